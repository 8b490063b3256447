/*
 * Exercises the factory station, which takes a set of units from its material spot, works for a
 * time and puts one product in its product spot. Stations come from ProductionRig, units go in
 * through Add, and frames are advanced with Step or StepUntil while the tests read isProducing,
 * the spots' counts and RunStats. Unlocking half-fills both spots, so tests that need empty spots
 * unlock at capacity 1 and raise the capacity afterwards. A perItem of 99 keeps the station idle
 * where only stock or registration matters.
 */
using System.Numerics;
using Tidepool.Engine;
using Tidepool.Game.Customers;
using Tidepool.Game.Foundation.Events;
using Tidepool.Game.Foundation.Levels;
using Tidepool.Game.Items;
using Tidepool.Game.Production;
using Tidepool.Game.Services;
using Tidepool.Game.Tests.Items;
using Tidepool.Game.Workers;

namespace Tidepool.Game.Tests.Production;

public sealed class FactoryTests : GameTest
{
    private readonly ItemType sardine = ItemRig.Kind("Sardine", 0.3f);
    private readonly ItemType grilled = ItemRig.Kind("GrilledFish", 0.3f);

    /// <summary>
    /// Creates units one above the spot and hands them to it. With fly false a unit counts at once,
    /// while a flying unit can start work only after it lands. A spot without a type would throw
    /// here.
    /// </summary>
    private static void Add(ItemHoarder hoarder, int n, bool fly)
    {
        for (int i = 0; i < n; i++)
        {
            hoarder.AddItem(hoarder.type!.Drop!.Create(hoarder.transform.position + Vector3.UnitY, Vector3.UnitZ), fly, 1f);
        }
    }

    [Theory]
    [InlineData(1f, 2f)]
    [InlineData(2f, 1f)]
    [InlineData(0.5f, 4f)]
    public void EachProductTakesTheWorkTimeOverTheSpeedCountedFromTakingTheMaterials(float speed, float seconds)
    {
        // Unlocked at capacity 1, where half rounds down to no starting stock. The capacity goes
        // to 10 only after that, so the four units added below are the whole stock and two remain
        // once work begins.
        Factory f = ProductionRig.Factory(sardine, grilled, perItem: 2, duration: 2f, materialCap: 1, productCap: 1, unlock: false);
        f.SetSpeedMulitplier(speed);
        f.Unlock(true);
        f.material_hoarder!.capacity = new ScriptableProperty<int>(10);
        int made = 0;
        f.ItemProduceEvent += () => made++;
        Add(f.material_hoarder, 4, fly: false);

        Assert.True(f.isProducing);
        Assert.Equal(2, f.material_hoarder.ItemCount);
        // At speed 0.5 the 2 second job takes 4 seconds, or 240 frames: nothing may be made by
        // frame 237, and one product must be there by frame 243.
        int frames = (int)MathF.Round(seconds * 60f);
        // A frame or two of slack for the flight's and the station's first ticks.
        Step(frames - 3);
        Assert.Equal(0, made);
        Step(6);
        Assert.Equal(1, made);
        Assert.Equal(1, RunStats.productsMade);
        Assert.Equal(1, RunStats.productsByKind["GrilledFish"]);
    }

    [Fact]
    public void TheWorkingFlagShowsFromTheMaterialsLandingUntilTheProductIsMade()
    {
        Factory f = ProductionRig.Factory(sardine, grilled, duration: 1f, materialCap: 1, productCap: 1);
        var controller = new AnimatorController("Grill");
        controller.AddParameter(Factory.WorkingParameter, AnimatorControllerParameterType.Bool);
        controller.AddLayer("Base").AddState("Idle");
        Animator a = new GameObject("Cook").AddComponent<Animator>();
        a.runtimeAnimatorController = controller;
        f.anim = [a];
        Add(f.material_hoarder!, 1, fly: false);

        Assert.True(f.isProducing);
        // Work begins when the material is taken, but the flag waits until that unit has flown to
        // the station.
        Assert.False(a.GetBool(Factory.WorkingParameter));
        Step((int)(ItemRig.Flight * 60f) + 1);
        Assert.True(a.GetBool(Factory.WorkingParameter));
        ItemRig.Near(f.producePoint!.position, f.currentItem!.position);
        StepUntil(() => !f.isProducing, 120);
        Assert.False(a.GetBool(Factory.WorkingParameter));
    }

    [Fact]
    public void LeftoverMaterialsWaitUntilEnoughArriveAndThenProductionRestartsByItself()
    {
        Factory f = ProductionRig.Factory(sardine, grilled, perItem: 3, duration: 1f, materialCap: 1, productCap: 1, unlock: true);
        f.material_hoarder!.capacity = new ScriptableProperty<int>(10);
        int made = 0;
        f.ItemProduceEvent += () => made++;
        Add(f.material_hoarder, 5, fly: false);

        Step(120);
        Assert.Equal(1, made);
        Assert.False(f.isProducing);
        Assert.Equal(2, f.material_hoarder.ItemCount);

        // The third unit lands after its flight; landing alone must restart the work.
        // Taking the product frees room, but two units are still too few.
        f.product_hoarder!.UseItem()!.DeactivateObject();
        Assert.False(f.isProducing);
        Add(f.material_hoarder, 1, fly: true);
        Assert.False(f.isProducing);
        int frames = StepUntil(() => f.isProducing, 120);
        Assert.InRange(frames, (int)(ItemRig.Flight * 60f) - 1, (int)(ItemRig.Flight * 60f) + 3);
        Assert.Equal(0, f.material_hoarder.ItemCount);
    }

    [Fact]
    public void AFullProductSpotKeepsTheFactoryIdleUntilAProductIsTaken()
    {
        Factory f = ProductionRig.Factory(sardine, grilled, duration: 1f, materialCap: 1, productCap: 1, unlock: false);
        f.Unlock(true);
        // The product spot is filled before any material arrives, since the first material would
        // otherwise start work at once.
        Add(f.product_hoarder!, 1, fly: false);
        f.material_hoarder!.capacity = new ScriptableProperty<int>(10);
        Add(f.material_hoarder, 6, fly: false);

        Step(180);
        Assert.False(f.isProducing);
        Assert.Equal(6, f.material_hoarder.ItemCount);

        f.product_hoarder!.UseItem()!.DeactivateObject();
        // No frame passes between the take and this check: taking the product itself restarts the
        // work, which uses one of the six materials.
        Assert.True(f.isProducing);
        Assert.Equal(5, f.material_hoarder.ItemCount);
    }

    [Fact]
    public void AProductThatFindsItsSpotFullWaitsAtTheStationAndGoesInWhenAPlaceFrees()
    {
        Factory f = ProductionRig.Factory(sardine, grilled, duration: 1f, materialCap: 1, productCap: 1);
        Add(f.material_hoarder!, 1, fly: false);
        Assert.True(f.isProducing);
        // Someone else fills the last place while the product is being made.
        Add(f.product_hoarder!, 1, fly: false);
        StepUntil(() => !f.isProducing, 120);

        Assert.NotNull(f.heldProduct);
        Assert.True(f.heldProduct!.gameObject.activeSelf);
        Assert.Equal(1, RunStats.productsMade);
        // Fresh materials and an idle station are not enough: while a product is held, no new one
        // may begin.
        f.material_hoarder!.capacity = new ScriptableProperty<int>(5);
        Add(f.material_hoarder, 2, fly: false);
        Step(60);
        Assert.False(f.isProducing);

        ItemTransfer taken = f.product_hoarder!.UseItem()!;
        taken.DeactivateObject();
        // The take moves the held product into the freed place within the same call, so the count
        // is back at one with a different unit.
        Assert.Null(f.heldProduct);
        Assert.Equal(1, f.product_hoarder.ItemCount);
        Assert.NotSame(taken, f.product_hoarder.items[0]);
        Step(60);
        ItemRig.Near(f.product_hoarder.transform.position + f.product_hoarder.Space.GetPos(0), f.product_hoarder.items[0].position, 1e-3f);
    }

    [Theory]
    [InlineData(7, 2, 4)]
    [InlineData(7, 6, 6)]
    [InlineData(10, 0, 5)]
    public void UnlockingHalfFillsBothSpots(int capacity, int stock, int expected)
    {
        Factory f = ProductionRig.Factory(sardine, grilled, perItem: 99, materialCap: capacity, productCap: capacity, materials: stock, products: stock);

        Assert.Equal(expected, f.material_hoarder!.ItemCount);
        Assert.Equal(expected, f.product_hoarder!.ItemCount);
    }

    [Fact]
    public void UnlockingOffersBothSpotsToWorkersOnceAndOpensTheShelfItFeedsOnlyOnceThatIsBought()
    {
        CustomerGuider guider = new GameObject("Guider").AddComponent<CustomerGuider>();
        ItemShelf shelf = ProductionRig.Shelf(grilled, 4, new Vector3(0f, 0f, 8f), unlock: false);
        Factory f = ProductionRig.Factory(sardine, grilled, perItem: 99, unlock: false);
        f.material_hoarder!.hoarderType = HoarderType.Provider;
        f.product_hoarder!.hoarderType = HoarderType.Factory;
        f.connectedShelf = shelf;
        f.Unlock(true);
        // Both calls run here, yet the factory must be listed once and the spot half-filled once,
        // to 5 of 10.
        f.JustUnlocked();

        Assert.Same(f.product_hoarder, Assert.Single(AITaskData.ActiveFactories!));
        Assert.Same(f.material_hoarder, AITaskData.materialProviders![sardine]);
        Assert.Equal(5, f.material_hoarder.ItemCount);
        // A locked shelf could never be stocked, so customers must not be sent to it yet.
        Assert.False(shelf.isOpen);
        Assert.False(guider.HasShelf);
        shelf.JustUnlocked();
        Assert.Same(shelf, Assert.Single(guider.Shelves.items).value);
    }

    [Fact]
    public void AProductUnderWayAtQuitComesBackFinishedAndNoStartingStockIsAddedToSavedSpots()
    {
        Factory f = ProductionRig.Factory(sardine, grilled, perItem: 2, duration: 5f, materialCap: 10, productCap: 10, key: "grill");
        Assert.True(f.isProducing);
        // Half of 10 is 5 in each spot, and the first product has already taken 2 of the
        // materials.
        Assert.Equal(3, f.material_hoarder!.ItemCount);
        Assert.Equal(5, f.product_hoarder!.ItemCount);
        Step(30);
        LevelLoad.CallSave(false);
        foreach (string name in (string[])["Grill", "Grill In", "Grill Out"])
        {
            GameObject.Destroy(GameObject.Find(name)!);
        }
        Step();

        Factory again = ProductionRig.Factory(sardine, grilled, perItem: 2, duration: 5f, materialCap: 10, productCap: 10, key: "grill");
        // Five saved products plus the one that was under way, which comes back without counting
        // in productsMade.
        Assert.Equal(6, again.product_hoarder!.ItemCount);
        // The three saved materials come back as they were, and the next product starts from them.
        Assert.True(again.isProducing);
        // Three saved less two taken leaves 1; topping the spot up to half on load would have left
        // 3.
        Assert.Equal(1, again.material_hoarder!.ItemCount);
        Assert.Equal(0, RunStats.productsMade);
    }

    [Fact]
    public void AProductWaitingWhileItsOpenShelfStaysEmptyIsReportedAsAStall()
    {
        ItemShelf shelf = ProductionRig.Shelf(grilled, 4, new Vector3(0f, 0f, 8f));
        // A shelf is stocked as it unlocks, so it has to be emptied before it can cause a stall.
        while (shelf.GetItem() is { } item)
        {
            item.DeactivateObject();
        }
        // Half of capacity 4 puts two products in the spot, and these are the ones left waiting.
        Factory f = ProductionRig.Factory(sardine, grilled, perItem: 99, productCap: 4, unlock: false);
        f.connectedShelf = shelf;
        f.Unlock(true);

        // Times are passed in directly, so a minute goes by without stepping a frame, and the 62
        // polls together must leave a single record.
        for (int s = 0; s <= 61; s++)
        {
            f.PollStalls(s);
        }
        StallRecord stall = Assert.Single(RunStats.stalls);
        Assert.Equal(StallKinds.EmptyShelf, stall.kind);
        Assert.Equal("Grill", stall.what);

        // A stocked shelf ends it; nothing more is reported.
        Add(shelf.hoarder!, 1, fly: false);
        f.PollStalls(62);
        f.PollStalls(200);
        Assert.Single(RunStats.stalls);
    }

    [Fact]
    public void ProducingAllocatesNothingPerFrame()
    {
        Factory f = ProductionRig.Factory(sardine, grilled, duration: 0.5f, materialCap: 40, productCap: 40);
        f.progressBar = new GameObject("Bar").AddComponent<Image>();
        int made = 0;
        f.ItemProduceEvent += () => made++;
        // Materials come back in and products go out as fast as the station works.
        void Cycle()
        {
            while (f.product_hoarder!.UseItem() is { } p)
            {
                p.DeactivateObject();
            }
            Add(f.material_hoarder!, f.material_hoarder!.FreeSpace, fly: true);
        }
        Cycle();
        Step(120);
        // The smallest of three windows is what counts, so a one-off allocation in one of them
        // does not fail the test.
        long quietest = long.MaxValue;
        for (int window = 0; window < 3; window++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 4; i++)
            {
                Step(60);
                // The refill lies inside the measured window too, so creating units must reuse the
                // ones that were switched off.
                Cycle();
            }
            quietest = Math.Min(quietest, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        // Guards against a zero that only means the station stood idle: 840 frames at half a
        // second a product allow about 28.
        Assert.True(made > 10, "made " + made);
        Assert.Equal(0, quietest);
    }
}
