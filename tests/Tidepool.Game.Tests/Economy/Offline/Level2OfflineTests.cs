/*
 * Plays one absence through the real pier level: open it, mark its idle areas bought, quit, and
 * open it again an hour later. The expected offer is worked out from the same balance data the
 * level uses, so retuning the figures does not break the test. The offer is then collected through
 * the welcome-back card, and the other world's saved offer must stay as it was.
 */
using Tidepool.Engine;
using Tidepool.Game.Content;
using Tidepool.Game.Content.Balance;
using Tidepool.Game.Content.Items;
using Tidepool.Game.Economy;
using Tidepool.Game.Economy.Offline;
using Tidepool.Game.Foundation.Levels;
using Tidepool.Game.UI;
using Tidepool.Game.UI.WelcomeBack;
using BalanceFiles = Tidepool.Game.Content.Balance.Balance;

namespace Tidepool.Game.Tests.Economy.Offline;

/// <summary>The reef pier, played in the real level: its vending machine and hired staff earn while the game is closed.</summary>
public sealed class Level2OfflineTests : GameTest
{
    private static readonly DateTime QuitAt = new(2026, 6, 1, 12, 0, 0, DateTimeKind.Local);

    /// <summary>
    /// The level override and the clock are static and would carry over into the next test.
    /// </summary>
    public override void Dispose()
    {
        LevelManager.LevelOverride = null;
        Clock.Clear();
        base.Dispose();
    }

    private static OfflineEarnings OpenPier()
    {
        LevelManager.LevelOverride = 2;
        SceneManager.LoadScene(3);
        Step(31);
        return EngineObject.FindObjectOfType<OfflineEarnings>()!;
    }

    [Fact]
    public void ThePierCreditsItsMachineAndStaffForAnHourAwayAndLeavesTheHarbourAlone()
    {
        GameSetup.Configure();
        PlayerPrefs.SetInt("World_2TutorialKey", 1);
        // An arbitrary offer for the other world, compared again at the end.
        PlayerPrefs.SetInt(OfflineEarnings.OfferKeyOf("World_1"), 123);
        LevelBalance pier = BalanceFiles.Level(2);
        OfflineBalance rule = pier.Offline!;
        AreaBalance[] idle = [.. pier.Areas.Where(a => a.Target is "CashGenerator" or "WorkerSpawner")];
        // The pace below counts every idle area but one as staff, which holds only if the machine
        // is among them.
        Assert.Contains(idle, a => a.Target == "CashGenerator");

        OfflineEarnings first = OpenPier();
        Assert.Equal(0, first.Pending);
        foreach (AreaBalance a in idle)
        {
            first.areas![a.Id].state = UnlockAreaState.Finished;
        }
        // Set before the quit, so that the saved quit time is this one.
        Clock.Set(QuitAt);
        Application.NotifyQuit();
        Step();

        Clock.Set(QuitAt.AddHours(1));
        OfflineEarnings back = OpenPier();
        GeneratorBalance machine = pier.Generator(BalanceValidator.MachineGenerator);
        // Cash per minute: a machine of 5 every 6 s would give 50, and each remaining idle area
        // adds one worker's rate.
        double pace = machine.CashValue * 60.0 / machine.SpawnRate + rule.WorkerCashPerMinute * (idle.Length - 1);
        // 60 minutes at the away share, rounded down. No cap is applied here, so the pier's cap
        // must be an hour or more.
        int expected = (int)Math.Floor(pace * rule.Share * 60.0);
        Assert.Equal(expected, back.Pending);

        EngineObject.FindObjectOfType<StartPanel>()!.TapToStart();
        Step(2);
        WelcomeBackPanel card = EngineObject.FindObjectOfType<WelcomeBackPanel>()!;
        Assert.True(card.IsShowing);
        Assert.Equal("You were away for 1 h", card.awayText!.text);
        int before = GameAssets.wallet.GetAmount(ItemKinds.Cash);
        card.Collect();
        Assert.Equal(before + expected, GameAssets.wallet.GetAmount(ItemKinds.Cash));
        Assert.Equal(123, PlayerPrefs.GetInt(OfflineEarnings.OfferKeyOf("World_1")));
    }
}
