/*
 * Hits single nodes built by GardenRig.Node and checks how health turns into dropped items,
 * visible stages, use-up and regrowth. Each test steps the engine once after building the node,
 * then calls Hit directly, so no player or tool takes part. CountingMinable counts the Drop calls,
 * and Hit's return value says whether the node is used up. Regrowth is timed in stepped frames, 60
 * to a second.
 */
using System.Numerics;
using Tidepool.Engine;
using Tidepool.Game.Garden;

namespace Tidepool.Game.Tests.Garden;

public sealed class MinableTests : GameTest
{
    /// <summary>
    /// In the second row the total damage runs 3, 4, 6, 7, 10 and an item is due at 3, 6 and 10, so
    /// the hits between those steps drop nothing. The last row overshoots by far, yet the drops
    /// still add up to 10.
    /// </summary>
    public static TheoryData<int, int, int[], int[]> Thresholds() => new()
    {
        // health, drop count, damage of each hit, items dropped by each hit
        { 10, 5, [2, 2, 2, 2, 2], [1, 1, 1, 1, 1] },
        { 10, 3, [3, 1, 2, 1, 3], [1, 0, 1, 0, 1] },
        { 12, 2, [6, 6], [1, 1] },
        { 12, 6, [6, 6], [3, 3] },
        { 10, 4, [10], [4] },
        { 10, 10, [1, 100], [1, 9] },
    };

    [Theory]
    [MemberData(nameof(Thresholds))]
    public void ItemsDropEachTimeHealthFallsPastAStepAndNeverMoreThanTheDropCount(int health, int dropCount, int[] damage, int[] expected)
    {
        CountingMinable node = GardenRig.Node("Rock", Vector3.Zero, DestrcutionType.Mine, health, dropCount);
        Step();
        var dropped = new int[damage.Length];
        for (int i = 0; i < damage.Length; i++)
        {
            int before = node.drops;
            bool usedUp = node.Hit(damage[i]);
            // One hit can cross several steps, so the drops are taken as a difference around it.
            dropped[i] = node.drops - before;
            // A row's damage must use the node up on its last hit and not before.
            Assert.Equal(i == damage.Length - 1, usedUp);
        }
        Assert.Equal(expected, dropped);
    }

    [Fact]
    public void StagesShrinkWithHealthAndTheLeftoverShowsWhenUsedUp()
    {
        CountingMinable node = GardenRig.Node("Tree", Vector3.Zero, DestrcutionType.Chop, 9, 3);
        var stump = new GameObject("Stump");
        stump.transform.SetParent(node.transform, false);
        node.leftOver = stump;
        Step();
        // The highest index is the fullest stage: health 9 shows stage 2, 6 shows stage 1, 1 shows
        // stage 0, and 0 shows none.
        Assert.Equal([false, false, true], Shown(node));
        Assert.False(stump.activeSelf);
        node.Hit(3);
        Assert.Equal([false, true, false], Shown(node));
        node.Hit(5);
        Assert.Equal([true, false, false], Shown(node));
        node.Hit(1);
        Assert.Equal([false, false, false], Shown(node));
        Assert.True(stump.activeSelf);
    }

    [Fact]
    public void AUsedUpLevelNodeTakesNoHitsWhileItGrowsBackThenIsWholeAgain()
    {
        CountingMinable node = GardenRig.Node("Tree", Vector3.Zero, DestrcutionType.Chop, 4, 2, regrow: 3f);
        Minable? reported = null;
        node.FullMineEvent = m => reported = m;
        Step();
        Assert.True(node.Hit(4));
        Assert.Same(node, reported);
        Assert.False(node.IsActive);
        Assert.True(node.isRegrowing);
        // A hit on a used-up node still returns true, but the drop count stays at 2.
        Assert.True(node.Hit(4));
        Assert.Equal(2, node.drops);

        // Regrowth of 3 seconds is 180 frames: 170 fall short of it and 190 are past it.
        Step(170);
        Assert.False(node.IsActive);
        Step(20);
        Assert.True(node.IsActive);
        Assert.False(node.isRegrowing);
        Assert.Equal(4, node.health);
        Assert.True(node.gameObject.activeSelf);
    }

    [Fact]
    public void ANodeWithoutATimerDisplayStillGrowsBack()
    {
        CountingMinable node = GardenRig.Node("Bed", Vector3.Zero, DestrcutionType.Harvest, 2, 1, regrow: 1f);
        Step();
        Assert.Null(node.timer_anim);
        node.Hit(2);
        Step(70);
        Assert.True(node.IsActive);
    }

    [Fact]
    public void ADropCountOfZeroIsReportedAndStillDropsOnce()
    {
        // The message is announced before the node is built, so it is expected whenever the node
        // reports it.
        ExpectLog(LogLevel.Error, "dropCount 0 must be between 1 and its health 10");
        CountingMinable node = GardenRig.Node("Broken", Vector3.Zero, DestrcutionType.Mine, 10, 0);
        Step();
        Assert.False(node.Hit(5));
        Assert.True(node.Hit(5));
        Assert.Equal(1, node.drops);
    }

    private static bool[] Shown(Minable node) => Array.ConvertAll(node.graphicLevels, g => g.activeSelf);
}
