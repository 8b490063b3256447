/*
 * Covers two places where carriers give units away: the shelf, which stocks one kind and hands
 * units out, and the trash can, which swallows units from whoever stands in its zone. Carriers
 * start outside the zone, are loaded and walk in, and frames are stepped while the tests read what
 * is left in their containers. The can serves one container at a time through servedContainer and
 * counts those in line in waitingCount. The rate given to Can is the pause in seconds between two
 * picks, so the waits are sized at 60 frames to the second.
 */
using System.Numerics;
using Tidepool.Game.Items;
using Tidepool.Game.Production;
using Tidepool.Game.Tests.Items;
using Tidepool.Game.Workers;

namespace Tidepool.Game.Tests.Production;

public sealed class ShelfAndTrashTests : GameTest
{
    private static readonly Vector3 Inside = new(0f, 1f, 0f);
    private static readonly Vector3 Away = new(-8f, 1f, 0f);

    private readonly ItemType grilled = ItemRig.Kind("GrilledFish", 0.3f);
    private readonly ItemType sardine = ItemRig.Kind("Sardine", 0.3f);
    private readonly ItemType plate = ItemRig.Kind("DirtyPlate", 0.1f);

    [Fact]
    public void AShelfOpensFullWithEveryUnitAnnouncedToTheSpecialVisitorFirst()
    {
        var order = new List<string>();
        // The shelf stays locked until both listeners are attached, because the units announced
        // are those that unlocking puts in.
        ItemShelf shelf = ProductionRig.Shelf(grilled, 6, new Vector3(0f, 0f, 5f), unlock: false);
        shelf.ShelfUpdateEvent += () => order.Add("guest");
        shelf.ShelfVIPUpdateEvent += () => order.Add("vip");
        shelf.Unlock(true);
        shelf.JustUnlocked();

        Assert.Equal(6, shelf.hoarder!.ItemCount);
        // Six units raise both events once each, which makes 12 entries, and each pair must read
        // vip, then guest.
        Assert.Equal(12, order.Count);
        for (int i = 0; i < order.Count; i += 2)
        {
            Assert.Equal(["vip", "guest"], order.GetRange(i, 2));
        }
        Assert.True(shelf.isOpen);
        Assert.Same(shelf.hoarder, Assert.Single(AITaskData.ActiveShelves!));
        Assert.Same(grilled, shelf.Type);
        Assert.All(shelf.hoarder.items, i => Assert.False(i.update));
    }

    [Fact]
    public void AShelfTakesOnlyItsKindFromACarrierAndHandsOutItsTopUnit()
    {
        ItemShelf shelf = ProductionRig.Shelf(grilled, 4, Vector3.Zero);
        // The shelf opened full at 4, so it has to be emptied before it can take anything from the
        // carrier.
        for (int i = 0; i < 4; i++)
        {
            shelf.GetItem()!.DeactivateObject();
        }
        Assert.False(shelf.hasItem());
        Assert.Null(shelf.GetItem());
        Carrier player = ItemRig.Character("player", Away, 20);
        player.Load(sardine, 3);
        player.Load(grilled, 2);
        player.WalkTo(Inside);
        Step(120);

        Assert.Equal(2, shelf.hoarder!.ItemCount);
        Assert.Equal(3, player.container.getItemCount(sardine));
        Assert.Equal(0, player.container.getItemCount(grilled));
        int used = 0;
        shelf.hoarder.ItemUseEvent += () => used++;
        // Read before the call, since GetItem removes the unit and the last index would then point
        // at another one.
        ItemTransfer top = shelf.hoarder.items[^1];
        Assert.Same(top, shelf.GetItem());
        Assert.Equal(1, used);
        Assert.True(shelf.hasItem());
    }

    /// <summary>Waste goes first, one by one; the rest stays with a carrier that only passes, and goes once it stays.</summary>
    [Fact]
    public void TheCanTakesTheListedKindsOneByOneAndTheRestOnlyFromACarrierThatStays()
    {
        TrashCan can = ProductionRig.Can(0.5f, plate, grilled);
        int dispensed = 0;
        can.TrashDispenceEvent += () => dispensed++;
        Carrier worker = ItemRig.Character("worker", Away, 20);
        worker.Load(plate, 3);
        worker.Load(sardine, 2);
        worker.WalkTo(Inside);
        StepUntil(() => can.servedContainer == worker.container, 120);
        float entered = Tidepool.Engine.Time.time;

        // One plate has gone the moment service begins. With a pause of 0.5 seconds the next is
        // due after 30 frames: still 2 at frame 29, 1 at frame 31 and none by frame 101.
        Assert.Equal(2, worker.container.getItemCount(plate));
        Step(29);
        Assert.Equal(2, worker.container.getItemCount(plate));
        Step(2);
        Assert.Equal(1, worker.container.getItemCount(plate));
        Step(70);
        Assert.Equal(0, worker.container.getItemCount(plate));
        Assert.Equal(2, worker.container.getItemCount(sardine));
        // Three plates picked in one visit make one drop, so the event fires once rather than per
        // unit.
        Assert.Equal(1, dispensed);
        Assert.Null(can.currentPick);
        Assert.Equal(new Vector3(0f, 0f, -1.5f), AITaskData.trashCan);

        StepUntil(() => worker.container.getItemCount(sardine) < 2, 240);
        // The sardines are not on the can's list and leave only after dumpAfter seconds, measured
        // here from the start of service.
        Assert.True(Tidepool.Engine.Time.time - entered >= can.dumpAfter);
        StepUntil(() => worker.container.ItemCount == 0, 240);
        Step(40);
        Assert.Null(can.servedContainer);
    }

    /// <summary>
    /// A worker keeps its load while it passes through (even units of the can's own kinds); once its task is to
    /// empty its hands it throws everything, also when it was already standing in the zone as the task turned.
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(true, true)]
    public void AWorkerThrowsOnlyWhenItCameToEmptyItsHandsAndThenThrowsEverything(bool emptying, bool turnsInside)
    {
        TrashCan can = ProductionRig.Can(0.05f, plate);
        Carrier worker = ItemRig.Character("worker", Away, 20);
        AITaskData data = worker.root.AddComponent<AITaskData>();
        data.EmptyingHands = emptying && !turnsInside;
        worker.Load(plate, 2);
        worker.Load(sardine, 3);
        worker.WalkTo(Inside);
        Step(90);
        // Only the row that arrives already emptying has thrown its 5 units by now. It also shows
        // that 90 frames cover the walk and the throws, so a 5 in the other rows does not come
        // from a worker still on its way.
        Assert.Equal(emptying && !turnsInside ? 0 : 5, worker.container.ItemCount);

        if (turnsInside)
        {
            data.EmptyingHands = true;
            Step(60);
            Assert.Equal(0, worker.container.ItemCount);
        }
        Assert.Null(can.servedContainer);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ASecondCarrierIsServedWhenTheFirstLeavesOrHasNothingLeft(bool firstLeaves)
    {
        TrashCan can = ProductionRig.Can(0.25f, plate);
        Carrier player = ItemRig.Character("player", Away, 20);
        Carrier cleaner = ItemRig.Character("cleaner", new Vector3(8f, 1f, 0f), 20);
        // At 0.25 seconds a pick, 20 plates last about 5 seconds and 8 about 2: the larger load is
        // unfinished when the player walks off, the smaller one runs out where he stands.
        player.Load(plate, firstLeaves ? 20 : 8);
        cleaner.Load(plate, 4);
        player.WalkTo(Inside);
        StepUntil(() => can.servedContainer == player.container, 120);
        cleaner.WalkTo(new Vector3(1f, 1f, 0f));
        StepUntil(() => can.waitingCount == 1, 120);
        Assert.Equal(4, cleaner.container.getItemCount(plate));

        if (firstLeaves)
        {
            player.WalkTo(Away);
        }
        StepUntil(() => can.servedContainer == cleaner.container, 240);
        Step(120);
        Assert.Equal(0, cleaner.container.getItemCount(plate));
        Assert.Equal(firstLeaves, player.container.getItemCount(plate) > 0);
    }

    [Fact]
    public void ACarrierWithNothingToThrowLeavesTheCanFreeAndADropCountsThoughItsCarrierWalksOff()
    {
        TrashCan can = ProductionRig.Can(2f, plate);
        Carrier passer = ItemRig.Character("passer", Away, 20);
        Carrier player = ItemRig.Character("player", new Vector3(8f, 1f, 0f), 20);
        passer.WalkTo(Inside);
        Step(120);
        Assert.Null(can.currentPick);
        passer.WalkTo(Away);
        Step(120);

        player.Load(plate, 3);
        player.WalkTo(Inside);
        int dispensed = 0;
        can.TrashDispenceEvent += () => dispensed++;
        StepUntil(() => player.container.getItemCount(plate) == 0, 600);
        // Walking off the moment the last plate is out still counts the drop.
        player.WalkTo(Away);
        // These 60 frames are half the can's 2 second pause, so the drop must be counted without
        // waiting for another pick to fall due.
        Step(60);
        Assert.Equal(0, can.waitingCount);
        Assert.Equal(1, dispensed);
    }
}
