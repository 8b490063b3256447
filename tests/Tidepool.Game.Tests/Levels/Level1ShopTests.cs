/*
 * Drives shop upgrade rows through a ShopRig with a set amount of money: each test finds its rows
 * by key, opens their tab, presses the buy buttons, then compares the live values, the saved
 * levels and the money left with the ShopTable arrays. Prices and powers are read from those
 * arrays, so rebalancing them need not break the tests.
 */
using Tidepool.Engine;
using Tidepool.Game.Content.Economy;
using Tidepool.Game.Content.Fishing;
using Tidepool.Game.Content.Levels;
using Tidepool.Game.Economy.Shop;
using Tidepool.Game.Tests.Economy.Shop;

namespace Tidepool.Game.Tests.Levels;

/// <summary>The shop's fishing tab: its upgrades come from the balance file and drive what the catcher reads.</summary>
public sealed class Level1ShopTests : GameTest
{
    [Fact]
    public void TheFishingUpgradesRaiseTheHookableLevelAndThePowerAtTheirBalancePrices()
    {
        var rig = new ShopRig(money: 1000);
        Step();
        // Passing true includes inactive rows, as the lookup runs before the panel is shown and
        // the tab selected.
        ShopButton_Intsetter[] rows = EngineObject.FindObjectsOfType<ShopButton_Intsetter>(true);
        ShopButton_Intsetter level = rows.Single(r => r.Name == ShopTable.FishingLevelKey);
        ShopButton_Intsetter power = rows.Single(r => r.Name == ShopTable.FishingPowerKey);
        rig.panel.Show();
        rig.panel.SelectTab(Array.IndexOf(ShopTable.Tabs, ShopTable.FishingTab));
        Step();

        level.BuyBtn!.Press();
        power.BuyBtn!.Press();
        Assert.Equal(2, FishingAssets.FishingLevel.Value);
        Assert.Equal(ShopTable.FishingPowers[1], FishingAssets.FishingPower.Value);
        // Entry 0 belongs to the starting level, so the first purchase is charged entry 1.
        Assert.Equal(1000 - ShopTable.FishingLevelCosts[1] - ShopTable.FishingPowerCosts[1], rig.Money);
        // The saved number is the zero-based level: 1 here, while FishingLevel already reads 2.
        Assert.Equal(1, PlayerPrefs.GetInt(ShopTable.FishingLevelKey));
    }

    /// <summary>The staff tab's carrier count: the balance file's prices, one extra carrier per level, saved, and no level past the last.</summary>
    [Fact]
    public void TheCarrierCountRowSetsTheExtraCarriersAtItsBalancePricesUpToItsLastLevel()
    {
        var rig = new ShopRig(money: 5000);
        Step();
        ShopButton_Intsetter row = EngineObject.FindObjectsOfType<ShopButton_Intsetter>(true).Single(r => r.Name == ShopTable.CarrierCountKey);
        rig.panel.Show();
        rig.panel.SelectTab(Array.IndexOf(ShopTable.Tabs, ShopTable.StaffTab));
        Step();
        Assert.Equal(0, Level1Workers.CarrierLevel.Value);
        Assert.Equal("x1  >  x2", row.Value_txt!.text);

        int levels = ShopTable.CarrierCounts.Length;
        // Presses once more than there are levels to buy: with 4 entries, three presses reach
        // level 3 and the fourth must neither raise it nor charge.
        for (int i = 1; i < levels + 1; i++)
        {
            row.BuyBtn!.Press();
        }

        Assert.Equal(levels - 1, Level1Workers.CarrierLevel.Value);
        Assert.Equal(levels - 1, PlayerPrefs.GetInt(ShopTable.CarrierCountKey));
        Assert.Equal(5000 - ShopTable.CarrierCountCosts.Sum(), rig.Money);
        Assert.True(row.IsMaxed);
    }
}
