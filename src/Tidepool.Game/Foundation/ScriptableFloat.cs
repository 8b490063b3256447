/*
 * Closes the generic ScriptableValue over float and adds no members.
 */
namespace Tidepool.Game.Foundation;

public class ScriptableFloat : ScriptableValue<float>
{
}
