/*
 * A shared float whose storage and change notification come from ScriptableValue.
 */
namespace Tidepool.Game.Foundation.Events;

public class ScriptableFloat : ScriptableValue<float>
{
}
