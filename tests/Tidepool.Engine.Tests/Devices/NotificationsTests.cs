/*
 * Tests the Notifications facade against its desktop and recording backends. The desktop backend
 * logs what it would schedule, with delays measured from the engine's Clock, and the recording one
 * keeps channels, reminders and cancels for inspection. Initialize is an iterator, so tests drive
 * it with RunToEnd before they schedule anything.
 */
namespace Tidepool.Engine.Tests.Devices;

public sealed class NotificationsTests : EngineTest
{
    private static readonly NotificationChannel Channel = new("local_notifications", "Local Notifications", "Local Notifications");
    private readonly List<string> lines = [];

    public NotificationsTests() => Log.MessageLogged += (_, message) => lines.Add(message);

    [Fact]
    public void DesktopLogsWhatWouldBeScheduledAndWhenByTheEngineClock()
    {
        var desktop = new DesktopNotificationBackend();
        Notifications.backend = desktop;
        // Pins the engine clock, so the delay in the log is exact: 20:00 less 10:30 is 9 h 30 min.
        Clock.Set(new DateTime(2025, 3, 14, 10, 30, 0));
        RunToEnd(Notifications.Initialize(Channel));
        Notifications.Schedule(new ScheduledNotification(Channel.Id, "The fish are biting", "Come back to your pier", new DateTime(2025, 3, 14, 20, 0, 0)));
        // Its time is 90 minutes before the pinned clock, so it is logged as due at once but still
        // counts as pending.
        Notifications.Schedule(new ScheduledNotification(Channel.Id, "Late", "Already gone", new DateTime(2025, 3, 14, 9, 0, 0)));

        Assert.Null(Notifications.LastOpenedData);
        Assert.Equal(2, desktop.Pending.Count);
        string line = Assert.Single(lines, l => l.Contains("The fish are biting"));
        Assert.Contains("local_notifications", line);
        Assert.Contains("Come back to your pier", line);
        Assert.Contains("2025-03-14 20:00:00", line);
        Assert.Contains("in 9 h 30 min", line);
        Assert.Contains(lines, l => l.Contains("Late") && l.Contains("at once"));

        Notifications.CancelAll();
        Assert.Empty(desktop.Pending);
        Assert.Contains(lines, l => l.Contains("cancelled 2"));
    }

    [Fact]
    public void RecordingKeepsChannelsRemindersAndCancels()
    {
        var recording = new RecordingNotificationBackend { LastOpenedData = "reminder-2" };
        Notifications.backend = recording;
        RunToEnd(Notifications.Initialize(Channel));
        var reminder = new ScheduledNotification(Channel.Id, "Title", "Body", new DateTime(2025, 1, 2, 18, 0, 0), "reminder-1");
        Notifications.Schedule(reminder);
        Notifications.CancelAll();
        Notifications.Schedule(reminder);

        Assert.Equal(Channel, Assert.Single(recording.Channels));
        // Channel was built without an importance, so 3 is the default.
        Assert.Equal(3, recording.Channels[0].Importance);
        // Scheduled is a history that CancelAll leaves alone, while Pending holds just the
        // reminder added after the cancel.
        Assert.Equal([reminder, reminder], recording.Scheduled);
        Assert.Single(recording.Pending);
        Assert.Equal(1, recording.CancelAllCount);
        Assert.Equal("reminder-2", Notifications.LastOpenedData);
    }

    [Fact]
    public void SwappedBackendReturnsToTheDesktopOneOnReset()
    {
        Notifications.backend = new RecordingNotificationBackend();
        Engine.ResetForTests();
        Assert.IsType<DesktopNotificationBackend>(Notifications.backend);
    }

    /// <summary>
    /// Drains the iterator without stepping frames and ignores what it yields, so a routine that
    /// waits for frames to pass would loop here forever.
    /// </summary>
    private static void RunToEnd(System.Collections.IEnumerator routine)
    {
        while (routine.MoveNext())
        {
        }
    }
}
