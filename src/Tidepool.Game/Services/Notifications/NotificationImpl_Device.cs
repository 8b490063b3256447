using System.Collections;

namespace Tidepool.Game.Services.Notifications;

/// <summary>
/// Reminders through the engine's notification service, whatever device backend the host installed (on the
/// desktop it only logs). All of them go to one channel the player can silence as a whole.
/// </summary>
public sealed class NotificationImpl_Device : INotificationImpl
{
    public const string ChannelId = "local_notifications";
    public const string ChannelName = "Local Notifications";

    public static readonly NotificationChannel Channel = new(ChannelId, ChannelName, ChannelName);

    public IEnumerator Initialize(NotificationManager manager)
    {
        IEnumerator registering = Engine.Notifications.Initialize(Channel);
        while (Step(registering))
        {
            yield return registering.Current;
        }
        // Reminders left from the last time away are stale once the player is back.
        Engine.Notifications.CancelAll();
    }

    public void RemoveAllNotifications() => Engine.Notifications.CancelAll();

    public string? GetLastNotificationCustomData() => Engine.Notifications.LastOpenedData;

    public void ScheduleNotification(string title, string body, DateTime targetDate, string? intent = null) =>
        Engine.Notifications.Schedule(new ScheduledNotification(ChannelId, title, body, targetDate, intent));

    /// <summary>A channel that fails to register leaves reminders unavailable, never the game stopped.</summary>
    private static bool Step(IEnumerator registering)
    {
        try
        {
            return registering.MoveNext();
        }
        catch (Exception e)
        {
            Log.Warning("Notifications: the channel '" + ChannelId + "' could not be registered: " + e.Message);
            return false;
        }
    }
}
