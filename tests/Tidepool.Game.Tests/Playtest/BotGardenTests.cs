using Tidepool.Engine;
using Tidepool.Game.Content;
using Tidepool.Game.Content.Items;
using Tidepool.Game.Content.Levels;
using Tidepool.Game.Content.Player;
using Tidepool.Game.Customers;
using Tidepool.Game.Economy;
using Tidepool.Game.Economy.Cash;
using Tidepool.Game.Garden;
using Tidepool.Game.Items;
using Tidepool.Game.Playtest;

namespace Tidepool.Game.Tests.Playtest;

/// <summary>
/// The bot in a level 1 whose garden is bought: only the garden's zones stand open, so what it achieves it owes to
/// the swings its stops set off, the drops it walks over and the zones it pays from its pile. Past the setup nothing
/// here calls the game: the bot plays through its hand on the mouse.
/// </summary>
public sealed class BotGardenTests : BotTest
{
    private const int Minute = 3600;

    private readonly Dictionary<ItemType, int> picked = [];

    private static UnlockableArea Area(int id) => GameObject.Find("Area Area" + id)!.GetComponent<UnlockableArea>()!;

    /// <summary>All an area's price, as the bot's line shows it: "(610)" for 600 cash and 10 wood.</summary>
    private static string Owed(int id) => "(" + Tidepool.Game.Content.Balance.Balance.Level(1).Area(id).Price.Sum(p => p.Count) + ")";

    private int Picked(ItemType kind) => picked.GetValueOrDefault(kind);

    [Fact]
    public void ChopsTreesAndPaysTheSaladBarsWoodFromThePileInTrips()
    {
        LoadWithTheGardenBought([], [Level1Garden.SaladArea]);
        PlaytestBot bot = new GameObject("Playtest Bot").AddComponent<PlaytestBot>();
        Step();

        // The pile holds four: the ten wood go in trips, the money from the wallet with the first.
        Assert.True(StepUntil(() => Area(Level1Garden.SaladArea).state == UnlockAreaState.Finished, 2 * Minute) < 2 * Minute);
        Assert.True(Picked(ItemKinds.Wood) >= 10);
        Assert.Equal(1, bot.AreasBought);
        Assert.Contains(decisions, d => d.StartsWith("bot: chopping Tree for Wood at ", StringComparison.Ordinal));
        Assert.Contains(decisions, d => d.StartsWith("bot: paying Salad bar + shelf from the pile " + Owed(Level1Garden.SaladArea) + " at ", StringComparison.Ordinal));
        Assert.Contains(decisions, d => d.StartsWith("bot: bought Salad bar + shelf at ", StringComparison.Ordinal));
    }

    [Fact]
    public void MinesTheRocksAndCarriesTheStoneToTheKnifePedestalsZone()
    {
        LoadWithTheGardenBought([Level1Garden.SaladArea], [Level1Garden.KnifeArea]);
        ResourceCollector zone = Area(Level1Garden.KnifeArea).collectArea!;
        new GameObject("Playtest Bot").AddComponent<PlaytestBot>();
        Step();

        // The first trip pays the money and what stone the pile holds.
        Assert.True(StepUntil(() => zone.LeftAmount(ItemKinds.Stone) < 10 && zone.LeftAmount(ItemKinds.Cash) == 0, 2 * Minute) < 2 * Minute);
        Assert.True(Picked(ItemKinds.Stone) >= 10 - zone.LeftAmount(ItemKinds.Stone));
        Assert.Contains(decisions, d => d.StartsWith("bot: mining Rock for Stone at ", StringComparison.Ordinal));
        Assert.Contains(decisions, d => d.StartsWith("bot: paying Knife pedestal from the pile " + Owed(Level1Garden.KnifeArea) + " at ", StringComparison.Ordinal));
    }

    [Fact]
    public void HarvestsTheTomatoBedsOnceTheSaladBarWantsTomatoes()
    {
        LoadWithTheGardenBought([Level1Garden.SaladArea], []);
        new GameObject("Playtest Bot").AddComponent<PlaytestBot>();
        Step();

        Assert.True(StepUntil(() => Picked(ItemKinds.Tomato) >= 1, 2 * Minute) < 2 * Minute);
        Assert.Contains(decisions, d => d.StartsWith("bot: harvesting Tomato Bed for Tomato at ", StringComparison.Ordinal));
    }

    [Fact]
    public void WinsTheKnifeByStandingInItsPedestalsZoneOnceItsAreaIsBought()
    {
        LoadWithTheGardenBought([Level1Garden.SaladArea, Level1Garden.KnifeArea], []);
        Assert.False(PlayerToolManager.UnlockedTool(DestrcutionType.Slice));
        new GameObject("Playtest Bot").AddComponent<PlaytestBot>();
        Step();

        Assert.True(StepUntil(() => PlayerToolManager.UnlockedTool(DestrcutionType.Slice), Minute) < Minute);
        Assert.Contains(decisions, d => d.StartsWith("bot: taking the Slice tool at Pedestal at ", StringComparison.Ordinal));
    }

    /// <summary>
    /// The real level 1 under the bot's hand with the areas up to the garden taken as bought (and
    /// <paramref name="alsoBought"/>), money enough in the wallet, and every open zone but <paramref name="leftOpen"/> put away.
    /// </summary>
    private void LoadWithTheGardenBought(int[] alsoBought, int[] leftOpen)
    {
        PlaytestBot.InstallHand();
        GameSetup.Configure();
        PlayerPrefs.SetInt("World_1TutorialKey", 1);
        SceneManager.LoadScene(2);
        Step(31);
        Container player = GameObject.Find(PlayerFactory.PlayerName)!.GetComponent<Container>()!;
        player.ItemPickEvent += kind => picked[kind] = Picked(kind) + 1;
        foreach (int id in (int[])[1, 2, 3, 4, 5, 9, 11, Level1Garden.GardenArea, .. alsoBought])
        {
            Area(id).OnFinish();
            Step(5);
        }
        Step(60);
        CloseSales(leftOpen);
        // No customers: serving them is not what these tests watch, and a line at the desk would take the bot's time.
        CustomerSpawner.instance!.canSpawn = new Game.Foundation.Events.ScriptableBool { Value = false };
        // No bills lying about: the money is in the wallet, and the walks to the stacks would only share the bot's time.
        foreach (CashStack stack in EngineObject.FindObjectsOfType<CashStack>(true))
        {
            stack.gameObject.SetActive(false);
        }
        GameAssets.wallet.TryAdd(ItemKinds.Cash, 2500 - GameAssets.wallet.GetAmount(ItemKinds.Cash));
    }
}
