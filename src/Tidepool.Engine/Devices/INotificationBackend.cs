using System.Collections;

namespace Tidepool.Engine;

/// <summary>The device's local-notification service. Calls come from the main thread; a backend never throws at the game.</summary>
public interface INotificationBackend
{
    /// <summary>Registers the channel afresh; the caller runs the sequence to its end before scheduling.</summary>
    IEnumerator Initialize(NotificationChannel channel);

    void Schedule(ScheduledNotification notification);

    /// <summary>Cancels everything this game has scheduled.</summary>
    void CancelAll();

    /// <summary>The data of the notification the player opened the game from; null when the game was opened otherwise.</summary>
    string? LastOpenedData { get; }
}
