/*
 * Checks what a shop row does when it is bought, refused, maxed or restored from a save, and how
 * its level reaches the shared values that the pile and the motor use. Most tests build a ShopRig,
 * step once so that the rows start, then buy and read the wallet, the prefs and the row's widgets.
 * Each test has its own save folder, opened in the constructor and removed in Dispose. Restart
 * imitates closing and reopening the game over that folder, after which a new ShopRig is needed.
 */
using System.Numerics;
using Tidepool.Engine;
using Tidepool.Game.Content;
using Tidepool.Game.Content.Economy;
using Tidepool.Game.Content.Items;
using Tidepool.Game.Content.Player;
using Tidepool.Game.Economy.Shop;
using Tidepool.Game.Foundation.Events;
using Tidepool.Game.Player;
using Tidepool.Game.Services;

namespace Tidepool.Game.Tests.Economy.Shop;

public sealed class ShopButtonTests : GameTest
{
    /// <summary>
    /// xUnit creates a new instance for each test, so the fresh Guid keeps saves from leaking
    /// between tests, even when classes run in parallel.
    /// </summary>
    private readonly string saveDir = Path.Combine(Path.GetTempPath(), "tidepool-tests", Guid.NewGuid().ToString("N"));

    public ShopButtonTests() => PlayerPrefs.Open(saveDir);

    public override void Dispose()
    {
        // The prefs are closed before their folder is deleted, since a file still open could block
        // the deletion.
        PlayerPrefs.Close();
        base.Dispose();
        try
        {
            Directory.Delete(saveDir, recursive: true);
        }
        catch (IOException)
        {
            // A leftover temp folder is harmless.
        }
    }

    /// <summary>
    /// Quit is announced while the prefs are still open, so whatever saves on quit can write. The
    /// engine is then reset and the same folder reopened; rigs built earlier must not be used
    /// afterwards.
    /// </summary>
    private void Restart()
    {
        Application.NotifyQuit();
        PlayerPrefs.Close();
        Tidepool.Engine.Engine.ResetForTests();
        PlayerPrefs.Open(saveDir);
    }

    [Fact]
    public void BuyingRaisesTheLevelChargesTheWalletAndIsSavedAtOnce()
    {
        var rig = new ShopRig(money: 1000);
        Step();
        // Costs are indexed by the level being bought, so going from level 0 to 1 costs entry 1.
        // The label counts from one and therefore reads 2 after this purchase.
        int price = ShopTable.CapacityCosts[1];
        rig.panel.Show();
        Step();
        rig.Capacity.BuyBtn!.Press();

        Assert.Equal(1, rig.Capacity.CurrentLevel);
        Assert.Equal(1000 - price, rig.Money);
        // Read before Restart, so the purchase itself must have stored the level rather than the
        // quit.
        Assert.Equal(1, PlayerPrefs.GetInt(ShopTable.CapacityKey));
        Assert.Equal("Carry Lvl. 2", rig.Capacity.Level_txt!.text);
        Assert.Equal(ShopTable.CapacityCosts[2].ToString(System.Globalization.CultureInfo.InvariantCulture), rig.Capacity.Cash_txt!.text);
        Assert.NotNull(RunStats.firstPurchaseSeconds);

        Restart();
        var again = new ShopRig();
        Step();
        Assert.Equal(1, again.Capacity.CurrentLevel);
        Assert.Equal(ShopTable.CapacityLevels[1], GameAssets.playerCapacity.Value);
    }

    [Fact]
    public void WithoutTheMoneyNothingIsBoughtAndTheButtonFollowsTheWallet()
    {
        int price = ShopTable.SpeedCosts[1];
        var rig = new ShopRig(money: price - 1);
        Step();
        rig.panel.Show();
        Step();
        Assert.False(rig.Speed.BuyBtn!.interactable);
        // Calls the handler directly, past the disabled button, to show that the purchase checks
        // the money itself.
        rig.Speed.Buybtn_Click();
        Assert.Equal(0, rig.Speed.CurrentLevel);
        Assert.Equal(price - 1, rig.Money);
        Assert.False(PlayerPrefs.HasKey(ShopTable.SpeedKey));

        rig.wallet.TryAdd(ItemKinds.Cash, 1);
        // No frame passes after the coin is added: the button has to react to the wallet's change,
        // not to a later update.
        Assert.True(rig.Speed.BuyBtn.interactable);
        rig.Speed.Buybtn_Click();
        Assert.Equal(1, rig.Speed.CurrentLevel);
        Assert.Equal(0, rig.Money);
        Assert.False(rig.Speed.BuyBtn.interactable);
    }

    [Fact]
    public void ASavedLastLevelStartsMaxedAndAMaxedRowSellsNothing()
    {
        int last = ShopTable.CapacityCosts.Length - 1;
        // The level must be in the prefs before the rig is built, because the rows read it as they
        // start.
        PlayerPrefs.SetInt(ShopTable.CapacityKey, last);
        var rig = new ShopRig(money: 100_000);
        Step();
        ShopButton_Capacity row = rig.Capacity;
        Assert.True(row.IsMaxed);
        Assert.True(row.Tick!.activeSelf);
        Assert.False(row.ButtonsObject!.activeSelf);
        Assert.Equal(ShopTable.CapacityLevels[last], GameAssets.playerCapacity.Value);
        Assert.Equal(0, row.PriceLeft);

        row.Buybtn_Click();
        Assert.Equal(100_000, rig.Money);
        Assert.Equal(last, row.CurrentLevel);
    }

    [Fact]
    public void BuyingTheLastLevelHidesThePriceAndShowsTheTick()
    {
        // One below the last index, so a single purchase reaches the end of the table.
        PlayerPrefs.SetInt(ShopTable.SpeedKey, ShopTable.SpeedCosts.Length - 2);
        var rig = new ShopRig(money: 100_000);
        Step();
        Assert.False(rig.Speed.Tick!.activeSelf);
        rig.Speed.Buybtn_Click();
        Assert.True(rig.Speed.IsMaxed);
        Assert.True(rig.Speed.Tick.activeSelf);
        Assert.False(rig.Speed.ButtonsObject!.activeSelf);
        Assert.Equal(PlayerSettings.MoveSpeed * ShopTable.SpeedFactors[^1], PlayerAssets.MoveSpeed.Value, 4);
    }

    /// <summary>
    /// The table's last index is 4, so -3 is held at 0 and 99 at 4. Only the level in play is
    /// corrected; the stored number stays as it was.
    /// </summary>
    [Theory]
    [InlineData(-3, 0)]
    [InlineData(99, 4)]
    public void ASavedLevelOutsideTheTableIsHeldInsideItAndTheSaveKept(int saved, int held)
    {
        // The warning is logged while the rig starts, so it has to be expected beforehand.
        ExpectLog(LogLevel.Warning, "is outside its 0..4");
        PlayerPrefs.SetInt(ShopTable.CapacityKey, saved);
        var rig = new ShopRig();
        Step();
        Assert.Equal(held, rig.Capacity.CurrentLevel);
        Assert.Equal(saved, PlayerPrefs.GetInt(ShopTable.CapacityKey));
    }

    [Fact]
    public void TheSetterWritesTheLevelsNumberToAFloatAndTruncatedToAnInt()
    {
        var go = new GameObject("Setter");
        ShopButton_Intsetter setter = go.AddComponent<ShopButton_Intsetter>();
        setter.Name = "Workers";
        setter.Costs = [0, 10];
        setter.values = [2.5f, 3.9f];
        setter.target_float = new ScriptableFloat();
        setter.target_int = new ScriptableInt();
        // With nothing saved the level is 0, so values[0] is written: 2.5 to the float and 2 to
        // the int.
        setter.Init();
        Assert.Equal(2.5f, setter.target_float.Value);
        Assert.Equal(2, setter.target_int.Value);
    }

    [Fact]
    public void AnUpgradeWithoutPriceForLevelOneHasNoMoneyButton()
    {
        var go = new GameObject("Free");
        ShopButton_Intsetter setter = go.AddComponent<ShopButton_Intsetter>();
        setter.Name = "Free";
        // The zero at index 1 is what hides the button; the 50 asked for level 2 makes no
        // difference.
        setter.Costs = [0, 0, 50];
        setter.values = [1f, 2f, 3f];
        setter.BuyBtn = new GameObject("Buy").AddComponent<Button>();
        setter.Init();
        Assert.False(setter.BuyBtn.gameObject.activeSelf);
        Assert.Equal(0, setter.PriceLeft);
    }

    [Fact]
    public void AFullPileOfFourTakesSixAfterTheUpgradeAndStillAfterARestart()
    {
        var rig = new ShopRig(money: 1000);
        Step();
        Assert.True(rig.pile.TryAdd(ItemKinds.Sardine, 4));
        Assert.False(rig.container.HasStoreSpace);

        rig.Capacity.Buybtn_Click();
        // Capacity grows from 4 to 6 within the click, with no frame stepped, so the pile accepts
        // two more at once.
        Assert.Equal(6, rig.pile.Maxcapacity);
        Assert.True(rig.pile.TryAdd(ItemKinds.Sardine, 2));
        Assert.False(rig.container.HasStoreSpace);
        rig.pile.Save();

        Restart();
        // The new rig loads the pile before it builds the shop that restores the capacity, so
        // loading must not cut six items down to the starting four.
        var again = new ShopRig();
        Step();
        Assert.Equal(6, again.pile.Maxcapacity);
        Assert.Equal(6, again.pile.GetAmount(ItemKinds.Sardine));
    }

    [Fact]
    public void TheSpeedUpgradeSurvivesTheMotorsCreation()
    {
        PlayerPrefs.SetInt(ShopTable.SpeedKey, 2);
        var rig = new ShopRig();
        Step();
        // The player is built after the shop has applied the saved level, so creating the motor
        // must not put the base speed back.
        GameObject player = PlayerFactory.Build(Vector3.Zero, new InputProvider());
        Step();
        CharacterMotor motor = player.GetComponent<CharacterMotor>()!;
        Assert.Equal(PlayerSettings.MoveSpeed * ShopTable.SpeedFactors[2], motor.MaxSpeed, 4);
        Assert.Equal(2, rig.Speed.CurrentLevel);
    }
}
