/*
 * Shares a FootingState through an asset, with ScriptableValue notifying on writes.
 */
namespace Tidepool.Game.Foundation.Events;

public class Scriptable_FootingState : ScriptableValue<FootingState>
{
}
