using System.Collections;

namespace Tidepool.Engine;

/// <summary>Keeps every channel, reminder and cancel, for tests that check what the game scheduled.</summary>
public sealed class RecordingNotificationBackend : INotificationBackend
{
    public List<NotificationChannel> Channels { get; } = [];

    /// <summary>Reminders still scheduled (a cancel-all empties it; <see cref="Scheduled"/> keeps them all).</summary>
    public List<ScheduledNotification> Pending { get; } = [];

    public List<ScheduledNotification> Scheduled { get; } = [];

    public int CancelAllCount { get; private set; }

    /// <summary>Set by a test to pretend the game was opened from a notification.</summary>
    public string? LastOpenedData { get; set; }

    public IEnumerator Initialize(NotificationChannel channel)
    {
        Channels.Add(channel);
        yield break;
    }

    public void Schedule(ScheduledNotification notification)
    {
        Pending.Add(notification);
        Scheduled.Add(notification);
    }

    public void CancelAll()
    {
        CancelAllCount++;
        Pending.Clear();
    }
}
