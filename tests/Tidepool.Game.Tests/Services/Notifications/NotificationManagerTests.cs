/*
 * Drives the notification manager through start-up, leaving and coming back by way of the engine's
 * application events, then reads what reached a recording device. Most tests build a
 * ReminderFixture, pin the clock, send a pause, focus or quit event and inspect the device's
 * pending list. The others call ScheduleNotification directly, to test its time rules, or assemble
 * the objects by hand. The backend is static and is set before the manager starts, and the clock
 * must be pinned before the event that schedules, because fire times are worked out from it.
 */
using System.Collections;
using Tidepool.Engine;
using Tidepool.Game.Content.Services;
using Tidepool.Game.Services.Notifications;

namespace Tidepool.Game.Tests.Services.Notifications;

public sealed class NotificationManagerTests : GameTest
{
    /// <summary>
    /// Half past ten lies before the fixture's reference hour of 18:00, so its three reminders are
    /// all ahead of this moment.
    /// </summary>
    private static readonly DateTime Morning = new(2026, 3, 10, 10, 30, 0);

    private sealed class EmptyScene(string name) : SceneDefinition
    {
        public override string Name => name;

        protected override IEnumerator Build()
        {
            yield break;
        }
    }

    [Fact]
    public void StartingRegistersTheChannelCancelsLeftoversAndReadsTheOpeningData()
    {
        // The device is filled and installed before the manager is added, because start-up cancels
        // its leftovers and reads its opening data. The step below lets that start-up run.
        var device = new RecordingNotificationBackend { LastOpenedData = "from a reminder" };
        device.Pending.Add(new ScheduledNotification("local_notifications", "old", "old", Morning));
        Engine.Notifications.backend = device;
        var go = new GameObject("Reminders");
        go.AddComponent<NotificationManager>();

        Engine.Engine.Step(1f / 60f);

        Assert.Equal([new NotificationChannel("local_notifications", "Local Notifications", "Local Notifications", 3)], device.Channels);
        Assert.Empty(device.Pending);
        Assert.Equal("from a reminder", NotificationManager.LastNotificationData);
        Assert.True(NotificationManager.Instance!.IsInitialized);
    }

    [Fact]
    public void ComingBackCancelsEveryReminderAndLeavingAgainSchedulesAFreshSet()
    {
        var fixture = new ReminderFixture();

        Assert.Equal(3, fixture.LeaveAt(Morning).Count);
        fixture.ComeBack();
        Assert.Empty(fixture.device.Pending);

        // Leaving an hour later by losing focus, not by pausing, must bring back three reminders.
        // A set left over from the first departure would make more.
        Clock.Set(Morning.AddHours(1));
        Application.NotifyFocus(false);
        Assert.Equal(3, fixture.device.Pending.Count);
        Application.NotifyFocus(true);
        Assert.Empty(fixture.device.Pending);
    }

    [Fact]
    public void LeavingSeveralWaysAtOnceSchedulesOneSet()
    {
        var fixture = new ReminderFixture();
        Clock.Set(Morning);

        Application.NotifyFocus(false);
        Application.NotifyPause(true);
        Application.NotifyQuit();
        // Destroying the manager is the fourth way of leaving in a row, after focus, pause and
        // quit.
        EngineObject.DestroyImmediate(fixture.manager.gameObject);

        Assert.Equal(3, fixture.device.Pending.Count);
        // Cancelling empties the pending list, so three pending alone would not rule out a set
        // that was cancelled and scheduled again. The scheduled list has to show three as well.
        Assert.Equal(3, fixture.device.Scheduled.Count);
    }

    [Fact]
    public void QuittingSchedulesTheSetAndLogsEachReminder()
    {
        var fixture = new ReminderFixture();
        var lines = new List<string>();
        Log.MessageLogged += (_, text) => lines.Add(text);
        Clock.Set(Morning);

        Application.NotifyQuit();

        Assert.Equal(3, fixture.device.Pending.Count);
        // The dates are 18:00 on the pinned day plus 2, 24 and 48 hours: 20:00 the same day, then
        // 18:00 on the next two. The texts are unrotated because nothing was stored before.
        Assert.Equal(
        [
            "Scheduling notification, title: entry 0, body: body 0, date: 2026-03-10 20:00:00 intent: NULL",
            "Scheduling notification, title: entry 1, body: body 1, date: 2026-03-11 18:00:00 intent: NULL",
            "Scheduling notification, title: entry 2, body: body 2, date: 2026-03-12 18:00:00 intent: NULL",
        ], lines.Where(l => l.StartsWith("Scheduling notification", StringComparison.Ordinal)));
    }

    /// <summary>
    /// Part hours are dropped, not rounded: 2.9 hours become 2 seconds and 168.5 become 168.
    /// </summary>
    [Theory]
    [InlineData(24.0, 24)]
    [InlineData(2.9, 2)]
    [InlineData(168.5, 168)]
    public void TestModeTurnsEachWholeHourIntoASecond(double hoursAway, int secondsAway)
    {
        var fixture = new ReminderFixture();
        fixture.manager.testMode = true;
        Clock.Set(Morning);

        fixture.manager.ScheduleNotification("t", "b", Morning.AddHours(hoursAway));

        Assert.Equal(Morning.AddSeconds(secondsAway), fixture.device.Pending.Single().FireTime);
    }

    /// <summary>
    /// A time equal to now is refused just like a past one. In test mode half an hour holds no
    /// whole hour, so it becomes 0 seconds and lands on now as well.
    /// </summary>
    [Theory]
    [InlineData(false, -1.0)]
    [InlineData(false, 0.0)]
    [InlineData(true, 0.5)]
    public void ATimeNotAheadOfNowIsRefused(bool testMode, double hoursAway)
    {
        ExpectLog(LogLevel.Warning, "not ahead of now");
        var fixture = new ReminderFixture();
        fixture.manager.testMode = testMode;
        Clock.Set(Morning);

        fixture.manager.ScheduleNotification("late", "b", Morning.AddHours(hoursAway));

        Assert.Empty(fixture.device.Pending);
        // The warning has to quote the title, so that the log tells which reminder was refused.
        Assert.Contains(Log.GetProblems(), p => p.Level == LogLevel.Warning && p.Message.Contains("\"late\"", StringComparison.Ordinal));
    }

    [Fact]
    public void TheManagerSurvivesSceneLoadsAndASecondOneRemovesItself()
    {
        ExpectLog(LogLevel.Error, "There are two instances of singleton class NotificationManager!");
        SceneManager.SetBuildList(new EmptyScene("A"), new EmptyScene("B"));
        SceneManager.LoadScene(0);
        // The fixture is built while scene A is loaded, so the next load would take its object
        // away if the manager did not persist.
        var fixture = new ReminderFixture();
        SceneManager.LoadScene(1);
        Engine.Engine.Step(1f / 60f);
        Assert.Same(fixture.manager, NotificationManager.Instance);

        var second = new GameObject("More reminders");
        second.AddComponent<NotificationManager>();
        // The second object carries a reminder of its own. If it stayed alive and scheduled, the
        // count at the end would not be three.
        second.AddComponent<NotificationScheduler_Preset>().notifications.Add(new("twice", "b", 24));
        Engine.Engine.Step(1f / 60f);

        // A destroyed engine object converts to false, which is how the removal shows although the
        // variable still holds a reference.
        Assert.False(second);
        Assert.Same(fixture.manager, NotificationManager.Instance);
        Assert.Contains(Log.GetProblems(), p => p.Message == "There are two instances of singleton class NotificationManager!");
        // Swapping in an empty device now means that the three reminders counted below come from
        // this departure alone, and that the surviving manager uses the backend installed at that
        // time.
        var device = new RecordingNotificationBackend();
        Engine.Notifications.backend = device;
        Clock.Set(Morning);
        Application.NotifyPause(true);
        Assert.Equal(3, device.Pending.Count);
    }

    [Fact]
    public void TheGamesReminderTableSchedulesEveryReminderWhenLeavingInTheMorning()
    {
        var device = new RecordingNotificationBackend();
        Engine.Notifications.backend = device;
        ReminderTable.AddTo(new GameObject("GameServices"));
        Engine.Engine.Step(1f / 60f);
        // Nine in the morning is early enough that no entry of the real table falls inside the
        // silence hours. An entry that did would be dropped and the counts below would differ.
        DateTime now = new(2026, 3, 10, 9, 0, 0);
        Clock.Set(now);

        Application.NotifyPause(true);

        Assert.Equal(ReminderTable.Reminders.Count, device.Pending.Count);
        Assert.All(device.Pending, n => Assert.True(n.FireTime - now >= TimeSpan.FromHours(ReminderTable.SilenceHours)));
        // As many distinct titles as table entries means that the rotation gave no text twice and
        // that no two entries share a title.
        Assert.Equal(ReminderTable.Reminders.Count, device.Pending.Select(n => n.Title).Distinct().Count());
        Assert.All(ReminderTable.Reminders, r => Assert.False(string.IsNullOrWhiteSpace(r.body)));
    }
}
