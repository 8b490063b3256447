/*
 * Bakes levels and checks the mesh against geometry worked out separately from the declared floor
 * and obstacles. Simple layouts are compared with areas found by formula; the seeded restaurant
 * levels are checked for clearance, coverage, convexity and two-way links, through the helpers in
 * MeshGeometry. The tests read the data returned by Bake and never make it active, so they share
 * no state.
 */
using System.Numerics;

namespace Tidepool.Engine.Tests.Navigation;

public class NavMeshBakeTests
{
    /// <summary>Area of the regular n-gon drawn around a circle of radius r.</summary>
    private static float CircumscribedArea(float r, int sides) => sides * r * r * MathF.Tan(MathF.PI / sides);

    public static TheoryData<string, float> AreaCases()
    {
        const float r = 0.5f;
        // 19 × 9 = 171, where each case but the covered floor starts. The box case takes off 12 +
        // 8 + 0.796 and leaves about 150.20.
        float shrunkFloor = (20f - 2 * r) * (10f - 2 * r);
        // A circle is baked as a 16-sided polygon around it, so the cylinder removes about 7.16
        // and not the 7.07 of a true circle of radius 1.5. The expected values must use the same
        // number of sides as the bake.
        return new TheoryData<string, float>
        {
            { "empty", shrunkFloor },
            // Box grown by r: its own area, a strip of r along its sides, and rounded corners making one 16-gon.
            { "box", shrunkFloor - (2f * 6f + 2f * (2f + 6f) * r + CircumscribedArea(r, 16)) },
            { "cylinder", shrunkFloor - CircumscribedArea(1f + r, 16) },
            { "lamp overhead", shrunkFloor },
            { "outside", shrunkFloor },
            { "covers floor", 0f },
            { "two boxes overlapping", shrunkFloor - (4f * 2f + 2f * (4f + 2f) * r + CircumscribedArea(r, 16)) },
        };
    }

    [Theory]
    [MemberData(nameof(AreaCases))]
    public void WalkableAreaIsFloorShrunkByRadiusMinusGrownObstacles(string layout, float expectedArea)
    {
        var s = new NavMeshBuildSettings { agentRadius = 0.5f };
        s.AddFloor(NavMeshFloor.Rectangle(0f, 0f, 20f, 10f));
        // "empty" has no case and leaves the floor bare; so would a misspelt layout name.
        switch (layout)
        {
            case "box":
                s.AddBox(new Vector3(10f, 0.5f, 5f), new Vector3(2f, 1f, 6f));
                break;
            case "cylinder":
                s.AddCylinder(new Vector3(6f, 1f, 4f), 1f);
                break;
            case "lamp overhead":
                // Spans y 2.75 to 3.25, high enough over the floor at 0 to be walked under.
                s.AddBox(new Vector3(10f, 3f, 5f), new Vector3(2f, 0.5f, 2f));
                break;
            case "outside":
                s.AddBox(new Vector3(30f, 0.5f, 5f), new Vector3(2f, 1f, 2f));
                break;
            case "covers floor":
                // Reaches past the floor on all sides even when turned by 3 degrees; the bake must
                // then return a mesh without area and not fail.
                s.AddBox(new Vector3(10f, 0.5f, 5f), new Vector3(30f, 1f, 30f), 3f);
                break;
            case "two boxes overlapping":
                // Together exactly a 4×2 box at x 8..12, z 4..6, with a shared stretch of edges.
                s.AddBox(new Vector3(9.5f, 0.5f, 5f), new Vector3(3f, 1f, 2f));
                // Covers x 9..12 against the first box's 8..11. The shared part must be taken off
                // only once, and the long sides lie on the same lines.
                s.AddBox(new Vector3(10.5f, 0.5f, 5f), new Vector3(3f, 1f, 2f));
                break;
        }
        NavMeshData mesh = NavMesh.Bake(s);
        Assert.Equal(expectedArea, MeshGeometry.TotalArea(mesh), 2);
    }

    [Theory]
    [InlineData(7)]
    [InlineData(11)]
    [InlineData(23)]
    public void RestaurantPolygonsKeepTheAgentRadiusFromEveryObstacleAndWall(int seed)
    {
        NavMeshBuildSettings s = NavFixtures.Restaurant(seed);
        NavMeshData mesh = NavMesh.Bake(s);
        // An empty mesh would pass the loops below without a single check.
        Assert.True(mesh.polygonCount > 40);
        float r = s.agentRadius;
        for (int p = 0; p < mesh.polygonCount; p++)
        {
            Vector2[] poly = MeshGeometry.Polygon(mesh, p);
            foreach (Vector2 v in poly)
            {
                Assert.InRange(v.X, r - 1e-3f, 60f - r + 1e-3f);
                Assert.InRange(v.Y, r - 1e-3f, 40f - r + 1e-3f);
            }
            foreach (NavMeshBuildObstacle o in s.obstacles)
            {
                // Measures the whole polygon, since an edge can cut across an obstacle's corner
                // while both its ends keep clear.
                Assert.True(MeshGeometry.ObstacleDistance(o, poly) >= r - 1e-3f, $"polygon {p} comes within {MeshGeometry.ObstacleDistance(o, poly)} of an obstacle at {o.center}");
            }
        }
    }

    [Theory]
    [InlineData(7)]
    [InlineData(11)]
    [InlineData(23)]
    public void RestaurantFreeFloorIsCoveredByExactlyOnePolygon(int seed)
    {
        NavMeshBuildSettings s = NavFixtures.Restaurant(seed);
        NavMeshData mesh = NavMesh.Bake(s);
        float r = s.agentRadius;
        var polys = new Vector2[mesh.polygonCount][];
        for (int p = 0; p < polys.Length; p++)
        {
            polys[p] = MeshGeometry.Polygon(mesh, p);
        }
        var rng = new System.Random(seed);
        int free = 0;
        for (int i = 0; i < 4000; i++)
        {
            var pt = new Vector2((float)rng.NextDouble() * 60f, (float)rng.NextDouble() * 40f);
            // Starts as the distance to the nearest wall; the loop then lowers it to that of the
            // nearest obstacle, 0 inside one.
            float clearance = MathF.Min(MathF.Min(pt.X, 60f - pt.X), MathF.Min(pt.Y, 40f - pt.Y));
            foreach (NavMeshBuildObstacle o in s.obstacles)
            {
                clearance = MathF.Min(clearance, MeshGeometry.ObstacleDistance(o, pt));
            }
            int covering = 0;
            foreach (Vector2[] poly in polys)
            {
                // The small margin keeps a point beside a shared edge from counting for both
                // neighbours through rounding.
                covering += MeshGeometry.InsideConvex(poly, pt, 1e-5f) ? 1 : 0;
            }
            // Circles are baked as polygons drawn around them, which reach up to 2% beyond the radius.
            if (clearance > r * 1.03f + 0.01f)
            {
                // With r = 0.4 a point needs more than 0.422 of clearance to be judged free and
                // less than 0.39 to be judged blocked. Those in between are skipped, because the
                // baked outline runs through that band.
                free++;
                Assert.True(covering == 1, $"free point {pt} (clearance {clearance}) is in {covering} polygons");
            }
            else if (clearance < r - 0.01f)
            {
                Assert.True(covering == 0, $"point {pt} with clearance {clearance} is walkable");
            }
        }
        // Makes sure that enough of the 4000 samples fell on free floor for the coverage check to
        // mean something.
        Assert.True(free > 1500);
    }

    [Fact]
    public void PolygonsAreConvexAndPortalsLeadBothWays()
    {
        NavMeshData mesh = NavMesh.Bake(NavFixtures.Restaurant());
        for (int p = 0; p < mesh.polygonCount; p++)
        {
            Vector2[] poly = MeshGeometry.Polygon(mesh, p);
            Assert.True(MeshGeometry.Area(poly) > 0f);
            for (int i = 0; i < poly.Length; i++)
            {
                Vector2 a = poly[(i + poly.Length - 1) % poly.Length], b = poly[i], c = poly[(i + 1) % poly.Length];
                // In counter-clockwise order each corner turns left, giving a positive cross
                // product. The tolerance lets in vertices on a straight stretch of edge.
                Assert.True(MeshGeometry.Cross(b - a, c - b) >= -1e-4f, $"polygon {p} is not convex at {b}");
            }
            for (int k = 0; k < mesh.GetNeighbourCount(p); k++)
            {
                int q = mesh.GetPortal(p, k, out Vector3 left, out Vector3 right);
                bool back = false;
                for (int j = 0; j < mesh.GetNeighbourCount(q); j++)
                {
                    // Seen from the other side the same opening has its ends swapped, so q's left
                    // must be p's right. The way back may sit at any index in q's list.
                    back |= mesh.GetPortal(q, j, out Vector3 l2, out Vector3 r2) == p &&
                        Vector3.Distance(l2, right) < 1e-4f && Vector3.Distance(r2, left) < 1e-4f;
                }
                Assert.True(back, $"portal {p}->{q} has no way back");
            }
        }
    }

    [Fact]
    public void CorridorNarrowerThanTheAgentSplitsTheMesh()
    {
        // Two rooms joined by a gap 0.7 wide between two walls: passable for radius 0.3, not for 0.4.
        static NavMeshBuildSettings Rooms(float radius)
        {
            var s = new NavMeshBuildSettings { agentRadius = radius };
            s.AddFloor(NavMeshFloor.Rectangle(0f, 0f, 20f, 10f));
            s.AddBox(new Vector3(10f, 0.5f, 2.5f), new Vector3(1f, 1f, 5f));
            // The walls cover z 0..5 and 5.7..10. Radius 0.3 takes 0.6 of the 0.7 gap and leaves a
            // strip of 0.1; radius 0.4 would need 0.8, so the rooms come apart.
            s.AddBox(new Vector3(10f, 0.5f, 7.85f), new Vector3(1f, 1f, 4.3f));
            return s;
        }

        Assert.Equal(1, NavMesh.Bake(Rooms(0.3f)).componentCount);
        Assert.Equal(2, NavMesh.Bake(Rooms(0.4f)).componentCount);
    }

    [Fact]
    public void DebugTrianglesFaceUpAndCoverThePolygons()
    {
        NavMeshData mesh = NavMesh.Bake(NavFixtures.FloorWithBox(0.5f));
        ReadOnlySpan<int> tris = mesh.debugTriangles;
        Assert.Equal(0, tris.Length % 3);
        float area = 0f;
        for (int t = 0; t < tris.Length; t += 3)
        {
            Vector3 a = mesh.vertices[tris[t]], b = mesh.vertices[tris[t + 1]], c = mesh.vertices[tris[t + 2]];
            // The length of n is twice the triangle's area, and on this flat floor all of it is in
            // Y. Facing up means clockwise in (x, z), the reverse of the polygons' own order.
            Vector3 n = Vector3.Cross(b - a, c - a);
            Assert.True(n.Y > 0f);
            area += n.Y * 0.5f;
        }
        // As each triangle counts as positive, a missing or doubled one would change the sum.
        Assert.Equal(MeshGeometry.TotalArea(mesh), area, 3);
    }
}
