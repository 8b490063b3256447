using System.Numerics;
using Tidepool.Engine;
using Tidepool.Game.Content;
using Tidepool.Game.Content.Economy;
using Tidepool.Game.Content.Items;
using Tidepool.Game.Content.Levels;
using Tidepool.Game.Content.Player;
using Tidepool.Game.Customers;
using Tidepool.Game.Economy;
using Tidepool.Game.Economy.Shop;
using Tidepool.Game.Items;
using Tidepool.Game.Playtest;
using Tidepool.Game.Services;
using Tidepool.Game.Tutorial;
using Tidepool.Game.UI.Shop;

namespace Tidepool.Game.Tests.Playtest;

/// <summary>
/// The bot plays the real level 1 through its own hand on the mouse, with money, pay zones and a pond added to
/// the lot where a test needs them. It never calls game methods, so what it achieves here a player could.
/// </summary>
public sealed class PlaytestBotTests : BotTest
{
    private const int Minute = 3600;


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

        // Before a check-out desk takes money the wallet is all there is to reach the first income: it is kept.
        Step(Minute / 2);
        Assert.Equal(0, capacity.CurrentLevel);
        UnlockableArea[] areas = EngineObject.FindObjectsOfType<UnlockableArea>(true);
        foreach (string name in (string[])["Grill", "Grilled-fish shelf", "Dining 1", "Check-out desk"])
        {
            UnlockableArea area = Array.Find(areas, a => a.AreaName == name)!;
            area.OnFinish();
            Step(2);
        }
        foreach (UnlockableArea area in areas)
        {
            area.collectArea?.gameObject.SetActive(false);
        }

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

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void FillsItsPileAtTheStockedCrateElseFishesPondAFromItsPierAndFeedsTheGrill(bool crate)
    {
        LoadLevel1();
        GameObject.Find("Sardine Crate")!.SetActive(crate);
        ItemHoarder grill = EngineObject.FindObjectOfType<Tidepool.Game.Production.Factory>(true)!.Material!;
        int fed = 0;
        grill.ItemAddEvent += () => fed++;
        PlaytestBot bot = StartBot();

        // From the start cash: the grill is bought (it opens with a few sardines on it), then more are fetched or
        // caught and carried to it.
        string source = crate ? "bot: fetching from Sardine Crate" : "bot: fishing at Pond A";
        Assert.True(StepUntil(() => decisions.Exists(d => d.StartsWith(source, StringComparison.Ordinal)), 2 * Minute) < 2 * Minute, string.Join(" | ", decisions));
        int before = fed;
        Assert.True(StepUntil(() => fed >= before + 2, 2 * Minute) < 2 * Minute);

        Assert.True(crate == (bot.FishCaught == 0), string.Join(" | ", decisions));
        Assert.Equal(crate, decisions.Exists(d => d.StartsWith("bot: fetching from Sardine Crate", StringComparison.Ordinal)));
        Assert.Equal(!crate, decisions.Exists(d => d.StartsWith("bot: fishing at Pond A", StringComparison.Ordinal)));
        Assert.Contains(decisions, d => d.StartsWith("bot: filling Grill", StringComparison.Ordinal));
    }

    [Fact]
    public void OnANewSaveFollowsTheTutorialsStepsToTheCheckOutDesk()
    {
        LoadLevel1(tutorial: true);
        TutorialManager tutorial = TutorialManager.Instance!;
        UnlockableArea checkout = Array.Find(EngineObject.FindObjectsOfType<UnlockableArea>(true), a => a.AreaName == "Check-out desk")!;
        StartBot();

        Assert.True(StepUntil(() => checkout.state == UnlockAreaState.Finished, 3 * Minute) < 3 * Minute);

        // The card's asks became the bot's goals, in the tutorial's order, each named once.
        string[] followed = [.. decisions.Where(d => d.StartsWith("bot: following the tutorial's ", StringComparison.Ordinal))];
        int shelf = Array.FindIndex(followed, d => d.Contains("BuyShelf", StringComparison.Ordinal));
        int stock = Array.FindIndex(followed, d => d.Contains("Drop_GrilledFish (\"Stock the shelf", StringComparison.Ordinal));
        int seats = Array.FindIndex(followed, d => d.Contains("BuySeats", StringComparison.Ordinal));
        Assert.True(shelf >= 0 && stock > shelf && seats > stock, string.Join(" | ", followed));
        Assert.Equal(followed.Length, followed.Distinct().Count());
        Assert.False(tutorial.IsFinished);
        Assert.True(tutorial.CurrentStepIndex > 10, "at step " + tutorial.CurrentStepIndex);
    }

    [Fact]
    public void LeavesThePlatesToTheCleanerAndTheDeskToItsReceptionist()
    {
        Container player = LoadLevel1();
        UnlockableArea[] areas = EngineObject.FindObjectsOfType<UnlockableArea>(true);
        foreach (string name in (string[])["Grill", "Grilled-fish shelf", "Dining 1", "Check-out desk", "Trash corner", "Dining 2", "Cleaner worker", "Receptionist worker"])
        {
            Array.Find(areas, a => a.AreaName == name)!.OnFinish();
            Step(2);
        }
        // Nothing else for sale: the drill watches the chores, and new areas would only share the bot's time.
        CloseSales();
        Reception desk = Array.Find(EngineObject.FindObjectsOfType<Reception>(), d => d is not Reception_CheckIn)!;
        StepUntil(() => desk.hasReceptionist, Minute);
        Assert.True(desk.hasReceptionist);
        StartBot();

        Step(4 * Minute);

        // The plates are the cleaner's chore: the bot never sets out for a table (a plate or two picked up on the
        // way through a table's zone goes to the can like any other).
        int left = decisions.FindIndex(d => d.StartsWith("bot: leaving the plates to Cleaner", StringComparison.Ordinal));
        Assert.True(left >= 0, string.Join(" | ", decisions));
        Assert.DoesNotContain(decisions.Skip(left), d => d.StartsWith("bot: fetching from Dining", StringComparison.Ordinal));
        Assert.DoesNotContain(decisions, d => d.StartsWith("bot: serving at " + desk.gameObject.name, StringComparison.Ordinal));
        Assert.True(RunStats.customersServed > 0);
    }

    [Fact]
    public void FishesThePondWhoseStationStandsEmptiestNotTheFirstPondWithWantedFish()
    {
        Container player = LoadLevel1();
        UnlockableArea[] areas = EngineObject.FindObjectsOfType<UnlockableArea>(true);
        foreach (string name in (string[])["Grill", "Grilled-fish shelf", "Pond B", "Sushi counter + shelf"])
        {
            Array.Find(areas, a => a.AreaName == name)!.OnFinish();
            Step(2);
        }
        GameObject.Find("Sardine Crate")!.SetActive(false);
        CloseSales();
        player.GetComponentInChildren<Tidepool.Game.Fishing.CharFishCatch>(true)!.level = new Tidepool.Game.Foundation.Events.ScriptableProperty<int>(9);
        ItemHoarder sushiShelf = Array.Find(EngineObject.FindObjectsOfType<ItemHoarder>(), h => h.type == ItemKinds.Sushi && h.GetComponent<HoarderFiller>() is not null)!;
        StartBot();

        // Sushi sells as fast as it is shelved: the sushi shelf stands empty while the grilled fish stays stocked,
        // so tuna (Pond B) is what the kitchen needs, though sardines (Pond A) are wanted too.
        Assert.True(StepUntil(() =>
        {
            while (sushiShelf.ItemCount > 0 && sushiShelf.UseItem() is { } sold)
            {
                EngineObject.Destroy(sold.gameObject);
            }
            return decisions.Exists(d => d.StartsWith("bot: fishing at ", StringComparison.Ordinal));
        }, 2 * Minute) < 2 * Minute, string.Join(" | ", decisions));

        Assert.True(decisions.Find(d => d.StartsWith("bot: fishing at ", StringComparison.Ordinal))!.StartsWith("bot: fishing at Pond B", StringComparison.Ordinal), string.Join(" | ", decisions));
    }

    [Fact]
    public void ClearsASeatsPlatesFromTheTablesEdgeInSecondsAndCarriesThemToTheCan()
    {
        Container player = LoadLevel1();
        UnlockableArea[] areas = EngineObject.FindObjectsOfType<UnlockableArea>(true);
        foreach (string name in (string[])["Grill", "Grilled-fish shelf", "Dining 1", "Check-out desk", "Trash corner"])
        {
            Array.Find(areas, a => a.AreaName == name)!.OnFinish();
            Step(2);
        }
        CloseSales();
        GameObject.Find("Start Cash")?.SetActive(false);
        StartBot();

        // Every seat of the first tables in turn: each is cleared from where the body reaches its plate zone.
        foreach (SitPoint seat in EngineObject.FindObjectsOfType<SitPoint>())
        {
            ItemHoarder plate = seat.hoarder!;
            for (int i = 0; i < 3; i++)
            {
                plate.AddItem(ItemKinds.DirtyPlate.Drop!.Create(plate.transform.position, Vector3.UnitZ), false, 1f);
            }
            int frames = StepUntil(() => plate.ItemCount == 0, Minute);
            Assert.True(frames < 25 * 60, seat.gameObject.name + ": plates left after " + frames / 60 + " s: " + string.Join(" | ", decisions));
            Assert.True(StepUntil(() => player.getItemCount(ItemKinds.DirtyPlate) == 0, Minute) < Minute, string.Join(" | ", decisions));
        }
        Assert.DoesNotContain(decisions, d => d.Contains("ran out of time", StringComparison.Ordinal));
    }

    /// <summary>The real level 1 under the bot's hand, a half second in; returns the player's pile.</summary>
    private Container LoadLevel1(bool tutorial = false)
    {
        PlaytestBot.InstallHand();
        GameSetup.Configure();
        if (!tutorial)
        {
            // These drills play a world whose tutorial is behind it.
            PlayerPrefs.SetInt("World_1TutorialKey", 1);
        }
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
