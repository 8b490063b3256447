using Tidepool.Game.Economy.Cash;
using Tidepool.Game.Items;

namespace Tidepool.Game.Tests.Economy.Cash;

public sealed class CashAllocationTests : GameTest
{
    [Fact]
    public void CollectingABigPileAllocatesNothingPerFrame()
    {
        var rig = new CashRig();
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
}
