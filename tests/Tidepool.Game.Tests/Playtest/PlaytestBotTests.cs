using System.Numerics;
using Tidepool.Engine;
using Tidepool.Game.Content;
using Tidepool.Game.Content.Economy;
using Tidepool.Game.Content.Items;
using Tidepool.Game.Content.Levels;
using Tidepool.Game.Content.Player;
using Tidepool.Game.Economy;
using Tidepool.Game.Economy.Shop;
using Tidepool.Game.Items;
using Tidepool.Game.Playtest;
using Tidepool.Game.UI.Shop;

namespace Tidepool.Game.Tests.Playtest;

/// <summary>
/// The bot plays the real level 1 through its own hand on the mouse, with money, pay zones and a pond added to
/// the lot where a test needs them. It never calls game methods, so what it achieves here a player could.
/// </summary>
public sealed class PlaytestBotTests : GameTest
{
    private const int Minute = 3600;

    private readonly List<string> decisions = [];
    private readonly Action<LogLevel, string> listen;

    public PlaytestBotTests()
    {
        listen = (level, text) =>
        {
            if (level == LogLevel.Info && text.StartsWith("bot: ", StringComparison.Ordinal))
            {
                decisions.Add(text);
            }
        };
        Log.MessageLogged += listen;
    }

    public override void Dispose()
    {
        Log.MessageLogged -= listen;
        base.Dispose();
    }

    private static int Money => GameAssets.wallet.GetAmount(ItemKinds.Cash);

    [Fact]
    public void PicksUpTheStartCashAndPaysTheCheapestZoneWhileLeavingTheDearOnesAlone()
    {
        Container player = LoadLevel1();
        UnlockableArea[] areas = EngineObject.FindObjectsOfType<UnlockableArea>(true);
        UnlockableArea grill = Array.Find(areas, a => a.AreaName == "Grill")!;
        UnlockableArea pondB = Array.Find(areas, a => a.AreaName == "Pond B")!;
        PlaytestBot bot = StartBot();

        Assert.True(StepUntil(() => grill.state == UnlockAreaState.Finished, Minute) < Minute);
        Step(60);

        Assert.NotEqual(UnlockAreaState.Finished, pondB.state);
        Assert.True(bot.AreasBought >= 1);
        Assert.True(player.IsPickupAllowed);
        // The money came first, then the cheapest zone; each choice logged once.
        int cash = decisions.FindIndex(d => d.StartsWith("bot: collecting cash at Start Cash (", StringComparison.Ordinal));
        int buy = decisions.FindIndex(d => d.StartsWith("bot: buying Grill (", StringComparison.Ordinal));
        Assert.InRange(cash, 0, buy - 1);
        Assert.Contains(decisions, d => d.StartsWith("bot: bought Grill at ", StringComparison.Ordinal));
        Assert.DoesNotContain(decisions, d => d.Contains("Pond B", StringComparison.Ordinal));
    }

    [Fact]
    public void BuysAnUpgradeThroughTheShopsButtonsWhenNoZoneIsAffordable()
    {
        LoadLevel1();
        ShopButton capacity = EngineObject.FindObjectsOfType<ShopButton_Capacity>(true)[0];
        int cost = capacity.NextLevelCost;
        int before = Money;
        int pile = GameAssets.playerCapacity.Value;
        // No zone on show and only the upgrade's price to pick up: the shop is the one thing left to spend on.
        GameObject.Find("Start Cash")!.SetActive(false);
        foreach (UnlockableArea area in EngineObject.FindObjectsOfType<UnlockableArea>(true))
        {
            area.collectArea?.gameObject.SetActive(false);
        }
        CashKit.Stack("Upgrade Cash", Level1Layout.PlayerStart + new Vector3(2.5f, 0f, 1.5f), CashKit.Bill(1), GameAssets.wallet, null, startAmount: cost);
        PlaytestBot bot = StartBot();

        Assert.True(StepUntil(() => capacity.CurrentLevel == 1, Minute) < Minute);
        // The purchase's effect hands the shop back; the bot then closes it with its X.
        ShoppingPanel shop = ShoppingPanel.Instance!;
        StepUntil(() => shop.IsActive, 300);
        StepUntil(() => !shop.IsActive, 600);

        Assert.Equal(before, Money);
        Assert.True(GameAssets.playerCapacity.Value > pile);
        Assert.Equal(1, bot.UpgradesBought);
        Assert.Contains(decisions, d => d.StartsWith("bot: buying upgrade " + capacity.UpgradeName + " (" + cost + ")", StringComparison.Ordinal));
    }

    [Fact]
    public void FishesPondAFromItsPierAndCarriesTheCatchToTheGrill()
    {
        LoadLevel1();
        ItemHoarder grill = EngineObject.FindObjectOfType<Tidepool.Game.Production.Factory>(true)!.Material!;
        int fed = 0;
        grill.ItemAddEvent += () => fed++;
        PlaytestBot bot = StartBot();

        // From the start cash: the grill is bought, then pond A's sardines are caught and carried to it.
        Assert.True(StepUntil(() => bot.FishCaught >= 2, 3 * Minute) < 3 * Minute);
        int before = fed;
        Assert.True(StepUntil(() => fed >= before + 2, 2 * Minute) < 2 * Minute);

        Assert.Contains(decisions, d => d.StartsWith("bot: fishing at Pond A", StringComparison.Ordinal));
        Assert.Contains(decisions, d => d.StartsWith("bot: filling Grill", StringComparison.Ordinal));
    }

    /// <summary>The real level 1 under the bot's hand, a half second in; returns the player's pile.</summary>
    private Container LoadLevel1()
    {
        PlaytestBot.InstallHand();
        GameSetup.Configure();
        // These drills play a world whose tutorial is behind it.
        PlayerPrefs.SetInt("World_1TutorialKey", 1);
        SceneManager.LoadScene(2);
        Step(31);
        return GameObject.Find(PlayerFactory.PlayerName)!.GetComponent<Container>()!;
    }

    private static PlaytestBot StartBot()
    {
        PlaytestBot bot = new GameObject("Playtest Bot").AddComponent<PlaytestBot>();
        Step();
        return bot;
    }
}
