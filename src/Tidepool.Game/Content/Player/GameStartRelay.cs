using Tidepool.Game.Foundation.Events;

namespace Tidepool.Game.Content.Player;

/// <summary>
/// Scene wiring: when the tap-to-start screen starts play (<see cref="GameStartEvent"/>), the level's
/// game-start event is raised too, so the player and the tutorial start with it.
/// </summary>
public class GameStartRelay : Component
{
    public ScriptableEvent? target;

    private Action? relay;

    protected override void Start()
    {
        if (GameStartEvent.EventObject is null || target is null)
        {
            return;
        }
        relay = Relay;
        GameStartEvent.Register(relay);
    }

    private void Relay()
    {
        StopListening();
        target?.Invoke();
    }

    protected override void OnDestroy() => StopListening();

    private void StopListening()
    {
        if (relay is not null && GameStartEvent.EventObject is not null)
        {
            GameStartEvent.UnRegister(relay);
        }
        relay = null;
    }
}
