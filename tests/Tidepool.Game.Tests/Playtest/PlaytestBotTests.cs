using System.Numerics;
using Tidepool.Engine;
using Tidepool.Game.Content;
using Tidepool.Game.Content.Economy;
using Tidepool.Game.Content.Fishing;
using Tidepool.Game.Content.Items;
using Tidepool.Game.Content.Levels;
using Tidepool.Game.Content.Player;
using Tidepool.Game.Economy;
using Tidepool.Game.Economy.Shop;
using Tidepool.Game.Items;
using Tidepool.Game.Playtest;
using Tidepool.Game.Tests.Economy;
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
    public void PicksUpTheCashAndPaysTheCheapestZoneItCanAffordWhileLeavingTheDearOneAlone()
    {
        Container player = LoadLevel1();
        int before = Money;
        CashKit.Stack("Start Cash", Level1Layout.PlayerStart + new Vector3(2.5f, 0f, 1.5f), CashKit.Bill(10), GameAssets.wallet, null, startAmount: 40);
        CountingTarget cheapTarget = new GameObject("Stall").AddComponent<CountingTarget>();
        UnlockableArea dear = AreaKit.Build("Terrace", Level1Layout.PlayerStart + new Vector3(0f, 0f, 3.5f),
            [new UnlockResource(ItemKinds.Cash, before + 500)], null, GameAssets.wallet);
        UnlockableArea cheap = AreaKit.Build("Stall", Level1Layout.PlayerStart + new Vector3(-3f, 0f, 1.5f),
            [new UnlockResource(ItemKinds.Cash, 30)], cheapTarget, GameAssets.wallet);
        PlaytestBot bot = StartBot();

        Assert.True(StepUntil(() => cheap.state == UnlockAreaState.Finished, Minute) < Minute);
        Step(120);

        Assert.Equal(1, cheapTarget.justUnlocked);
        Assert.Equal(before + 40 - 30, Money);
        Assert.NotEqual(UnlockAreaState.Finished, dear.state);
        Assert.Equal(1, bot.AreasBought);
        Assert.True(player.IsPickupAllowed);
        // The money came first, then the one zone it could pay; each choice logged once.
        int cash = decisions.FindIndex(d => d.StartsWith("bot: collecting cash at Start Cash (40)", StringComparison.Ordinal));
        int buy = decisions.FindIndex(d => d.StartsWith("bot: buying Stall (30) at ", StringComparison.Ordinal));
        Assert.InRange(cash, 0, buy - 1);
        Assert.Contains(decisions, d => d.StartsWith("bot: bought Stall at ", StringComparison.Ordinal));
        Assert.DoesNotContain(decisions, d => d.Contains("Terrace", StringComparison.Ordinal));
    }

    [Fact]
    public void BuysAnUpgradeThroughTheShopsButtonsWhenNoZoneIsAffordable()
    {
        LoadLevel1();
        ShopButton capacity = EngineObject.FindObjectsOfType<ShopButton_Capacity>(true)[0];
        int cost = capacity.NextLevelCost;
        int before = Money;
        int pile = GameAssets.playerCapacity.Value;
        CashKit.Stack("Start Cash", Level1Layout.PlayerStart + new Vector3(2.5f, 0f, 1.5f), CashKit.Bill(1), GameAssets.wallet, null, startAmount: cost);
        // Out of reach, and dear enough that a cheap upgrade cannot starve it.
        AreaKit.Build("Terrace", Level1Layout.PlayerStart + new Vector3(0f, 0f, 3.5f), [new UnlockResource(ItemKinds.Cash, (before + cost) * 4)], null, GameAssets.wallet);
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
    public void FeedsTheGrillFromTheCrateAndItsSteadyFramesAllocateNothing()
    {
        Container player = LoadLevel1();
        // Without the loose sardines on the jetty, the crate is the grill's only supply.
        GameObject.Find("Sardine Pickups")!.SetActive(false);
        ItemHoarder grill = GameObject.Find("Grill Grid")!.GetComponent<ItemHoarder>()!;
        StartBot();

        Assert.True(StepUntil(() => grill.ItemCount >= 3, Minute) < Minute);
        Assert.Contains(decisions, d => d.StartsWith("bot: fetching from Sardine Crate", StringComparison.Ordinal));
        Assert.Contains(decisions, d => d.StartsWith("bot: filling Grill", StringComparison.Ordinal));

        // Walking, trading and standing by: the quietest of a few windows allocates nothing.
        long least = long.MaxValue;
        for (int window = 0; window < 10; window++)
        {
            long start = GC.GetAllocatedBytesForCurrentThread();
            Step(60);
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - start);
        }
        Assert.Equal(0, least);
        Assert.True(player.ItemCount + grill.ItemCount > 3);
    }

    [Fact]
    public void FishesAtThePondsRimAndCarriesTheCatchToTheGrill()
    {
        Container player = LoadLevel1();
        // Only the pond supplies sardines here; the jetty's spawner complains it cannot restock while hidden.
        ExpectLog(LogLevel.Warning, "'Sardine Pickups' is inactive");
        GameObject.Find("Sardine Crate")!.SetActive(false);
        GameObject.Find("Sardine Pickups")!.SetActive(false);
        FishingShowcase.Pond("Pond A Sardines", new LevelKit(), Level1Layout.PondA, ItemKinds.Sardine, 6);
        FishingKit.Attach(player.gameObject, player);
        ItemHoarder grill = GameObject.Find("Grill Grid")!.GetComponent<ItemHoarder>()!;
        int stocked = grill.ItemCount;
        PlaytestBot bot = StartBot();

        Assert.True(StepUntil(() => grill.ItemCount >= stocked + 2, 2 * Minute) < 2 * Minute);

        Assert.True(bot.FishCaught >= 2);
        Assert.Contains(decisions, d => d.StartsWith("bot: fishing at Pond A Sardines", StringComparison.Ordinal));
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
