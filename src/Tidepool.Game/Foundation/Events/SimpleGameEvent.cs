namespace Tidepool.Game.Foundation.Events;

/// <summary>
/// An event class with one registered asset, reachable through static calls once the events manager has
/// started. Before that the calls have no target: they do nothing and say so once in the log.
/// </summary>
public abstract class SimpleGameEvent<T> : GameEvent where T : SimpleGameEvent<T>
{
    private static bool warnedMissing;

    // Each event class forgets its asset and its one warning when the engine resets, so every run starts alike.
    static SimpleGameEvent() => StaticResets.RegisterRunWide(static () =>
    {
        EventObject = null;
        warnedMissing = false;
    });

    public static T? EventObject { get; set; }

    public static bool IsActive => EventObject is not null && EventObject.isActive;

    public static void Invoke()
    {
        if (Target() is { } e)
        {
            e.Raise();
        }
    }

    public static void Register(Action callback) => Target()?.RegisterListener(callback);

    public static void UnRegister(Action callback) => Target()?.UnRegisterListener(callback);

    public override void OnAwake() => EventObject = GameEventsManager.FindEventByType(typeof(T)) as T;

    private static T? Target()
    {
        if (EventObject is null && !warnedMissing)
        {
            warnedMissing = true;
            Log.Warning(typeof(T).Name + " used before the events manager registered it");
        }
        return EventObject;
    }
}
