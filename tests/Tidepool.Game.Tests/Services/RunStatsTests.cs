using System.Collections;
using Tidepool.Engine;
using Tidepool.Game.Content;
using Tidepool.Game.Content.Items;
using Tidepool.Game.Services;

namespace Tidepool.Game.Tests.Services;

public sealed class RunStatsTests : GameTest
{
    /// <summary>
    /// Frame length in seconds for the tests that step the engine: 40 such frames make 10 seconds
    /// of game time.
    /// </summary>
    private const float Quarter = 0.25f;
    private int money;

    private sealed class PriceTag(int price) : IPriceSource
    {
        /// <summary>
        /// The initializer reads the constructor parameter, while PriceLeft reads this field, so a
        /// test can change the price afterwards. Zero means that nothing is left to buy.
        /// </summary>
        public int price = price;

        public int PriceLeft => price;
    }

    /// <summary>
    /// A detector with one shelf that the test empties and fills through a flag. It also counts its
    /// polls, which shows how often it is asked and whether it is still registered.
    /// </summary>
    private sealed class ShelfWatch : IStallDetector
    {
        public readonly StallTimer timer = new(StallKinds.EmptyShelf, StallKinds.EmptyShelfSeconds);
        public bool empty;
        public int polls;

        public void PollStalls(float now)
        {
            polls++;
            timer.Observe(empty, now, "Grill shelf");
        }
    }

    /// <summary>
    /// Fails on each poll, to show that one faulty detector neither stops the others nor floods the
    /// log.
    /// </summary>
    private sealed class BrokenWatch : IStallDetector
    {
        public void PollStalls(float now) => throw new InvalidOperationException("no shelf");
    }

    private sealed class EmptyScene(string name) : SceneDefinition
    {
        public override string Name => name;

        protected override IEnumerator Build()
        {
            yield break;
        }
    }

    public RunStatsTests()
    {
        // A fresh run, polled at the end of every frame; the wallet is this test's own number.
        RunStats.Reset();
        // The lambda reads the field at each poll, so a test only has to assign money to change
        // what the player can afford.
        RunStats.moneyHeld = () => money;
    }

    [Fact]
    public void LongestWaitCountsOnlyStretchesWithSomethingForSaleAndNothingAffordable()
    {
        var dock = new PriceTag(100);
        // Nothing is registered yet, so having no money does not count as waiting.
        RunStats.Tick(0f);
        Assert.Equal(0f, RunStats.LongestWaitSeconds(5f));

        RunStats.Register(dock);
        // The wait starts here, at second 1, with 0 money against a price of 100. The tick at 1.5
        // comes too soon after this one to be a poll.
        RunStats.Tick(1f);
        RunStats.Tick(1.5f);
        money = 100;
        // Less than a second after the last poll, so the new money goes unnoticed and the wait
        // still runs: 1.9 - 1 = 0.9.
        RunStats.Tick(1.9f);
        Assert.Equal(0.9f, RunStats.LongestWaitSeconds(1.9f), 3);

        // This poll sees that the dock is affordable and closes the wait at 30 - 1 = 29 seconds.
        RunStats.Tick(30f);
        Assert.Equal(29f, RunStats.LongestWaitSeconds(30f), 3);

        money = 40;
        RunStats.Tick(31f);
        // A second wait has run since 31. At 40 it is 9 seconds long and the closed one still
        // wins; at 70 it would be 39. Asking only measures the running wait and does not store it.
        Assert.Equal(29f, RunStats.LongestWaitSeconds(40f), 3);
        Assert.Equal(39f, RunStats.LongestWaitSeconds(70f), 3);

        dock.price = 0;
        // With the price at 0 nothing is for sale, so the second wait ends at 50 - 31 = 19 seconds
        // and 29 remains the longest, however late the question comes.
        RunStats.Tick(50f);
        Assert.Equal(29f, RunStats.LongestWaitSeconds(200f), 3);
    }

    [Fact]
    public void PurchasesAreStampedWithGameTimeAndEndTheWait()
    {
        var dock = new PriceTag(100);
        var grill = new PriceTag(300);
        RunStats.Register(dock);
        RunStats.Register(grill);
        Assert.Null(RunStats.firstPurchaseSeconds);

        Step(40, Quarter);
        float boughtAt = Time.time;
        // With the dock gone the grill at 300 is still out of reach, so a new wait of about 5
        // seconds follows. If the purchase did not end the first one, the longest would be about
        // 15 seconds and the last check would fail.
        dock.price = 0;
        RunStats.AreaBought("Dock");
        Step(20, Quarter);
        RunStats.AreaBought("Grill");

        Assert.Equal(boughtAt, RunStats.firstPurchaseSeconds);
        Assert.Equal([new BoughtArea("Dock", boughtAt), new BoughtArea("Grill", boughtAt + 5f)], RunStats.areasBought);
        // The first stretch ran from the first poll to the purchase; the grill kept the player waiting after it.
        Assert.Equal(boughtAt, RunStats.LongestWaitSeconds(Time.time), 0);
        Assert.True(RunStats.LongestWaitSeconds(Time.time) <= boughtAt);
    }

    [Fact]
    public void TheTimelineSamplesEveryFiveSecondsAndListsAreasAndUpgradesAsPurchases()
    {
        for (int t = 0; t <= 22; t++)
        {
            money = t * 10;
            // Served and earned before the tick at 7, so these numbers first appear in the sample
            // at 10. The sample at 5 still shows zeros.
            if (t == 7)
            {
                RunStats.CustomerServed();
                RunStats.MoneyEarned(30);
            }
            RunStats.Tick(t);
        }
        RunStats.UpgradeBought("Capacity");
        RunStats.AreaBought("Grill");

        // The values are time, money held, money earned and customers served. Ticks run to 22, so
        // the last sample is the one at 20.
        Assert.Equal(
            [new TimelineSample(0f, 0, 0, 0), new TimelineSample(5f, 50, 0, 0), new TimelineSample(10f, 100, 30, 1), new TimelineSample(15f, 150, 30, 1),
                new TimelineSample(20f, 200, 30, 1)],
            RunStats.timeline);
        Assert.Equal(["Capacity", "Grill"], RunStats.purchases.Select(p => p.name));
        Assert.Equal(["Grill"], RunStats.areasBought.Select(a => a.name));
    }

    [Fact]
    public void AStallIsReportedOncePerEpisodeWithItsStartAndLength()
    {
        var shelf = new ShelfWatch { empty = true };
        RunStats.Register(shelf);
        // After exactly 60 seconds of emptiness the stall is not yet listed.
        for (int t = 0; t <= 60; t++)
        {
            RunStats.Tick(t);
        }
        Assert.Empty(RunStats.stalls);

        for (int t = 61; t <= 100; t++)
        {
            RunStats.Tick(t);
        }
        // The record starts when the shelf was first seen empty, at 0, and not when the stall was
        // reported. Its length keeps growing with the polls, to 100 here.
        StallRecord first = Assert.Single(RunStats.stalls);
        Assert.Equal((StallKinds.EmptyShelf, "Grill shelf", 0f, 100f), (first.kind, first.what, first.seconds, first.lastedSeconds));

        shelf.empty = false;
        // Seeing the shelf filled ends the episode and extends the record one last time, to 101.
        // Only after this can the same timer report a second stall.
        RunStats.Tick(101f);
        shelf.empty = true;
        // The shelf is next seen empty at 110, so the second episode starts there and has lasted
        // 171 - 110 = 61 seconds at the last tick.
        for (int t = 110; t <= 171; t++)
        {
            RunStats.Tick(t);
        }
        Assert.Equal(2, RunStats.stalls.Count);
        Assert.Equal(101f, first.lastedSeconds);
        Assert.Equal((110f, 61f), (RunStats.stalls[1].seconds, RunStats.stalls[1].lastedSeconds));
    }

    /// <summary>Many shelves, each left empty for good from its own start second, so each reports one stall.</summary>
    private sealed class ShelfRow(int count, string? at) : IStallDetector
    {
        private readonly StallTimer[] timers = MakeTimers(count);

        public void PollStalls(float now)
        {
            for (int i = 0; i < timers.Length; i++)
            {
                // Shelf i counts as empty from second i on, so the start second of a stall tells
                // which shelf it belongs to.
                timers[i].Observe(now >= i, now, "Shelf", at);
            }
        }

        private static StallTimer[] MakeTimers(int count)
        {
            var timers = new StallTimer[count];
            for (int i = 0; i < count; i++)
            {
                timers[i] = new StallTimer(StallKinds.EmptyShelf, StallKinds.EmptyShelfSeconds);
            }
            return timers;
        }
    }

    /// <summary>
    /// Without a place the record carries the bare name; with one, the place is appended after
    /// "at".
    /// </summary>
    [Theory]
    [InlineData(null, "Shelf")]
    [InlineData("Sushi Shelf", "Shelf at Sushi Shelf")]
    public void AStallNamesWhereTheThingIsStuckWhenThatIsKnown(string? at, string what)
    {
        RunStats.Register(new ShelfRow(1, at));
        for (int t = 0; t <= 70; t++)
        {
            RunStats.Tick(t);
        }
        Assert.Equal((what, 70f), (Assert.Single(RunStats.stalls).what, RunStats.stalls[0].lastedSeconds));
    }

    [Fact]
    public void StallsPastTheListedOnesAreCountedAndANewRunLeavesTheOldRecordsAlone()
    {
        int extra = 5;
        RunStats.Register(new ShelfRow(RunStats.MaxListedStalls + extra, null));
        // The last shelf empties at second MaxListedStalls + extra - 1, so by this end it has been
        // empty three seconds longer than the limit and its stall has been reported too.
        float end = RunStats.MaxListedStalls + extra + StallKinds.EmptyShelfSeconds + 2;
        for (int t = 0; t <= end; t++)
        {
            RunStats.Tick(t);
        }
        Assert.Equal((RunStats.MaxListedStalls, extra), (RunStats.stalls.Count, RunStats.unlistedStalls));
        // Each listed record still tells its own stall: the later ones did not write over them.
        Assert.Equal((0f, end), (RunStats.stalls[0].seconds, RunStats.stalls[0].lastedSeconds));
        // Stalls are listed in the order they began, one a second from 0, so the last listed one
        // started at MaxListedStalls - 1. The five after it are only counted.
        Assert.Equal(RunStats.MaxListedStalls - 1f, RunStats.stalls[^1].seconds);

        // Holds on to a record across the reset. The new run must make its own object, or its
        // stall would overwrite the values checked at the end.
        StallRecord kept = RunStats.stalls[0];
        RunStats.Reset();
        Assert.Equal((0, 0), (RunStats.stalls.Count, RunStats.unlistedStalls));
        var shelf = new ShelfWatch { empty = true };
        RunStats.Register(shelf);
        for (int t = 0; t <= 70; t++)
        {
            RunStats.Tick(t);
        }
        Assert.NotSame(kept, Assert.Single(RunStats.stalls));
        Assert.Equal(("Shelf", 0f, end), (kept.what, kept.seconds, kept.lastedSeconds));
    }

    [Fact]
    public void DetectorsArePolledOnceASecondAndAFaultyOneIsLoggedOnce()
    {
        var shelf = new ShelfWatch();
        RunStats.Register(shelf);
        RunStats.Register(new BrokenWatch());
        Step(40, Quarter);

        // Ten seconds of frames give about ten polls; the range leaves room for one more or less
        // at the edges.
        Assert.InRange(shelf.polls, 9, 11);
        Assert.Equal(1, Log.ErrorCount);
        // Clears the expected error so that it is not still in the log when the test ends.
        Log.Reset();
    }

    [Fact]
    public void CountsLastTheRunWhileSourcesAndDetectorsLeaveWithTheirScene()
    {
        GameAssets.Create();
        var shelf = new ShelfWatch();
        RunStats.Register(shelf);
        RunStats.Register(new PriceTag(50));
        RunStats.MoneyEarned(25);
        // A negative amount is not earnings and leaves the total at 25.
        RunStats.MoneyEarned(-10);
        RunStats.CustomerServed();
        RunStats.FishCaught(ItemKinds.Tuna);
        // A fish of unknown kind still counts in the total, which becomes 2, but adds nothing to
        // the count for tuna.
        RunStats.FishCaught(null);
        RunStats.ProductMade(ItemKinds.GrilledFish);

        SceneManager.SetBuildList(new EmptyScene("A"), new EmptyScene("B"));
        SceneManager.LoadScene(0);
        SceneManager.LoadScene(1);
        // 2.5 seconds are enough for polls to happen, so zero shelf polls and a zero wait mean
        // that the detector and the unaffordable price tag went with the scene change.
        Step(10, Quarter);

        Assert.Equal((25L, 1, 2, 1), (RunStats.moneyEarned, RunStats.customersServed, RunStats.fishCaught, RunStats.productsMade));
        Assert.Equal(1, RunStats.fishByKind["Tuna"]);
        Assert.Equal(1, RunStats.productsByKind["GrilledFish"]);
        Assert.Equal(0, shelf.polls);
        Assert.Equal(0f, RunStats.LongestWaitSeconds(Time.time));
    }
}
