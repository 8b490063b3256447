/*
 * Checks a cash stack from grid slots to payout. Bills arrive as a start amount, by a throw or
 * directly through AddCash, and those beyond the grid are held as a stored amount. Walking in
 * starts one collection, which pays any surplus with the next bill and then one bill per interval
 * until nothing is left. Timings are counted in frames of 1/60 s, so changing a rate means
 * recounting the steps.
 */
using System.Numerics;
using Tidepool.Engine;
using Tidepool.Game.Economy.Cash;
using Tidepool.Game.Items;
using Tidepool.Game.Services;
using Tidepool.Game.Tests.Items;

namespace Tidepool.Game.Tests.Economy.Cash;

/// <summary>Bills lie in the stack's grid and leave one per interval into the wallet, with the full grid's surplus paid first.</summary>
public sealed class CashStackTests : GameTest
{
    private readonly CashRig rig;

    // Built after the base has reset the engine, which a field initialiser would precede.
    public CashStackTests() => rig = new CashRig();

    [Fact]
    public void SlotsFillAcrossThenBackThenUpAndAFullGridKeepsHandingOutItsLastSlot()
    {
        CashStack stack = rig.Stack(cells: new Vector3Int(2, 2, 2));
        Vector3 c = stack.size;
        // Slot i of this 2 by 2 by 2 grid has column i % 2, row i / 2 % 2 and layer i / 4, so slot
        // 4 starts the upper layer. X and Z are cell centres, with rows running towards negative
        // Z; Y is the cell's floor.
        Vector3[] expected =
        [
            new(c.X * 0.5f, 0f, -c.Z * 0.5f), new(c.X * 1.5f, 0f, -c.Z * 0.5f),
            new(c.X * 0.5f, 0f, -c.Z * 1.5f), new(c.X * 1.5f, 0f, -c.Z * 1.5f),
            new(c.X * 0.5f, c.Y, -c.Z * 0.5f),
        ];
        foreach (Vector3 slot in expected)
        {
            ItemRig.Near(slot, stack.GetPos());
        }
        // With the five calls above this makes eleven. Calls 1 to 8 hand out slots 0 to 7, and
        // later ones repeat slot 7, so the index stops at 7 and not at the cell count of 8.
        for (int i = 0; i < 6; i++)
        {
            stack.GetPos();
        }
        ItemRig.Near(new Vector3(c.X * 1.5f, c.Y, -c.Z * 1.5f), stack.GetPos());
        Assert.Equal(7, stack.PosIndex);
    }

    [Fact]
    public void WalkingInCollectsOneBillAtOnceThenOnePerIntervalWithIconsAndOneBuzz()
    {
        var buzz = new RecordingHapticsBackend();
        Haptics.backend = buzz;
        CashStack stack = rig.Stack(startAmount: 40);
        stack.depleteRate = 0.2f;
        int depleted = 0;
        stack.OnStackDeplete += () => depleted++;
        // The counter is static, so the test compares a difference and not its total.
        long earned = RunStats.moneyEarned;
        Step();
        Assert.Equal(4, stack.Cashes.Count);

        rig.WalkIn(stack);
        StepUntil(() => rig.Money > 0, 60);
        Assert.Equal(10, rig.Money);
        Assert.Equal(30, stack.CashAmount);
        Assert.Single(rig.hud.FlyingIcons());
        // Leaving does not stop it, and staying or coming back does not start a second one.
        rig.WalkOut();
        // The 0.2 s wait is 12 frames: after 11 the second bill is still due, and two more frames
        // pass it.
        Step(11);
        Assert.Equal(10, rig.Money);
        Step(2);
        Assert.Equal(20, rig.Money);
        rig.WalkIn(stack);
        // 23 frames after the first bill, just short of the third at about 24. A second collection
        // started by coming back would have paid a bill at once.
        Step(10);
        Assert.Equal(20, rig.Money);
        StepUntil(() => depleted > 0, 60);

        Assert.Equal(40, rig.Money);
        Assert.Equal(0, stack.CashAmount);
        Assert.Equal(0, stack.PosIndex);
        Assert.Equal(40, RunStats.moneyEarned - earned);
        Assert.Single(buzz.Pulses);
        Assert.Equal(30, buzz.Pulses[0].Milliseconds);
        // The player still stands there, yet an emptied stack neither reports again nor buzzes
        // again.
        Step(60);
        Assert.Equal(1, depleted);
        Assert.Single(buzz.Pulses);
    }

    [Fact]
    public void ATouchByAContainerThatMayNotPickUpOrAnEmptyStackDoesNothing()
    {
        var buzz = new RecordingHapticsBackend();
        Haptics.backend = buzz;
        CashStack empty = rig.Stack();
        int depleted = 0;
        empty.OnStackDeplete += () => depleted++;
        rig.WalkIn(empty);
        Step(10);
        Assert.Empty(buzz.Pulses);
        Assert.Equal(0, depleted);

        // The player is still on the stack when permission goes and a bill of 1 arrives, so the
        // refusal must hold for money that comes later too.
        rig.player.container.IsPickupAllowed = false;
        empty.AddTestBill();
        Step(10);
        Assert.Equal(1, empty.CashAmount);
        Assert.Equal(0, rig.Money);
    }

    /// <summary>
    /// The wait falls with the pile and stops at half: 150 bills turn 0.2 s into 0.15 s, 300 turn
    /// it into 0.1 s, and 900 change nothing more.
    /// </summary>
    [Theory]
    [InlineData(0, 1f)]
    [InlineData(150, 0.75f)]
    [InlineData(300, 0.5f)]
    [InlineData(900, 0.5f)]
    public void ABigPileIsCollectedFasterDownToHalfTheRate(int bills, float share) =>
        Assert.Equal(0.2f * share, CashStack.WaitFor(0.2f, bills), 5);

    [Fact]
    public void BillsReachingAFullGridAreCountedUnseenAndPaidFirst()
    {
        // Two cells for four bills of 10: two are shown and the other 20 is only counted.
        CashStack stack = rig.Stack(cells: new Vector3Int(1, 2, 1));
        stack.depleteRate = 1f;
        int added = 0;
        stack.OnStackAdd += () => added++;
        for (int i = 0; i < 4; i++)
        {
            stack.ThrowBill(rig.bill, new Vector3(0f, 1f, 3f), 10);
        }
        // In flight the money already belongs to the stack's saved amount, not yet to its pile.
        Assert.Equal(40, stack.IncomingAmount);
        StepUntil(() => added == 4, 120);
        Assert.Equal(40, stack.CashAmount);
        Assert.Equal(2, stack.Cashes.Count);
        Assert.Equal(20, stack.StoredAmount);
        Assert.Equal(0, stack.IncomingAmount);

        rig.WalkIn(stack);
        StepUntil(() => rig.Money > 0, 60);
        // The first payment is the stored 20 plus one bill of 10. The last bill follows after the
        // 1 s wait.
        Assert.Equal(30, rig.Money);
        Assert.Equal(0, stack.StoredAmount);
        StepUntil(() => !stack.IsCollecting, 200);
        Assert.Equal(40, rig.Money);
    }

    [Fact]
    public void SurplusArrivingDuringACollectionIsPaidBeforeItEnds()
    {
        CashStack stack = rig.Stack(startAmount: 10, cells: new Vector3Int(1, 1, 1));
        // A wait of 30 frames leaves the collection running with an empty grid while the two bills
        // below are added.
        stack.depleteRate = 0.5f;
        Step();
        rig.WalkIn(stack);
        StepUntil(() => rig.Money == 10, 10);
        rig.WalkOut();
        // While it waits, the freed cell takes one bill and the next is kept unseen.
        for (int i = 0; i < 2; i++)
        {
            var bill = (PickupItem_Cash)rig.bill.Create(null, stack.GetPos());
            bill.Value = 10;
            // AddCash skips the flight, so the amounts can be checked without stepping.
            stack.AddCash(bill);
        }
        Assert.Equal(10, stack.StoredAmount);
        StepUntil(() => !stack.IsCollecting, 200);
        Assert.Equal(30, rig.Money);
        Assert.Equal(0, stack.StoredAmount);
        Assert.Equal(0, stack.CashAmount);
    }

    [Fact]
    public void TheTestKeyThrowsABillOfOneOntoEveryStack()
    {
        var keys = new ScriptedInputBackend(800, 600);
        Input.Install(keys);
        CashStack stack = rig.Stack();
        Step();
        // Pressed between frames and read by the next one. The bill counts after that single
        // frame, so it is not thrown through the air.
        keys.KeyDown(KeyCode.C);
        Step();
        Assert.Equal(1, stack.CashAmount);
        Assert.Single(stack.Cashes);
    }
}
