namespace Tidepool.Game.Tests.Customers;

public sealed class CustomerAllocationTests : GameTest
{
    [Fact]
    public void EightCustomersWalkingAndQueueingAllocateNothing()
    {
        // A slow desk keeps a line waiting while the others walk in and out; the crowd never goes below eight.
        var rig = new CustomerRig(maxCustomers: 8, receptRate: 2f, wait: 1f, linger: 3f, spawnDelay: new System.Numerics.Vector2(0.3f, 0.6f));
        int longestLine = 0;
        for (int i = 0; i < 60 * 60; i++)
        {
            Step();
            longestLine = Math.Max(longestLine, rig.desk.maxNum - rig.desk.currentNum);
        }
        Assert.True(longestLine >= 3, "the line never grew");

        // Frames where a visit begins, a number is drawn or called, or someone leaves are events, not steady play.
        long allocated = 0;
        int steadyFrames = 0;
        for (int i = 0; i < 20 * 60; i++)
        {
            int state = rig.desk.maxNum * 1_000_000 + rig.desk.currentNum * 1000 + rig.walkedOut * 10 + rig.spawner.currentCustomers.Count;
            long before = GC.GetAllocatedBytesForCurrentThread();
            Step();
            long used = GC.GetAllocatedBytesForCurrentThread() - before;
            if (state == rig.desk.maxNum * 1_000_000 + rig.desk.currentNum * 1000 + rig.walkedOut * 10 + rig.spawner.currentCustomers.Count)
            {
                allocated += used;
                steadyFrames++;
            }
        }
        Assert.True(steadyFrames > 900, steadyFrames + " steady frames");
        Assert.True(rig.walkedOut > 0);
        Assert.True(allocated == 0, allocated + " bytes, pool " + rig.spawner.currentCustomers.Count + " line " + longestLine);
    }
}
