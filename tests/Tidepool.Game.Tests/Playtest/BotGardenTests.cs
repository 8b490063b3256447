using Tidepool.Engine;
using Tidepool.Game.Content;
using Tidepool.Game.Content.Items;
using Tidepool.Game.Content.Levels;
using Tidepool.Game.Content.Player;
using Tidepool.Game.Economy;
using Tidepool.Game.Economy.Cash;
using Tidepool.Game.Items;
using Tidepool.Game.Playtest;

namespace Tidepool.Game.Tests.Playtest;

/// <summary>
/// The bot in a level 1 whose garden is bought: only the garden's zones stand open, so what it achieves it owes to
/// the swings its stops set off, the drops it walks over and the zones it pays from its pile.
/// </summary>
public sealed class BotGardenTests : GameTest
{
    private const int Minute = 3600;

    private readonly List<string> decisions = [];
    private readonly Dictionary<ItemType, int> picked = [];
    private readonly Action<LogLevel, string> listen;

    public BotGardenTests()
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

    private static UnlockableArea Area(int id) => GameObject.Find("Area Area" + id)!.GetComponent<UnlockableArea>()!;

    private int Picked(ItemType kind) => picked.GetValueOrDefault(kind);

    [Fact]
    public void ChopsTreesToPayTheSaladBarInWoodThenMinesStoneForTheKnife()
    {
        LoadWithTheGardenBought([], [Level1Garden.SaladArea, Level1Garden.KnifeArea]);
        PlaytestBot bot = new GameObject("Playtest Bot").AddComponent<PlaytestBot>();
        Step();

        // The pile holds four: the ten wood go in trips, the money from the wallet with the first.
        Assert.True(StepUntil(() => Area(Level1Garden.SaladArea).state == UnlockAreaState.Finished, 2 * Minute) < 2 * Minute);
        Assert.True(Picked(ItemKinds.Wood) >= 10);
        Assert.Equal(1, bot.AreasBought);
        Assert.Contains(decisions, d => d.StartsWith("bot: chopping Tree for Wood at ", StringComparison.Ordinal));
        Assert.Contains(decisions, d => d.StartsWith("bot: paying Salad bar + shelf from the pile (610) at ", StringComparison.Ordinal));
        Assert.Contains(decisions, d => d.StartsWith("bot: bought Salad bar + shelf at ", StringComparison.Ordinal));

        // The knife's zone opens next, asking for stone: its first trip pays the money and some stone.
        Assert.True(StepUntil(() => Picked(ItemKinds.Stone) >= 2, 2 * Minute) < 2 * Minute);
        Assert.Contains(decisions, d => d.StartsWith("bot: mining Rock for Stone at ", StringComparison.Ordinal));
        StepUntil(() => Area(Level1Garden.KnifeArea).collectArea!.LeftAmount(ItemKinds.Stone) < 10, Minute);
        Assert.Contains(decisions, d => d.StartsWith("bot: paying Knife pedestal from the pile (", StringComparison.Ordinal));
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

    /// <summary>
    /// The real level 1 under the bot's hand with the areas up to the garden taken as bought and the garden paid,
    /// money enough in the wallet for the next two, and every other open zone put away.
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
        UnlockableArea[] areas = [.. Enumerable.Range(0, 21).Select(id => GameObject.Find("Area Area" + id)?.GetComponent<UnlockableArea>()!)];
        foreach (UnlockableArea area in EngineObject.FindObjectsOfType<UnlockableArea>(true))
        {
            if (area.state == UnlockAreaState.InProgress && Array.IndexOf(leftOpen, Array.IndexOf(areas, area)) < 0)
            {
                area.collectArea?.gameObject.SetActive(false);
            }
        }
        // No bills lying about: the money is in the wallet, and the walks to the stacks would only share the bot's time.
        foreach (CashStack stack in EngineObject.FindObjectsOfType<CashStack>(true))
        {
            stack.gameObject.SetActive(false);
        }
        GameAssets.wallet.TryAdd(ItemKinds.Cash, 2500 - GameAssets.wallet.GetAmount(ItemKinds.Cash));
    }
}
