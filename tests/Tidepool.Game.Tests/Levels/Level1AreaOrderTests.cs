/*
 * Loads level 1 on a new save and compares each area's sale state with its name.
 */
using Tidepool.Engine;
using Tidepool.Game.Economy;

namespace Tidepool.Game.Tests.Levels;

public sealed class Level1AreaOrderTests : GameTest
{
    [Fact]
    public void OnANewSaveOnlyTheGrillIsForSale()
    {
        new Level1Driver().Load();
        UnlockableArea[] areas = EngineObject.FindObjectsOfType<UnlockableArea>();
        Assert.NotEmpty(areas);
        foreach (UnlockableArea area in areas)
        {
            // An area without a pay zone, or with a hidden one, counts as not for sale.
            bool forSale = area.collectArea is { } zone && zone.gameObject.activeInHierarchy;
            Assert.True(forSale == (area.areaName == "Grill"), area.areaName + (forSale ? " is for sale" : " is not for sale"));
        }
    }
}
