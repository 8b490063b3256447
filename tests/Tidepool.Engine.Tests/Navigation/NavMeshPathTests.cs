/*
 * Checks the paths that baked meshes return: their status, corners and length. Small hand-made
 * floors have answers that can be worked out exactly, some with AroundCircle for corners rounded
 * by the agent radius. Larger restaurant meshes are probed with seeded random points for
 * properties that must hold on any path, such as staying on the mesh. Most tests go through Path,
 * which asserts that a path was found, while partial and complete results are told apart by
 * status.
 */
using System.Numerics;

namespace Tidepool.Engine.Tests.Navigation;

public class NavMeshPathTests
{
    /// <summary>
    /// The same floor and box without and with clearance. The box covers x 9..11, z 2..8; with 0.5
    /// clearance its straight sides move to x 8.5 and 11.5, z 1.5 and 8.5.
    /// </summary>
    private static readonly NavMeshData BoxMesh0 = NavMesh.Bake(NavFixtures.FloorWithBox(0f));
    private static readonly NavMeshData BoxMesh = NavMesh.Bake(NavFixtures.FloorWithBox(0.5f));

    /// <summary>
    /// CalculatePath also returns true for a partial path, so callers that need the goal reached
    /// must check the status themselves.
    /// </summary>
    private static NavMeshPath Path(NavMeshData mesh, Vector3 from, Vector3 to, int mask = NavMesh.AllAreas)
    {
        var path = new NavMeshPath();
        Assert.True(mesh.CalculatePath(from, to, mask, path));
        return path;
    }

    /// <summary>Length of the taut string from p to q wrapping a circle (centre c, radius r), seen from c turning counter-clockwise in (x, z).</summary>
    private static float AroundCircle(Vector2 p, Vector2 q, Vector2 c, float r)
    {
        float dp = Vector2.Distance(p, c), dq = Vector2.Distance(q, c);
        float between = MathF.Atan2(q.Y - c.Y, q.X - c.X) - MathF.Atan2(p.Y - c.Y, p.X - c.X);
        // Atan2 jumps at half a turn, so the difference can come out negative; a full turn brings
        // it into the counter-clockwise range.
        if (between < 0f)
        {
            between += 2f * MathF.PI;
        }
        // From c, the angle between a point and its tangent point has cosine r / distance. Taking
        // both such angles off the whole turn leaves the part where the string lies on the circle.
        float arc = between - MathF.Acos(r / dp) - MathF.Acos(r / dq);
        // Each straight part is a leg of a right triangle with the radius as the other leg. For
        // (1, 1) to (9, 9) round (8, 2) with r 0.5, both are about 7.053 and the arc adds about
        // 0.714, making 14.82.
        return MathF.Sqrt(dp * dp - r * r) + MathF.Sqrt(dq * dq - r * r) + r * arc;
    }

    [Fact]
    public void OpenFloorPathIsTheStraightLine()
    {
        NavMeshPath path = Path(BoxMesh, new Vector3(1f, 0f, 1f), new Vector3(7f, 0f, 9f));
        Assert.Equal(NavMeshPathStatus.PathComplete, path.status);
        // Just the start and the end. The offsets 6 and 8 make the length 10.
        Assert.Equal(2, path.cornerCount);
        Assert.Equal(10f, path.GetLength(), 4);
    }

    [Fact]
    public void PathAroundABoxTouchesItsNearerCorners()
    {
        NavMeshPath path = Path(BoxMesh0, new Vector3(5f, 0f, 6f), new Vector3(15f, 0f, 6f));
        Assert.Equal(NavMeshPathStatus.PathComplete, path.status);
        // From z 6 the top at z 8 is 2 away and the bottom at z 2 is 4 away, so the path goes over
        // the top.
        Vector3[] expected = [new(5f, 0f, 6f), new(9f, 0f, 8f), new(11f, 0f, 8f), new(15f, 0f, 6f)];
        Assert.Equal(expected.Length, path.cornerCount);
        for (int i = 0; i < expected.Length; i++)
        {
            Assert.True(Vector3.Distance(expected[i], path.corners[i]) < 1e-4f, $"corner {i} is {path.corners[i]}");
        }
    }

    [Theory]
    [InlineData(5f, 6f, 15f, 6f)]
    [InlineData(15f, 6f, 5f, 6f)]
    [InlineData(5f, 4f, 15f, 4f)]
    public void PathAroundAGrownBoxFollowsItsRoundedCorners(float x0, float z0, float x1, float z1)
    {
        NavMeshPath path = Path(BoxMesh, new Vector3(x0, 0f, z0), new Vector3(x1, 0f, z1));
        // Two tangents and arcs of radius 0.5 round the corners at z 8 (or 2), joined by the 2 m top (or bottom).
        float cornerZ = z0 > 5f ? 8f : 2f;
        // Measures from the start to the middle of the box's top or bottom, then takes off the 1 m
        // straight run from the corner's tangent point to that middle. What is left is one tangent
        // and one arc. The layout mirrors about x 10, so starting from x 5 also serves the
        // reversed case.
        float half = AroundCircle(new Vector2(5f, z0), new Vector2(10f, cornerZ + (z0 > 5f ? 0.5f : -0.5f)), new Vector2(9f, cornerZ), 0.5f) - 1f;
        // Two equal halves and the 2 m side: 2 × 4.732 + 2, about 11.464.
        float shortest = 2f * half + 2f;
        // The mesh has straight edges where the ideal corner is round, so up to 2 cm extra is
        // allowed; the lower side allows only for rounding.
        Assert.InRange(path.GetLength(), shortest - 1e-3f, shortest + 0.02f);
    }

    [Theory]
    [InlineData(0f, 14.1421f)]
    [InlineData(0.5f, 0f)]
    public void LCorridorPathTurnsTightAroundTheInnerCorner(float radius, float exact)
    {
        NavMeshData mesh = NavMesh.Bake(NavFixtures.LCorridor(radius));
        NavMeshPath path = Path(mesh, new Vector3(1f, 0f, 1f), new Vector3(9f, 0f, 9f));
        Assert.Equal(NavMeshPathStatus.PathComplete, path.status);
        // With no radius the path bends at the corner (8, 2) itself: two legs of √50 make 14.1421.
        // The exact value in the other row is not used.
        float shortest = radius == 0f ? exact : AroundCircle(new Vector2(1f, 1f), new Vector2(9f, 9f), new Vector2(8f, 2f), radius);
        Assert.InRange(path.GetLength(), shortest - 1e-3f, shortest + 0.02f);
    }

    [Fact]
    public void GoalBehindAFullWallGivesAPartialPathToTheNearestReachablePoint()
    {
        var s = new NavMeshBuildSettings { agentRadius = 0.5f };
        s.AddFloor(NavMeshFloor.Rectangle(0f, 0f, 20f, 10f));
        // Twelve deep on a floor of ten, the box reaches z -1..11 and leaves no way round. It is 1
        // wide, so with clearance it blocks x 9..11.
        s.AddBox(new Vector3(10f, 0.5f, 5f), new Vector3(1f, 1f, 12f));
        NavMeshData mesh = NavMesh.Bake(s);
        NavMeshPath path = Path(mesh, new Vector3(3f, 0f, 5f), new Vector3(15f, 0f, 6f));
        Assert.Equal(NavMeshPathStatus.PathPartial, path.status);
        // The reachable side ends at x 9, and the point there nearest the goal keeps the goal's z
        // of 6.
        Assert.True(Vector3.Distance(new Vector3(9f, 0f, 6f), path.corners[^1]) < 1e-3f, $"ends at {path.corners[^1]}");
    }

    [Fact]
    public void GoalInsideAnObstacleIsClampedToTheNearestEdgeAndStillComplete()
    {
        // The goal is 0.1 inside the box, and the nearest mesh is the grown top side at z 8.5.
        // Moving a goal onto the mesh does not make the path partial.
        NavMeshPath path = Path(BoxMesh, new Vector3(5f, 0f, 9f), new Vector3(10f, 0f, 7.9f));
        Assert.Equal(NavMeshPathStatus.PathComplete, path.status);
        Assert.True(Vector3.Distance(new Vector3(10f, 0f, 8.5f), path.corners[^1]) < 1e-3f);
    }

    [Fact]
    public void EndsFarFromTheMeshGiveAnInvalidPath()
    {
        var path = new NavMeshPath();
        Assert.False(BoxMesh.CalculatePath(new Vector3(-50f, 0f, 5f), new Vector3(5f, 0f, 5f), NavMesh.AllAreas, path));
        Assert.Equal(NavMeshPathStatus.PathInvalid, path.status);
        Assert.Equal(0, path.cornerCount);
        // The point lies over the floor but 40 above it, so height counts in the search for a
        // nearby mesh too.
        Assert.False(BoxMesh.CalculatePath(new Vector3(5f, 0f, 5f), new Vector3(5f, 40f, 5f), NavMesh.AllAreas, path));
    }

    /// <summary>Three floors in a row sharing edges: lobby (area 0), kitchen (area 1), yard (area 0) beyond it.</summary>
    private static NavMeshData JoinedFloors()
    {
        var s = new NavMeshBuildSettings { agentRadius = 0.5f };
        s.AddFloor(NavMeshFloor.Rectangle(0f, 0f, 10f, 10f));
        // The middle floor is narrower than its neighbours, so it meets them only along z 3..7 at
        // x 10 and x 14.
        s.AddFloor(NavMeshFloor.Rectangle(10f, 3f, 14f, 7f, area: 1));
        s.AddFloor(NavMeshFloor.Rectangle(14f, 0f, 24f, 10f));
        return NavMesh.Bake(s);
    }

    [Fact]
    public void JoinedFloorsAreCrossedWhereTheyShareEdges()
    {
        NavMeshData mesh = JoinedFloors();
        // A single component shows that the three floors were joined, before any path is asked
        // for.
        Assert.Equal(1, mesh.componentCount);
        NavMeshPath path = Path(mesh, new Vector3(2f, 0f, 5f), new Vector3(22f, 0f, 5f));
        Assert.Equal(NavMeshPathStatus.PathComplete, path.status);
        Assert.Equal(20f, path.GetLength(), 3);
    }

    [Fact]
    public void AreaMaskKeepsPathsOutOfExcludedFloors()
    {
        NavMeshData mesh = JoinedFloors();
        // The mask holds one bit per area; bit 0 alone shuts out the kitchen, the only link to the
        // yard.
        NavMeshPath path = Path(mesh, new Vector3(2f, 0f, 5f), new Vector3(22f, 0f, 5f), mask: 1 << 0);
        Assert.Equal(NavMeshPathStatus.PathPartial, path.status);
        // The lobby's edge at the kitchen door, where the clearance from the kitchen floor begins.
        Assert.True(path.corners[^1].X is > 9.4f and <= 10f, $"ends at {path.corners[^1]}");
        // A start inside an excluded area is clamped to the nearest allowed place.
        NavMeshPath fromKitchen = Path(mesh, new Vector3(11f, 0f, 5f), new Vector3(2f, 0f, 5f), mask: 1 << 0);
        Assert.Equal(NavMeshPathStatus.PathComplete, fromKitchen.status);
        Assert.True(Vector3.Distance(new Vector3(10f, 0f, 5f), fromKitchen.corners[0]) < 1e-3f, $"starts at {fromKitchen.corners[0]}");
    }

    [Fact]
    public void RampJoinsFloorsAtDifferentHeights()
    {
        var s = new NavMeshBuildSettings { agentRadius = 0.4f };
        s.AddFloor(NavMeshFloor.Rectangle(0f, 0f, 10f, 10f));
        // Rises 2 over a run of 10, with end edges lying on the edges of the floors at heights 0
        // and 2.
        s.AddFloor(new NavMeshFloor([new Vector3(10f, 0f, 4f), new Vector3(20f, 2f, 4f), new Vector3(20f, 2f, 6f), new Vector3(10f, 0f, 6f)]));
        s.AddFloor(NavMeshFloor.Rectangle(20f, 0f, 30f, 10f, height: 2f));
        // A balcony over the lobby, not joined to anything.
        s.AddFloor(NavMeshFloor.Rectangle(0f, 0f, 4f, 4f, height: 3f));
        NavMeshData mesh = NavMesh.Bake(s);
        NavMeshPath path = Path(mesh, new Vector3(2f, 0f, 5f), new Vector3(28f, 2f, 5f));
        Assert.Equal(NavMeshPathStatus.PathComplete, path.status);
        Assert.Equal(2f, path.corners[^1].Y, 3);
        Assert.True(mesh.SamplePosition(new Vector3(15f, 5f, 5f), out NavMeshHit onRamp, 10f, NavMesh.AllAreas));
        // At x 15 the ramp is at height 1. The nearest point in space would be further up the
        // slope, near x 15.77 and height 1.15, so this pins down that the point straight below is
        // chosen.
        Assert.Equal(1f, onRamp.position.Y, 3);
        // Only 0.1 under the balcony and 2.9 over the lobby, so a reach of 1 can find just the
        // balcony.
        Assert.True(mesh.SamplePosition(new Vector3(2f, 2.9f, 2f), out NavMeshHit balcony, 1f, NavMesh.AllAreas));
        Assert.Equal(3f, balcony.position.Y, 3);
        var none = new NavMeshPath();
        mesh.CalculatePath(new Vector3(2f, 0f, 5f), new Vector3(2f, 3f, 2f), NavMesh.AllAreas, none);
        Assert.Equal(NavMeshPathStatus.PathPartial, none.status);
    }

    [Fact]
    public void RestaurantPathsAreStraightWheneverTheLineOfSightIsClear()
    {
        NavMeshData mesh = NavMesh.Bake(NavFixtures.Restaurant());
        var rng = new System.Random(9);
        var path = new NavMeshPath();
        int clear = 0;
        for (int i = 0; i < 2000; i++)
        {
            var a = new Vector3((float)rng.NextDouble() * 60f, 0f, (float)rng.NextDouble() * 40f);
            var b = new Vector3((float)rng.NextDouble() * 60f, 0f, (float)rng.NextDouble() * 40f);
            // Keeps only pairs where both points are on the mesh and the ray between them is
            // clear, since only then is the straight line the known answer.
            if (!mesh.SamplePosition(a, out NavMeshHit ha, 0.01f, NavMesh.AllAreas) || !mesh.SamplePosition(b, out NavMeshHit hb, 0.01f, NavMesh.AllAreas) ||
                mesh.Raycast(ha.position, hb.position, out _, NavMesh.AllAreas))
            {
                continue;
            }
            clear++;
            Assert.True(mesh.CalculatePath(ha.position, hb.position, NavMesh.AllAreas, path));
            Assert.True(path.GetLength() - Vector3.Distance(ha.position, hb.position) < 1e-3f, $"{ha.position} -> {hb.position} takes {path.cornerCount} corners");
        }
        // Guards against passing because nearly all pairs were skipped.
        Assert.True(clear > 100);
    }

    [Fact]
    public void RestaurantPathsNeverCrossOffTheMesh()
    {
        NavMeshData mesh = NavMesh.Bake(NavFixtures.Restaurant());
        var rng = new System.Random(5);
        var path = new NavMeshPath();
        int complete = 0;
        for (int i = 0; i < 300; i++)
        {
            var a = new Vector3((float)rng.NextDouble() * 60f, 0f, (float)rng.NextDouble() * 40f);
            var b = new Vector3((float)rng.NextDouble() * 60f, 0f, (float)rng.NextDouble() * 40f);
            // The points are not sampled first, so some fall inside furniture; a path is still
            // expected, with its ends moved onto the mesh.
            Assert.True(mesh.CalculatePath(a, b, NavMesh.AllAreas, path));
            complete += path.status == NavMeshPathStatus.PathComplete ? 1 : 0;
            ReadOnlySpan<Vector3> c = path.corners;
            for (int k = 1; k < c.Length; k++)
            {
                // A leg touching a corner may graze the boundary; the ray must at worst stop at its very end.
                bool blocked = mesh.Raycast(c[k - 1], c[k], out NavMeshHit hit, NavMesh.AllAreas);
                Assert.True(!blocked || Vector3.Distance(hit.position, c[k]) < 2e-3f, $"leg {c[k - 1]} -> {c[k]} blocked at {hit.position}");
            }
        }
        Assert.True(complete > 200);
    }

    [Fact]
    public void ReusedPathAllocatesNothing()
    {
        NavMeshData mesh = NavMesh.Bake(NavFixtures.Restaurant());
        var path = new NavMeshPath();
        var a = new Vector3(2f, 0f, 2f);
        var b = new Vector3(57f, 0f, 37f);
        // One call of each kind first, so that buffers grown on first use are not counted.
        mesh.CalculatePath(a, b, NavMesh.AllAreas, path);
        mesh.SamplePosition(a, out _, 5f, NavMesh.AllAreas);
        mesh.Raycast(a, b, out _, NavMesh.AllAreas);
        // Counts this thread's allocations alone, so work on other threads does not disturb the
        // result.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
        {
            mesh.CalculatePath(a, b, NavMesh.AllAreas, path);
            // The reverse direction and a narrower mask run through the same path object, so reuse
            // is not tested with a single result.
            mesh.CalculatePath(b, a, 1, path);
            mesh.SamplePosition(b, out _, 5f, NavMesh.AllAreas);
            mesh.Raycast(a, b, out _, NavMesh.AllAreas);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
