/*
 * Subscribes to the manager's Scheduling event in Awake and unsubscribes in OnDestroy, so a
 * subclass only has to override SchedulingEventHandler.
 */
namespace Tidepool.Game.Services.Notifications;

/// <summary>Decides what to schedule whenever the manager on the same object asks for reminders.</summary>
public abstract class NotificationScheduler : Component
{
    protected NotificationManager? manager;

    private Action? handler;

    /// <summary>
    /// An override must call this base method, or the handler is never subscribed.
    /// </summary>
    protected override void Awake()
    {
        manager = GetComponent<NotificationManager>();
        if (manager is null)
        {
            Log.Warning(GetType().Name + " on " + gameObject.name + " has no NotificationManager beside it; it schedules nothing");
            return;
        }
        handler = SchedulingEventHandler;
        manager.Scheduling += handler;
    }

    protected override void OnDestroy()
    {
        if (manager is not null && handler is not null)
        {
            manager.Scheduling -= handler;
        }
    }

    /// <summary>
    /// Runs after the manager has cancelled the earlier reminders, so an override schedules the
    /// full set again.
    /// </summary>
    public virtual void SchedulingEventHandler()
    {
    }
}
