using Tidepool.Game.Foundation.Events;

namespace Tidepool.Game.Content.UI;

/// <summary>
/// Scene wiring: runs its calls when play starts. It listens from its start (the events manager is awake by
/// then), and runs them at once if play has already started.
/// </summary>
public class OnGameStart : Component
{
    public readonly List<Action> calls = [];

    private Action? handler;

    protected override void Start()
    {
        if (GameStartEvent.IsActive)
        {
            Run();
            return;
        }
        handler = Run;
        GameStartEvent.Register(handler);
    }

    private void Run()
    {
        Unplug();
        for (int i = 0; i < calls.Count; i++)
        {
            calls[i]();
        }
    }

    protected override void OnDestroy() => Unplug();

    private void Unplug()
    {
        if (handler is not null && GameStartEvent.EventObject is not null)
        {
            GameStartEvent.UnRegister(handler);
        }
        handler = null;
    }
}
