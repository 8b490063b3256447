using System.Collections;
using System.Globalization;

namespace Tidepool.Engine;

/// <summary>
/// A desktop shows no reminders: each one is written to the log with its channel, texts and fire time (and how far
/// away that is by <see cref="Clock"/>), so a developer can check what a phone would have scheduled.
/// </summary>
public sealed class DesktopNotificationBackend : INotificationBackend
{
    private readonly List<ScheduledNotification> pending = [];

    /// <summary>What would be waiting on a phone now, in the order it was scheduled.</summary>
    public IReadOnlyList<ScheduledNotification> Pending => pending;

    public string? LastOpenedData => null;

    public IEnumerator Initialize(NotificationChannel channel)
    {
        ArgumentNullException.ThrowIfNull(channel);
        Log.Info("Notifications: channel '" + channel.Id + "' (" + channel.Name + ") ready; reminders are only logged on the desktop");
        yield break;
    }

    public void Schedule(ScheduledNotification notification)
    {
        ArgumentNullException.ThrowIfNull(notification);
        pending.Add(notification);
        TimeSpan until = notification.FireTime - Clock.Now;
        Log.Info("Notifications: would show on '" + notification.ChannelId + "' at "
            + notification.FireTime.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture)
            + " (in " + Describe(until) + "): \"" + notification.Title + "\" \"" + notification.Text + "\""
            + (notification.Data is null ? "" : " data \"" + notification.Data + "\""));
    }

    public void CancelAll()
    {
        if (pending.Count > 0)
        {
            Log.Info("Notifications: cancelled " + pending.Count.ToString(CultureInfo.InvariantCulture) + " pending");
        }
        pending.Clear();
    }

    private static string Describe(TimeSpan span)
    {
        if (span < TimeSpan.Zero)
        {
            return "the past, so it would show at once";
        }
        return ((int)span.TotalHours).ToString(CultureInfo.InvariantCulture) + " h "
            + span.Minutes.ToString("00", CultureInfo.InvariantCulture) + " min";
    }
}
