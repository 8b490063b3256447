/*
 * Checks that money has one source, the wallet inventory, and that the Cash resource, the HUD
 * counter and two saved keys agree with it. StartLevel builds the assets and managers that link
 * them; each test then changes money through the wallet or through Cash and reads the other side.
 * Keys a test stores must be set before StartLevel, because the wallet loads while the managers
 * wake.
 */
using Tidepool.Engine;
using Tidepool.Game.Content;
using Tidepool.Game.Content.Items;
using Tidepool.Game.Content.UI;
using Tidepool.Game.Foundation.Levels;
using Tidepool.Game.Items;

namespace Tidepool.Game.Tests.Foundation;

/// <summary>The wallet holds the money; the Cash resource, the HUD and both saved keys follow it.</summary>
public sealed class MoneyTests : GameTest
{
    private const string WalletKey = "Wallet_Cash";
    private const string MoneyKey = "PlayerMoney";

    private static GameObject StartLevel()
    {
        GameAssets.Create();
        var managers = new GameObject("Managers");
        // Both components must wake with their assets already assigned, so the object stays
        // inactive until the fields are filled.
        managers.SetActive(false);
        GameResourceManager resources = managers.AddComponent<GameResourceManager>();
        resources.cash = GameAssets.cash;
        resources.levelNumber = GameAssets.levelNumber;
        managers.AddComponent<LoadManager>().tagetScriptables = [GameAssets.wallet];
        managers.SetActive(true);
        return managers;
    }

    [Fact]
    public void AddingThroughEitherPathShowsTheSameNumberInTheOtherTheHudAndTheSave()
    {
        StartLevel();
        // This fixture has no events manager; the start screen's listener says so once.
        ExpectLog(LogLevel.Warning, "GameStartEvent used before");
        Inventory wallet = GameAssets.wallet;
        var heard = new List<int>();
        Cash.Register(heard.Add);
        Level1HudView hud = Level1Hud.Build(Level1Ui.Build(), wallet, GameAssets.playerInventory,
            new Game.Foundation.Events.ScriptableTransform { transform = new GameObject("Player").transform }, GameAssets.cashCollectPoint);
        Step();

        wallet.TryAdd(ItemKinds.Cash, 40);
        Assert.Equal(40, Cash.Value);

        Cash.Value += 10;
        Assert.Equal(50, wallet.GetAmount(ItemKinds.Cash));
        Assert.True(wallet.Use(ItemKinds.Cash, 20));
        // Money is already 30 here (40 + 10 - 20), yet the write still notifies, which is why 30
        // is heard twice.
        Cash.Value = 30;
        Step(3);

        Assert.Equal([40, 50, 30, 30], heard);
        // The money counter shows its target's count of bills (its display is tested with the HUD).
        IItemContainer shown = Assert.IsAssignableFrom<IItemContainer>(hud.Money.targetObject);
        Assert.Equal(30, shown.ContainerItems[ItemKinds.Cash]);
        Assert.Equal(30, PlayerPrefs.GetInt(MoneyKey));
        Assert.Equal(30, PlayerPrefs.GetInt(WalletKey));

        ExpectLog(LogLevel.Warning, "below zero");
        // A negative total is refused with a warning and the earlier 30 stays.
        Cash.Value = -5;
        Assert.Equal(30, Cash.Value);
    }

    /// <summary>
    /// The wallet key wins when both exist, even when it holds 0; the money key is used only when
    /// the wallet key is absent, and with neither the balance is 0. Loading then brings both keys
    /// to the same amount.
    /// </summary>
    [Theory]
    [InlineData(null, null, 0)]
    [InlineData(70, null, 70)]
    [InlineData(null, 90, 90)]
    [InlineData(70, 90, 70)]
    [InlineData(0, 90, 0)]
    public void SavedMoneyLoadsWithTheWalletKeyWinning(int? walletSaved, int? moneySaved, int expected)
    {
        if (walletSaved is { } w)
        {
            PlayerPrefs.SetInt(WalletKey, w);
        }
        if (moneySaved is { } m)
        {
            PlayerPrefs.SetInt(MoneyKey, m);
        }
        // Loading happens inside this call, so the saved values above have to be in place first.
        StartLevel();

        Assert.Equal(expected, GameAssets.wallet.GetAmount(ItemKinds.Cash));
        Assert.Equal(expected, Cash.Value);
        Assert.Equal(expected, PlayerPrefs.GetInt(MoneyKey));
        Assert.Equal(expected, PlayerPrefs.GetInt(WalletKey));
    }

    [Fact]
    public void ALevelReloadKeepsTheMoneyAndListensOnce()
    {
        GameObject level = StartLevel();
        GameAssets.wallet.TryAdd(ItemKinds.Cash, 12);
        EngineObject.Destroy(level);
        Step();
        // With the managers gone Cash reads 0, but the saved 12 remains for the next start.
        Assert.Equal(0, Cash.Value);

        StartLevel();
        var heard = new List<int>();
        Cash.Register(heard.Add);
        GameAssets.wallet.TryAdd(ItemKinds.Cash, 3);
        Assert.Equal(15, Cash.Value);
        // A listener link left over from the first level would make this list hold more than one
        // entry for a single add.
        Assert.Equal([15], heard);
    }

    [Fact]
    public void CollectingBillsAllocatesNothing()
    {
        StartLevel();
        Inventory wallet = GameAssets.wallet;
        ItemType cash = ItemKinds.Cash;
        // One add and one frame run before measuring, so that first-use allocations stay out of
        // the count.
        wallet.TryAdd(cash, 1);
        Step();

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
        {
            wallet.TryAdd(cash, 1);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // The warm-up bill plus 100 in the loop gives 101, which also shows that the key is
        // written without a separate save call.
        Assert.Equal(101, PlayerPrefs.GetInt(MoneyKey));
    }
}
