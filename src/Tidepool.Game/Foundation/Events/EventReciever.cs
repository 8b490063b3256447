/*
 * Subscribes in Awake to the shared event and unsubscribes at the first call or on destruction,
 * whichever comes first; without a target nothing is registered.
 */
namespace Tidepool.Game.Foundation.Events;

/// <summary>Runs its calls on the first raise of an event, then stops listening.</summary>
public class EventReciever : Component
{
    public ScriptableEvent? targetEvent;
    public List<Action> calls = [];

    private Action? callHandler;

    protected override void Awake()
    {
        if (targetEvent is null)
        {
            return;
        }
        callHandler = Call;
        targetEvent.Event += callHandler;
    }

    public void Call()
    {
        // Unsubscribing before the loop keeps a call that raises the event again from re-entering
        // here.
        if (targetEvent is not null && callHandler is not null)
        {
            targetEvent.Event -= callHandler;
        }
        for (int i = 0; i < calls.Count; i++)
        {
            calls[i]();
        }
    }

    protected override void OnDestroy()
    {
        if (targetEvent is not null && callHandler is not null)
        {
            targetEvent.Event -= callHandler;
        }
    }
}
