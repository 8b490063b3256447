/*
 * Requires cash collection to allocate zero bytes on the test thread once its pools are warm. Both
 * tests build a CashRig, run the load unmeasured, then read the thread's allocation counter around
 * a further stretch. They also check that icons fly or money arrives, so an idle stack cannot
 * pass.
 */
using System.Numerics;
using Tidepool.Game.Economy.Cash;
using Tidepool.Game.Content.Economy;
using Tidepool.Game.Items;

namespace Tidepool.Game.Tests.Economy.Cash;

public sealed class CashAllocationTests : GameTest
{
    [Fact]
    public void CollectingABigPileAllocatesNothingPerFrame()
    {
        var rig = new CashRig();
        // 500 bills of 10. The 480 frames below last 8 s, and even at the halved wait of 0.05 s
        // about 160 bills leave, so the pile outlasts the measurement.
        CashStack stack = rig.Stack(startAmount: 5000, cells: new Vector3Int(10, 50, 10));
        stack.depleteRate = 0.1f;
        Step();
        rig.WalkIn(stack);
        // Warm up: the icon and sound pools reach their size.
        Step(240);
        long before = GC.GetAllocatedBytesForCurrentThread();
        Step(240);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(stack.IsCollecting);
        Assert.NotEmpty(rig.hud.FlyingIcons());
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void AGeneratorFillingItsStackAndTheStackCollectedAllocateNothingOnceWarm()
    {
        var rig = new CashRig();
        CashStack stack = rig.Stack(cells: new Vector3Int(1, 4, 1));
        stack.hasCapacity = true;
        // Four cells of 5 fill up at 20, which takes about 0.8 s of the 2 s each cycle waits.
        AutoCashGenerator generator = CashKit.Generator("Generator", new Vector3(-1f, 0f, 0f), stack, rig.bill, 0.2f, 5);
        generator.JustUnlocked();

        void Cycle()
        {
            Step(120);
            rig.WalkIn(stack);
            Step(40);
            rig.WalkOut();
            Step(10);
        }

        for (int i = 0; i < 8; i++)
        {
            Cycle();
        }
        int money = rig.Money;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 3; i++)
        {
            Cycle();
        }
        // Read before the asserts, because the message below builds a string.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(rig.Money - money >= 3 * 20, "collected " + (rig.Money - money));
        Assert.Equal(0, allocated);
    }
}
