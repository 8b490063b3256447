/*
 * Covers the card that offers money earned while the player was away. Card plants a saved offer,
 * empties the wallet, creates a fresh start event and builds the panel over real OfflineEarnings.
 * A test then sets the event active and steps frames to watch the card open and count up. The
 * wording of the away line is tested separately as a plain function of seconds and cap.
 */
using Tidepool.Engine;
using Tidepool.Game.Content.Balance;
using Tidepool.Game.Content.Items;
using Tidepool.Game.Economy;
using Tidepool.Game.Economy.Offline;
using Tidepool.Game.Foundation.Events;
using Tidepool.Game.Foundation.Levels;
using Tidepool.Game.Tests.Economy;
using Tidepool.Game.UI.WelcomeBack;

namespace Tidepool.Game.Tests.UI.WelcomeBack;

/// <summary>The welcome-back card waits for play to start, counts the offer up and pays it once on "Collect".</summary>
public sealed class WelcomeBackPanelTests : GameTest
{
    /// <summary>
    /// Offline pay needs a balance to be built, but the sum on the card comes from the stored offer
    /// and is not worked out from these figures.
    /// </summary>
    private static readonly LevelBalance Level = new()
    {
        Offline = new OfflineBalance { Share = 0.25f, CapMinutes = 120f, MinMinutes = 2f, WorkerCashPerMinute = 40f },
    };

    private static WelcomeBackPanel Card(int offer)
    {
        if (offer > 0)
        {
            // Stored before OfflineEarnings is built so that the offer is there to be found. An
            // offer of 0 writes no key at all.
            PlayerPrefs.SetInt(OfflineEarnings.OfferKeyOf(LevelLoad.WorldKey), offer);
        }
        // Starting from an empty wallet makes the final balance equal to what the card paid.
        PayRig.StartMoney(0);
        GameStartEvent.EventObject = new GameStartEvent();
        var ui = new GameObject("UI");
        ui.AddComponent<Canvas>();
        OfflineEarnings earnings = OfflineEarnings.Build(Level, new Dictionary<int, UnlockableArea>(), PayRig.Wallet, ItemKinds.Cash);
        return WelcomeBackUi.Build(ui, earnings, null, null);
    }

    private static Text Amount(WelcomeBackPanel card) => card.amountText!;

    [Fact]
    public void TheCardOpensWithPlayCountsUpToTheOfferAndCollectPaysItOnce()
    {
        WelcomeBackPanel card = Card(640);
        Step(10);
        Assert.False(card.IsShowing);

        GameStartEvent.EventObject!.isActive = true;
        Step(20);
        Assert.True(card.IsShowing);
        // Neither 0 nor 640: the card must be caught in the middle of its count.
        Assert.InRange(card.ShownAmount, 1, 639);
        // Left from an earlier start: no new absence to tell of.
        Assert.Equal(WelcomeBackPanel.WaitingLine, card.awayText!.text);

        // The counting time is turned into frames, with two extra to cover the fraction lost in
        // the cast.
        Step((int)(WelcomeBackPanel.CountUpSeconds / Frame) + 2);
        Assert.Equal("640", Amount(card).text);

        card.Collect();
        // The second call must pay nothing, or the wallet would hold 1280. Removing the key keeps
        // the offer from returning with the next load.
        card.Collect();
        Assert.False(card.IsShowing);
        Assert.Equal(640, PayRig.Wallet.GetAmount(ItemKinds.Cash));
        Assert.False(PlayerPrefs.HasKey(OfflineEarnings.OfferKeyOf(LevelLoad.WorldKey)));
    }

    [Fact]
    public void NoOfferShowsNoCard()
    {
        WelcomeBackPanel card = Card(0);
        GameStartEvent.EventObject!.isActive = true;
        Step(30);
        Assert.False(card.IsShowing);
    }

    /// <summary>
    /// The note about the cap appears only when the absence is longer than the cap: 11520 s against
    /// 7200 s gets it, while exactly 7200 s does not.
    /// </summary>
    [Theory]
    [InlineData(45 * 60, 120 * 60, "You were away for 45 min")]
    [InlineData(3 * 3600 + 12 * 60, 120 * 60, "You were away for 3 h 12 min (paid for the first 2 h)")]
    [InlineData(2 * 3600, 120 * 60, "You were away for 2 h")]
    public void TheAwayLineSaysHowLongAndWhenTheCapCut(double seconds, double cap, string expected) =>
        Assert.Equal(expected, WelcomeBackPanel.AwayLine(seconds, cap));
}
