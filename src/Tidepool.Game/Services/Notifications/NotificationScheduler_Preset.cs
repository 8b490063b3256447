using System.Globalization;
using Tidepool.Game.Foundation.Levels;

namespace Tidepool.Game.Services.Notifications;

/// <summary>
/// Schedules a designer list of reminders counted from an hour of today, with the texts rotated by one entry
/// per calendar day so the same reminder does not always come first.
/// </summary>
public sealed class NotificationScheduler_Preset : NotificationScheduler
{
    public const string OffsetKey = "NotificationOffset";
    public const string OffsetDateKey = "NotificationOffsetDate";

    /// <summary>The reminders in order: entry i gives the i-th delay, the texts come from the rotated entry.</summary>
    public List<NotificationData> notifications = [];

    /// <summary>Hour of the day (0–23) the delays are counted from.</summary>
    public int referenceHour;

    /// <summary>Up to this many minutes (both ends included) are added to the reference time at random.</summary>
    public int maxRandomDelay;

    /// <summary>A reminder closer than this many hours is not scheduled.</summary>
    public int silenceHours;

    public override void SchedulingEventHandler()
    {
        if (manager is null)
        {
            return;
        }
        DateTime now = Clock.Now;
        int minute = Random.Range(0, Math.Max(0, maxRandomDelay) + 1);
        // Today at referenceHour:minute, keeping the current seconds; it may already have passed.
        DateTime reference = now.AddHours(Math.Clamp(referenceHour, 0, 23) - now.Hour).AddMinutes(minute - now.Minute);
        int offset = AdvanceOffset(now.Date);
        Log.Info("LastOffsetDate: " + PlayerPrefs.GetString(OffsetDateKey) + ", offset: " + offset.ToString(CultureInfo.InvariantCulture));
        int count = notifications.Count;
        for (int i = 0; i < count; i++)
        {
            NotificationData text = notifications[RotatedIndex(i, offset, count)];
            DateTime fire = reference.AddHours(notifications[i].delay);
            if (IsFarEnough(fire - now))
            {
                manager.ScheduleNotification(text.title, text.body, fire);
            }
        }
    }

    /// <summary>
    /// The whole span counts, so a reminder a day or more away is kept even when its hours past the last whole
    /// day are few; a span that is not ahead of now never is.
    /// </summary>
    public bool IsFarEnough(TimeSpan untilFire) => untilFire > TimeSpan.Zero && untilFire.TotalHours >= silenceHours;

    /// <summary>The entry whose texts the i-th reminder shows; a damaged negative offset still picks one.</summary>
    public static int RotatedIndex(int i, int offset, int count) => (int)((((long)i + offset) % count + count) % count);

    /// <summary>
    /// Increases the rotation on the first scheduling of each new calendar day and returns it. The first reading
    /// stores today without rotating; an unreadable stored day counts as another day.
    /// </summary>
    private static int AdvanceOffset(DateTime today)
    {
        int offset = PlayerPrefs.GetInt(OffsetKey, 0);
        if (!PlayerPrefs.HasKey(OffsetDateKey))
        {
            PlayerPrefs.SetString(OffsetDateKey, LevelLoad.FormatDate(today));
            return offset;
        }
        string stored = PlayerPrefs.GetString(OffsetDateKey);
        if (!DateTime.TryParse(stored, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out DateTime last))
        {
            Log.Warning("Notifications: the stored reminder day '" + stored + "' could not be read; counting today as a new day");
        }
        else if (last.Date == today)
        {
            return offset;
        }
        offset = offset == int.MaxValue ? 0 : offset + 1;
        PlayerPrefs.SetString(OffsetDateKey, LevelLoad.FormatDate(today));
        PlayerPrefs.SetInt(OffsetKey, offset);
        return offset;
    }
}
