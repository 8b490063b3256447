/*
 * Checks which reminders the preset scheduler hands over when the player leaves: their times,
 * their texts and which of them are dropped. Each scheduling test builds a ReminderFixture, leaves
 * at a pinned time and reads the returned set. Delays count from the reference hour on the day of
 * leaving, while silence hours count from the moment of leaving. The text rotation and its day
 * live in PlayerPrefs, so they carry over from one departure to the next within a test. A test
 * that leaves repeatedly comes back in between, which empties the device.
 */
using Tidepool.Engine;
using Tidepool.Game.Services.Notifications;

namespace Tidepool.Game.Tests.Services.Notifications;

public sealed class NotificationScheduler_PresetTests : GameTest
{
    private static readonly DateTime Morning = new(2026, 3, 10, 10, 30, 0);

    /// <summary>
    /// Keeps the order of the set, so comparing titles also checks which text went to which delay.
    /// </summary>
    private static string[] Titles(List<ScheduledNotification> set) => [.. set.Select(n => n.Title)];

    [Fact]
    public void RemindersCountFromTheReferenceHourAndShowTheRotatedTexts()
    {
        var fixture = new ReminderFixture();
        // Yesterday's rotation was 0: today's first scheduling makes it 1.
        ReminderFixture.StoreOffset(0, Morning.AddDays(-1));

        List<ScheduledNotification> set = fixture.LeaveAt(Morning);

        Assert.Equal([new DateTime(2026, 3, 10, 20, 0, 0), new DateTime(2026, 3, 11, 18, 0, 0), new DateTime(2026, 3, 12, 18, 0, 0)],
            set.Select(n => n.FireTime));
        // With rotation 1, slot i shows entry (i + 1) % 3. Only the texts move; the fire times
        // above stay with their slots.
        Assert.Equal(["entry 1", "entry 2", "entry 0"], Titles(set));
        Assert.Equal(["body 1", "body 2", "body 0"], set.Select(n => n.Text));
        Assert.All(set, n => Assert.Equal(NotificationImpl_Device.ChannelId, n.ChannelId));
        Assert.All(set, n => Assert.Null(n.Data));
        Assert.Equal(1, PlayerPrefs.GetInt(NotificationScheduler_Preset.OffsetKey));
    }

    // Spans from 10:30 are 9.5 h, 31.5 h and 55.5 h. The whole span counts: reminders a day or more away are not
    // dropped because their hours past the last whole day (7 and 7) are few.
    [Theory]
    [InlineData(1, new[] { 2, 24, 48 })]
    [InlineData(8, new[] { 2, 24, 48 })]
    [InlineData(10, new[] { 24, 48 })]
    [InlineData(32, new[] { 48 })]
    [InlineData(56, new int[0])]
    public void SilenceHoursDropOnlyRemindersCloserThanTheWholeSpan(int silenceHours, int[] keptDelays)
    {
        var fixture = new ReminderFixture(silenceHours);

        List<ScheduledNotification> set = fixture.LeaveAt(Morning);

        // The kept delays are hours after 18:00, not after leaving. With 10 silence hours the
        // reminder at 20:00 is 9.5 hours away and is dropped, while the next, 31.5 hours away,
        // stays.
        DateTime reference = new(2026, 3, 10, 18, 0, 0);
        Assert.Equal(keptDelays.Select(d => reference.AddHours(d)), set.Select(n => n.FireTime));
    }

    [Fact]
    public void TextsRotateOncePerCalendarDayAcrossTwoDays()
    {
        var fixture = new ReminderFixture();

        // With no stored day the first scheduling leaves the rotation at 0. Leaving again three
        // hours later is still the same date, so nothing moves.
        Assert.Equal(["entry 0", "entry 1", "entry 2"], Titles(fixture.LeaveAt(Morning)));
        fixture.ComeBack();
        Assert.Equal(["entry 0", "entry 1", "entry 2"], Titles(fixture.LeaveAt(Morning.AddHours(3))));
        fixture.ComeBack();
        // Only 21 hours have passed since the last departure at 13:30, yet the texts move on,
        // because the date counts and not the elapsed time.
        Assert.Equal(["entry 1", "entry 2", "entry 0"], Titles(fixture.LeaveAt(Morning.AddDays(1))));
        fixture.ComeBack();
        Assert.Equal(["entry 1", "entry 2", "entry 0"], Titles(fixture.LeaveAt(Morning.AddDays(1).AddHours(2))));
        fixture.ComeBack();
        Assert.Equal(["entry 2", "entry 0", "entry 1"], Titles(fixture.LeaveAt(Morning.AddDays(2))));
        Assert.Equal(2, PlayerPrefs.GetInt(NotificationScheduler_Preset.OffsetKey));
    }

    /// <summary>
    /// At 19:00 the entry with delay 0 is an hour late, at 23:59 the one with delay 2 is late too,
    /// and at 18:00 sharp the first falls exactly on now, which also counts as passed.
    /// </summary>
    [Theory]
    [InlineData(19, 0)]
    [InlineData(23, 59)]
    [InlineData(18, 0)]
    public void NothingIsScheduledInThePastWhenTheReferenceTimeHasPassed(int hour, int minute)
    {
        // Zero silence hours leave only the rule against past times to drop anything.
        var fixture = new ReminderFixture(silenceHours: 0, reminders: [new("now", "b", 0), new("later", "b", 2), new("tomorrow", "b", 24)]);
        DateTime now = new(2026, 3, 10, hour, minute, 0);

        List<ScheduledNotification> set = fixture.LeaveAt(now);

        Assert.All(set, n => Assert.True(n.FireTime > now, n.Title + " fires at " + n.FireTime));
        Assert.Contains("tomorrow", Titles(set));
        Assert.DoesNotContain("now", Titles(set));
    }

    [Fact]
    public void TheRandomMinuteCoversZeroToTheMaximumBothIncluded()
    {
        // The base time is 18:00 sharp on the next day, so the minute of the fire time is the
        // random delay itself.
        var fixture = new ReminderFixture(maxRandomDelay: 5, reminders: [new("t", "b", 24)]);
        var minutes = new HashSet<int>();

        // With six possible minutes, 200 draws make it practically impossible to miss one by
        // chance. Coming back each time keeps a single reminder pending for Single.
        for (int i = 0; i < 200; i++)
        {
            minutes.Add(fixture.LeaveAt(Morning).Single().FireTime.Minute);
            fixture.ComeBack();
        }

        Assert.Equal([0, 1, 2, 3, 4, 5], minutes.Order());
    }

    [Fact]
    public void AnEmptyListSchedulesNothing()
    {
        var fixture = new ReminderFixture();
        // The list is emptied after construction because the fixture replaces an empty argument
        // with its three standard reminders.
        fixture.scheduler.notifications.Clear();

        Assert.Empty(fixture.LeaveAt(Morning));
    }

    [Fact]
    public void AnUnreadableStoredDayCountsAsANewDayAndIsRepaired()
    {
        ExpectLog(LogLevel.Warning, "could not be read");
        var fixture = new ReminderFixture();
        // No offset is stored, so it starts from 0, and the unreadable day makes this departure a
        // new day that raises it to 1.
        PlayerPrefs.SetString(NotificationScheduler_Preset.OffsetDateKey, "not a date");
        Assert.Equal(["entry 1", "entry 2", "entry 0"], Titles(fixture.LeaveAt(Morning)));
        fixture.ComeBack();
        // The same texts an hour later, and only one warning below, show that the first departure
        // replaced the bad value with a readable date.
        Assert.Equal(["entry 1", "entry 2", "entry 0"], Titles(fixture.LeaveAt(Morning.AddHours(1))));
        Assert.Single(Log.GetProblems(), p => p.Level == LogLevel.Warning && p.Message.Contains("not a date", StringComparison.Ordinal));
    }

    /// <summary>
    /// The result is the sum of index and offset wrapped into 0 to count - 1. For 0 and -7 that is
    /// -7 + 9 = 2, where a plain remainder would be negative. 1 + int.MaxValue does not fit an int;
    /// the true sum 2147483648 leaves 2 when divided by 3.
    /// </summary>
    [Theory]
    [InlineData(0, 5, 3, 2)]
    [InlineData(2, -1, 3, 1)]
    [InlineData(0, -7, 3, 2)]
    [InlineData(1, int.MaxValue, 3, 2)]
    public void RotationPicksAnEntryForAnyStoredOffset(int i, int offset, int count, int expected) =>
        Assert.Equal(expected, NotificationScheduler_Preset.RotatedIndex(i, offset, count));
}
