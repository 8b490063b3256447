/*
 * Checks the two basic mesh queries, snapping a point to the mesh and tracing a ray across it. The
 * fixed cases use one shared floor with a box, where the expected points follow from the 0.5
 * clearance. The random test then sets the queries against each other on a restaurant mesh:
 * sampling must find mesh all along a ray and none just past where it was blocked. RandomOnMesh
 * supplies the starting points, which must be on the mesh for that comparison to hold.
 */
using System.Numerics;

namespace Tidepool.Engine.Tests.Navigation;

public class NavMeshQueryTests
{
    /// <summary>
    /// Walkable ground is x 0.5..19.5, z 0.5..9.5, less the box grown to x 8.5..11.5, z 1.5..8.5
    /// with rounded corners.
    /// </summary>
    private static readonly NavMeshData BoxMesh = NavMesh.Bake(NavFixtures.FloorWithBox(0.5f));

    [Theory]
    [InlineData(3f, 0f, 3f, 1f, 3f, 0f, 3f)] // on the floor
    [InlineData(3f, 1.5f, 3f, 2f, 3f, 0f, 3f)] // above it: straight down
    [InlineData(10f, 0f, 7.9f, 1f, 10f, 0f, 8.5f)] // inside the box: out to the nearer grown side
    [InlineData(-1f, 0f, 5f, 2f, 0.5f, 0f, 5f)] // beyond the wall: back in by the clearance
    [InlineData(19.9f, 0f, 9.9f, 1f, 19.5f, 0f, 9.5f)] // in a corner of the wall clearance
    public void SamplePositionSnapsToTheNearestMeshPoint(float x, float y, float z, float maxDistance, float ex, float ey, float ez)
    {
        var from = new Vector3(x, y, z);
        var expected = new Vector3(ex, ey, ez);
        Assert.True(BoxMesh.SamplePosition(from, out NavMeshHit hit, maxDistance, NavMesh.AllAreas));
        Assert.True(hit.hit);
        Assert.True(Vector3.Distance(expected, hit.position) < 1e-3f, $"sampled {hit.position}");
        // The distance is measured in three dimensions from the point asked about, so the point
        // 1.5 above the floor reports 1.5.
        Assert.Equal(Vector3.Distance(from, expected), hit.distance, 3);
        // A hit reports its area as a mask bit, here area 0 as 1 << 0.
        Assert.Equal(1, hit.mask);
    }

    [Fact]
    public void SamplePositionFindsNothingBeyondMaxDistanceOrOutsideTheMask()
    {
        // The mesh begins at x 0.5, which is 1.5 away, so a reach of 1 fails where a reach of 2
        // succeeds.
        Assert.False(BoxMesh.SamplePosition(new Vector3(-1f, 0f, 5f), out NavMeshHit hit, 1f, NavMesh.AllAreas));
        Assert.False(hit.hit);
        // A miss reports an infinite distance, so a check that the distance is small also fails on
        // a miss.
        Assert.True(float.IsPositiveInfinity(hit.distance));
        Assert.False(BoxMesh.SamplePosition(new Vector3(3f, 0f, 3f), out _, 1f, 1 << 3));
    }

    [Fact]
    public void RaycastOverOpenFloorIsClear()
    {
        Assert.False(BoxMesh.Raycast(new Vector3(2f, 0f, 5f), new Vector3(6f, 0f, 2f), out NavMeshHit hit, NavMesh.AllAreas));
        Assert.False(hit.hit);
        // A clear ray still fills in the hit, with its target as position and its full length as
        // distance: 4 across and 3 along make 5.
        Assert.True(Vector3.Distance(new Vector3(6f, 0f, 2f), hit.position) < 1e-4f);
        Assert.Equal(5f, hit.distance, 3);
    }

    [Theory]
    [InlineData(5f, 5f, 15f, 5f, 8.5f, 5f, -1f, 0f)] // into the box's grown side
    [InlineData(15f, 5f, 5f, 5f, 11.5f, 5f, 1f, 0f)] // from the other side
    [InlineData(5f, 5f, 5f, 20f, 5f, 9.5f, 0f, -1f)] // out through the wall clearance
    public void RaycastStopsAtTheFirstBlockingEdge(float x0, float z0, float x1, float z1, float hx, float hz, float nx, float nz)
    {
        var from = new Vector3(x0, 0f, z0);
        Assert.True(BoxMesh.Raycast(from, new Vector3(x1, 0f, z1), out NavMeshHit hit, NavMesh.AllAreas));
        Assert.True(hit.hit);
        Assert.True(Vector3.Distance(new Vector3(hx, 0f, hz), hit.position) < 1e-3f, $"hit at {hit.position}");
        // The normal points from the blocking edge back into the walkable side, against the ray.
        Assert.True(Vector3.Distance(new Vector3(nx, 0f, nz), hit.normal) < 1e-3f, $"normal {hit.normal}");
        Assert.Equal(Vector3.Distance(from, hit.position), hit.distance, 3);
    }

    [Fact]
    public void RaycastAgreesWithSamplingAlongRandomRestaurantSegments()
    {
        NavMeshData mesh = NavMesh.Bake(NavFixtures.Restaurant());
        var rng = new System.Random(3);
        int blockedCount = 0, clearCount = 0;
        for (int i = 0; i < 400; i++)
        {
            // Only the start has to be on the mesh; the target may be anywhere in the area, which
            // is what makes many rays end blocked.
            Vector3 a = RandomOnMesh(mesh, rng);
            var b = new Vector3((float)rng.NextDouble() * 60f, 0f, (float)rng.NextDouble() * 40f);
            bool blocked = mesh.Raycast(a, b, out NavMeshHit hit, NavMesh.AllAreas);
            Vector3 end = blocked ? hit.position : b;
            // Everything up to the stop lies on the mesh.
            for (int k = 0; k <= 50; k++)
            {
                mesh.SamplePosition(Vector3.Lerp(a, end, k / 50f), out NavMeshHit on, 1f, NavMesh.AllAreas);
                Assert.True(on.distance < 2e-3f, $"ray {a} -> {b} runs off the mesh at {Vector3.Lerp(a, end, k / 50f)}");
            }
            if (blocked)
            {
                blockedCount++;
                // Just past the stop is off the mesh.
                Vector3 beyond = hit.position + Vector3.Normalize(b - a) * 0.01f;
                mesh.SamplePosition(beyond, out NavMeshHit off, 1f, NavMesh.AllAreas);
                Assert.True(off.distance > 1e-4f, $"ray {a} -> {b} stopped at {hit.position} with mesh beyond");
            }
            else
            {
                clearCount++;
            }
        }
        // Both outcomes must occur often enough, or one half of the comparison would go untested.
        Assert.True(blockedCount > 50 && clearCount > 50);
    }

    /// <summary>
    /// Draws points until one lies on the mesh, so it needs a mesh that covers a fair part of the
    /// 60 × 40 area. The drawn point itself is returned, at most a millionth off the mesh.
    /// </summary>
    private static Vector3 RandomOnMesh(NavMeshData mesh, System.Random rng)
    {
        while (true)
        {
            var p = new Vector3((float)rng.NextDouble() * 60f, 0f, (float)rng.NextDouble() * 40f);
            if (mesh.SamplePosition(p, out NavMeshHit hit, 1f, NavMesh.AllAreas) && hit.distance < 1e-6f)
            {
                return p;
            }
        }
    }
}
