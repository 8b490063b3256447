using System.Collections;

namespace Tidepool.Game.Services.Notifications;

/// <summary>The manager's way to the device's local-notification service.</summary>
public interface INotificationImpl
{
    /// <summary>Prepares the service (channel and all); the manager runs the sequence to its end.</summary>
    IEnumerator Initialize(NotificationManager manager);

    /// <summary>Cancels every reminder this game has scheduled.</summary>
    void RemoveAllNotifications();

    /// <summary>The data of the reminder the player opened the game from; null otherwise.</summary>
    string? GetLastNotificationCustomData();

    /// <summary>Schedules one reminder at a local date and time.</summary>
    void ScheduleNotification(string title, string body, DateTime targetDate, string? intent = null);
}
