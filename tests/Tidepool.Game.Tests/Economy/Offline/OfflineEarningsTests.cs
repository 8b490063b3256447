using System.Numerics;
using Tidepool.Engine;
using Tidepool.Game.Content.Balance;
using Tidepool.Game.Content.Economy;
using Tidepool.Game.Content.Items;
using Tidepool.Game.Economy;
using Tidepool.Game.Economy.Cash;
using Tidepool.Game.Economy.Offline;
using Tidepool.Game.Foundation.Levels;
using Tidepool.Game.Items;
using GameEngine = Tidepool.Engine.Engine;

namespace Tidepool.Game.Tests.Economy.Offline;

/// <summary>
/// The time away earns a share of the bought income's pace, up to the cap, once per quit: the offer survives a
/// crash before it is collected and never pays twice after. Each world keeps its own quit time and offer.
/// </summary>
public sealed class OfflineEarningsTests : GameTest
{
    private const int VendingId = 18;
    private const int WorkerId = 8;
    private static readonly DateTime Now = new(2026, 6, 1, 12, 0, 0, DateTimeKind.Local);

    // A vending machine of 5 every 6 s (50 a minute) and a worker of 40 a minute; a quarter while away, 2 h at most.
    private static readonly OfflineBalance Rule = new() { Share = 0.25f, CapMinutes = 120f, MinMinutes = 2f, WorkerCashPerMinute = 40f };

    private static readonly LevelBalance Level = new()
    {
        Areas =
        [
            new AreaBalance { Id = VendingId, Name = "Vending machine", Target = "CashGenerator" },
            new AreaBalance { Id = WorkerId, Name = "Carrier worker", Target = "WorkerSpawner" },
            new AreaBalance { Id = 1, Name = "Grill", Target = "Factory" },
        ],
        Offline = Rule,
    };

    private readonly string saveDir = Path.Combine(Path.GetTempPath(), "tidepool-tests", Guid.NewGuid().ToString("N"));

    public OfflineEarningsTests() => PlayerPrefs.Open(saveDir);

    public override void Dispose()
    {
        Clock.Clear();
        base.Dispose();
        if (Directory.Exists(saveDir))
        {
            Directory.Delete(saveDir, recursive: true);
        }
    }

    [Theory]
    [InlineData(60 * 60, true, false, 750)]          // an hour of the vending machine: 50/min × ¼ × 60
    [InlineData(60 * 60, true, true, 1350)]          // and a worker: 90/min × ¼ × 60
    [InlineData(5 * 60 * 60, true, false, 1500)]     // five hours pay the two-hour cap
    [InlineData(90, true, false, 0)]                 // under the two-minute minimum
    [InlineData(-3 * 60 * 60, true, true, 0)]        // the clock went back three hours
    [InlineData(60 * 60, false, false, 0)]           // nothing bought yet
    public void TimeAwayEarnsAShareOfTheBoughtPaceUpToTheCap(int secondsAway, bool vending, bool worker, int expected)
    {
        double pace = OfflineRule.PacePerMinute(Level, Rule, id => (id == VendingId && vending) || (id == WorkerId && worker),
            id => id == VendingId ? OfflineRule.GeneratorPace(6f, 5) : 0);
        Assert.Equal(expected, OfflineRule.Earned(Rule, pace, secondsAway));
    }

    [Fact]
    public void AnOfferIsCollectedOnceAcrossRestartsAndSurvivesACrashBeforeCollecting()
    {
        QuitAt(Now.AddHours(-1));
        OfflineEarnings first = Start(vendingBought: true);
        Assert.Equal(750, first.Pending);

        // Killed before "Collect": the next start still offers it, and adds nothing for the same quit.
        Restart();
        OfflineEarnings again = Start(vendingBought: true);
        Assert.Equal(750, again.Pending);
        Assert.Equal(750, again.Collect());
        Assert.Equal(750, PayRig.Wallet.GetAmount(ItemKinds.Cash));
        Assert.Equal(0, again.Collect());

        Restart();
        OfflineEarnings after = Start(vendingBought: true);
        Assert.Equal(0, after.Pending);
        Assert.Equal(750, PayRig.Wallet.GetAmount(ItemKinds.Cash));
    }

    [Fact]
    public void AnUncollectedOfferGrowsWithTheNextAbsenceButNeverPastOneCap()
    {
        QuitAt(Now.AddHours(-1.5));
        Assert.Equal(1125, Start(vendingBought: true).Pending);
        Restart();
        QuitAt(Now.AddHours(-1.5));
        Assert.Equal(1500, Start(vendingBought: true).Pending);
    }

    [Theory]
    [InlineData("yesterday-ish", true)]
    [InlineData(null, false)]
    public void ADamagedOrMissingQuitTimeOffersNothing(string? saved, bool warns)
    {
        if (saved is not null)
        {
            PlayerPrefs.SetString(LevelLoad.QuitTimeKeyOf("World_1"), saved);
        }
        if (warns)
        {
            ExpectLog(LogLevel.Warning, "could not be read");
        }
        OfflineEarnings earnings = Start(vendingBought: true);
        Assert.Equal(0, earnings.Pending);
        Assert.False(PlayerPrefs.HasKey(LevelLoad.QuitTimeKeyOf("World_1")));
    }

    [Fact]
    public void AClockSetBackwardsUsesUpTheQuitTimeAndCreditsNothing()
    {
        QuitAt(Now.AddHours(5));
        Assert.Equal(0, Start(vendingBought: true).Pending);
        // Once the clock is put right, that quit is not paid for after all.
        Restart();
        Assert.Equal(0, Start(vendingBought: true, at: Now.AddHours(8)).Pending);
    }

    [Fact]
    public void AnOfferWaitsInItsOwnWorldAndTravelBetweenWorldsNeverPaysItTwice()
    {
        QuitAt(Now.AddHours(-1));
        Assert.Equal(750, Start(vendingBought: true).Pending);

        // Through the next-level gate and back: the pier shows nothing of the harbour's offer, which still waits.
        Travel();
        Assert.Equal(0, Start(vendingBought: true, world: "World_2").Pending);
        Travel();
        OfflineEarnings back = Start(vendingBought: true);
        Assert.Equal(750, back.Pending);
        Assert.Equal(750, back.Collect());

        Travel();
        Assert.Equal(0, Start(vendingBought: true, world: "World_2").Pending);
        Travel();
        Assert.Equal(0, Start(vendingBought: true).Pending);
        Assert.Equal(750, PayRig.Wallet.GetAmount(ItemKinds.Cash));
    }

    [Fact]
    public void EachWorldIsPaidForTheAbsenceItWasLeftFor()
    {
        // The harbour's offer stands uncollected; the last quit was on the pier, and the pier opens.
        PlayerPrefs.SetInt(OfflineEarnings.OfferKeyOf("World_1"), 300);
        QuitAt(Now.AddHours(-1), "World_2");
        Assert.Equal(750, Start(vendingBought: true, world: "World_2").Pending);
        Assert.False(PlayerPrefs.HasKey(LevelLoad.QuitTimeKeyOf("World_2")));

        Restart();
        Assert.Equal(300, Start(vendingBought: true).Pending);
    }

    [Fact]
    public void AQuitTimeLeftInAnotherWorldIsDroppedOnceAWorldOpens()
    {
        // A run's --level 2 quit on the pier; the next start opens the saved harbour an hour later.
        QuitAt(Now.AddHours(-3), "World_2");
        Assert.Equal(0, Start(vendingBought: true, at: Now.AddHours(-2)).Pending);
        Travel();
        // Reaching the pier later does not pay it for hours spent playing the harbour.
        Assert.Equal(0, Start(vendingBought: true, world: "World_2").Pending);
    }

    [Theory]
    [InlineData("World_1")]
    [InlineData("World_2")]
    public void ASaveFromBeforeWorldsKeptTheirOwnIsTakenOverOnceByTheWorldThatOpensFirst(string first)
    {
        PlayerPrefs.SetString(LevelLoad.QuitTimeKey, LevelLoad.FormatDate(Now.AddHours(-1)));
        PlayerPrefs.SetInt(OfflineEarnings.OfferKey, 300);
        Assert.Equal(1050, Start(vendingBought: true, world: first).Pending);
        Assert.False(PlayerPrefs.HasKey(LevelLoad.QuitTimeKey) || PlayerPrefs.HasKey(OfflineEarnings.OfferKey));

        // Killed before "Collect": the same offer waits, not taken over again.
        Restart();
        string other = first == "World_1" ? "World_2" : "World_1";
        Assert.Equal(0, Start(vendingBought: true, world: other).Pending);
        Travel();
        OfflineEarnings again = Start(vendingBought: true, world: first);
        Assert.Equal(1050, again.Pending);
        Assert.Equal(1050, again.Collect());
        Assert.Equal(1050, PayRig.Wallet.GetAmount(ItemKinds.Cash));
    }

    [Fact]
    public void QuittingBeforeTheAbsenceWasCountedKeepsItsStart()
    {
        var bootstrap = new GameObject("LevelLoad");
        bootstrap.AddComponent<LevelLoad>();
        Clock.Set(Now.AddHours(-1));
        Application.NotifyQuit();
        // Opened again and closed within its first moments, before the offer was read.
        Clock.Set(Now.AddSeconds(-1));
        Application.NotifyQuit();
        Assert.Equal(750, Start(vendingBought: true).Pending);
    }

    private static void QuitAt(DateTime when, string world = "World_1") =>
        PlayerPrefs.SetString(LevelLoad.QuitTimeKeyOf(world), LevelLoad.FormatDate(when));

    /// <summary>
    /// A level's first frame at <see cref="Now"/> in <paramref name="world"/>, with the vending machine's area
    /// bought or not; the area opens a machine of 5 every 6 s, whose own figures set the pace.
    /// </summary>
    private static OfflineEarnings Start(bool vendingBought, DateTime? at = null, string world = "World_1")
    {
        Clock.Set(at ?? Now);
        LevelLoad.WorldKey = world;
        PayRig.StartMoney(0);
        PickupItem_Cash bill = CashKit.Bill(5);
        CashStack stack = CashKit.Stack("Vending Cash", new Vector3(1f, 0f, 0f), bill, PayRig.Wallet, null);
        AutoCashGenerator machine = CashKit.Generator("Vending Body", Vector3.Zero, stack, bill, 6f, 5);
        UnlockableArea vending = AreaKit.Build("Area" + VendingId, new Vector3(0f, 0f, 3f), [new UnlockResource(ItemKinds.Cash, 10)], machine, PayRig.Wallet, []);
        vending.state = vendingBought ? UnlockAreaState.Finished : UnlockAreaState.Locked;
        var areas = new Dictionary<int, UnlockableArea> { [VendingId] = vending };
        OfflineEarnings earnings = OfflineEarnings.Build(Level, areas, PayRig.Wallet, ItemKinds.Cash);
        Step();
        Assert.True(earnings.IsEvaluated);
        return earnings;
    }

    /// <summary>A level change: the scene goes, and the next one reads only what was saved, as after a restart.</summary>
    private void Travel() => Restart();

    /// <summary>The process stops without a word after the last frame's commit, and starts again.</summary>
    private void Restart()
    {
        Step();
        GameEngine.ResetForTests();
        GameSetup.ResetForTests();
        Log.Reset();
        PlayerPrefs.Open(saveDir);
    }
}
