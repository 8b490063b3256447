/*
 * Closes the generic ScriptableValue over FootingState and adds no members.
 */
namespace Tidepool.Game.Foundation;

public class Scriptable_FootingState : ScriptableValue<FootingState>
{
}
