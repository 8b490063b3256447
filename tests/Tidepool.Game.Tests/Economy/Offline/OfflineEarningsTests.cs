using System.Numerics;
using Tidepool.Engine;
using Tidepool.Game.Content.Balance;
using Tidepool.Game.Content.Economy;
using Tidepool.Game.Content.Items;
using Tidepool.Game.Economy;
using Tidepool.Game.Economy.Offline;
using Tidepool.Game.Foundation.Levels;
using GameEngine = Tidepool.Engine.Engine;

namespace Tidepool.Game.Tests.Economy.Offline;

/// <summary>
/// The time away earns a share of the bought income's pace, up to the cap, once per quit: the offer survives a
/// crash before it is collected and never pays twice after.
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
        Generators = [new GeneratorBalance { Name = "Vending machine", SpawnRate = 6f, CashValue = 5, Grid = [2, 5, 2] }],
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
        double pace = OfflineRule.PacePerMinute(Level, Rule, id => (id == VendingId && vending) || (id == WorkerId && worker));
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
            PlayerPrefs.SetString(LevelLoad.QuitTimeKey, saved);
        }
        if (warns)
        {
            ExpectLog(LogLevel.Warning, "could not be read");
        }
        OfflineEarnings earnings = Start(vendingBought: true);
        Assert.Equal(0, earnings.Pending);
        Assert.False(PlayerPrefs.HasKey(LevelLoad.QuitTimeKey));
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

    private static void QuitAt(DateTime when) => PlayerPrefs.SetString(LevelLoad.QuitTimeKey, LevelLoad.FormatDate(when));

    /// <summary>A level's first frame at <see cref="Now"/>, with the vending machine's area bought or not.</summary>
    private static OfflineEarnings Start(bool vendingBought, DateTime? at = null)
    {
        Clock.Set(at ?? Now);
        PayRig.StartMoney(0);
        UnlockableArea vending = AreaKit.Build("Area" + VendingId, Vector3.Zero, [new UnlockResource(ItemKinds.Cash, 10)], null, PayRig.Wallet, []);
        vending.state = vendingBought ? UnlockAreaState.Finished : UnlockAreaState.Locked;
        var areas = new Dictionary<int, UnlockableArea> { [VendingId] = vending };
        OfflineEarnings earnings = OfflineEarnings.Build(Level, areas, PayRig.Wallet, ItemKinds.Cash);
        Step();
        Assert.True(earnings.IsEvaluated);
        return earnings;
    }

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
