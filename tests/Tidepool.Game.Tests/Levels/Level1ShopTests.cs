using Tidepool.Engine;
using Tidepool.Game.Content.Economy;
using Tidepool.Game.Content.Fishing;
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
        Assert.Equal(1000 - ShopTable.FishingLevelCosts[1] - ShopTable.FishingPowerCosts[1], rig.Money);
        Assert.Equal(1, PlayerPrefs.GetInt(ShopTable.FishingLevelKey));
    }
}
