using Tidepool.Engine;
using Tidepool.Game.Services.Notifications;

namespace Tidepool.Game.Tests.Services.Notifications;

/// <summary>A manager and a preset scheduler on one object, reminding through a recording device.</summary>
internal sealed class ReminderFixture
{
    /// <summary>Three reminders 2, 24 and 48 hours after 18:00; the titles name their entries.</summary>
    public static readonly NotificationData[] ThreeReminders =
    [
        new("entry 0", "body 0", 2),
        new("entry 1", "body 1", 24),
        new("entry 2", "body 2", 48),
    ];

    public readonly RecordingNotificationBackend device = new();
    public readonly NotificationManager manager;
    public readonly NotificationScheduler_Preset scheduler;

    public ReminderFixture(int silenceHours = 1, int maxRandomDelay = 0, params NotificationData[] reminders)
    {
        Engine.Notifications.backend = device;
        var go = new GameObject("Reminders");
        manager = go.AddComponent<NotificationManager>();
        scheduler = go.AddComponent<NotificationScheduler_Preset>();
        scheduler.notifications.AddRange(reminders.Length > 0 ? reminders : ThreeReminders);
        scheduler.referenceHour = 18;
        scheduler.maxRandomDelay = maxRandomDelay;
        scheduler.silenceHours = silenceHours;
        Engine.Engine.Step(1f / 60f);
    }

    /// <summary>Pins the local clock, then the player leaves (pause) and the set is handed to the device.</summary>
    public List<ScheduledNotification> LeaveAt(DateTime now)
    {
        Clock.Set(now);
        Application.NotifyPause(true);
        return [.. device.Pending];
    }

    public void ComeBack() => Application.NotifyPause(false);

    /// <summary>The stored rotation as it will be after the next scheduling on <paramref name="day"/>.</summary>
    public static void StoreOffset(int offset, DateTime day)
    {
        PlayerPrefs.SetInt(NotificationScheduler_Preset.OffsetKey, offset);
        PlayerPrefs.SetString(NotificationScheduler_Preset.OffsetDateKey, day.Date.ToString("o", System.Globalization.CultureInfo.InvariantCulture));
    }
}
