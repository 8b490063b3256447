using System.Numerics;
using Tidepool.Game.Content.Customers;
using Tidepool.Game.Customers;
using Tidepool.Game.Items;
using Tidepool.Game.Production;
using Tidepool.Game.Services;
using Tidepool.Game.Tests.Items;
using Tidepool.Game.Tests.Production;

namespace Tidepool.Game.Tests.Customers;

public sealed class VisitAllocationTests : GameTest
{
    [Fact]
    public void AStreamOfWholeVisitsThroughThePoolAllocatesNothingAfterWarmUp()
    {
        // Every frame counts here, arrivals and departures included: check in, shop, eat, pay, leave, over and over.
        var data = new CustomerData { customerMaxFoodData = [3] };
        ItemType fish = ItemRig.Kind("GrilledFish", 0.2f);
        var rig = new DiningRig(seatCount: 4, eatRate: 0.5f, tipChance: 0, trash: false, maxCustomers: 4, gateOpen: true,
            spawnDelay: new Vector2(0.3f, 0.8f), shop: go => ShoppingKit.Shopping(go, data, 0.2f));
        ItemShelf shelf = ProductionRig.Shelf(fish, 2000, new Vector3(-6f, 0f, 1f));
        rig.checkout.OnPlayerEnter(true);

        // Warm-up: every copy the pools will need has been made and has finished a visit of its own, and the
        // engine's lists have grown to the crowd's peak.
        StepUntil(() => RunStats.customersServed >= 30, 60 * 900);

        int servedBefore = RunStats.customersServed;
        int stockBefore = shelf.hoarder!.ItemCount;
        long before = GC.GetAllocatedBytesForCurrentThread();
        Step(60 * 90);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(RunStats.customersServed - servedBefore >= 8, RunStats.customersServed - servedBefore + " visits");
        Assert.True(shelf.hoarder.ItemCount < stockBefore, "nobody shopped");
        Assert.True(allocated == 0, allocated + " bytes");
    }
}
