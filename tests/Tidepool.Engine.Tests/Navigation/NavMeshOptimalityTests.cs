/*
 * Measures how close the path search comes to the true shortest path on a generated restaurant
 * mesh. Visibility between mesh vertices is worked out once; then, for each random pair of points,
 * the two ends are added as the last two nodes and Dijkstra gives the exact length to compare
 * with. The node array and visibility table are reused between pairs, so the end rows must be
 * refilled before each search. Pairs off the mesh or without a complete path are skipped, and a
 * minimum count keeps the test meaningful.
 */
using System.Numerics;

namespace Tidepool.Engine.Tests.Navigation;

public class NavMeshOptimalityTests
{
    /// <summary>
    /// The true shortest path over a mesh bends only at mesh vertices, so Dijkstra over the graph of
    /// mutually visible vertices (plus both ends) gives it exactly. A* over polygons is not exact: it may
    /// pick a corridor round the wrong side of an obstacle. Most paths must still be the shortest and none
    /// much longer (costing portals at their midpoints instead fails this: four in ten longer, up to 16%).
    /// </summary>
    [Theory]
    [InlineData(7)]
    [InlineData(23)]
    public void RestaurantPathsAreAsShortAsTheVisibilityGraphAllows(int seed)
    {
        NavMeshData mesh = NavMesh.Bake(NavFixtures.Restaurant(seed));
        ReadOnlySpan<Vector3> verts = mesh.vertices;
        int n = verts.Length;
        var nodes = new Vector3[n + 2];
        verts.CopyTo(nodes);
        var visible = new bool[n + 2, n + 2];
        // Sight is symmetric, so each pair is traced once and stored both ways. The diagonal stays
        // false.
        for (int i = 0; i < n; i++)
        {
            for (int j = i + 1; j < n; j++)
            {
                visible[i, j] = visible[j, i] = Sees(mesh, nodes[i], nodes[j]);
            }
        }
        var rng = new System.Random(seed);
        var path = new NavMeshPath();
        int worse = 0, checkedPaths = 0;
        float worst = 0f;
        for (int k = 0; k < 80; k++)
        {
            // A reach of 1 cm rejects points inside furniture instead of moving them to its edge.
            // If the first point misses, the second is not drawn, which still gives a repeatable
            // sequence for a given seed.
            if (!mesh.SamplePosition(new Vector3((float)rng.NextDouble() * 60f, 0f, (float)rng.NextDouble() * 40f), out NavMeshHit a, 0.01f, NavMesh.AllAreas) ||
                !mesh.SamplePosition(new Vector3((float)rng.NextDouble() * 60f, 0f, (float)rng.NextDouble() * 40f), out NavMeshHit b, 0.01f, NavMesh.AllAreas))
            {
                continue;
            }
            Assert.True(mesh.CalculatePath(a.position, b.position, NavMesh.AllAreas, path));
            if (path.status != NavMeshPathStatus.PathComplete)
            {
                continue;
            }
            nodes[n] = a.position;
            nodes[n + 1] = b.position;
            // Overwrites the rows and columns of both ends, including the entry between them, so
            // nothing is left from the previous pair. A node is never marked as seeing itself.
            for (int i = 0; i < n + 2; i++)
            {
                visible[i, n] = visible[n, i] = i != n && Sees(mesh, nodes[i], nodes[n]);
                visible[i, n + 1] = visible[n + 1, i] = i != n + 1 && Sees(mesh, nodes[i], nodes[n + 1]);
            }
            float best = Dijkstra(nodes, visible, n, n + 1);
            float found = path.GetLength();
            // The graph's length is a lower bound; a path shorter than it would have to leave the
            // mesh.
            Assert.True(found >= best - 2e-3f, $"path {found} is shorter than the visibility graph's {best}");
            checkedPaths++;
            if (found > best + 1e-2f)
            {
                worse++;
                worst = MathF.Max(worst, found / best);
            }
        }
        Assert.True(checkedPaths > 25);
        // With 30 paths compared, up to 6 may exceed the shortest by more than 1 cm, and none may
        // be 10% longer.
        Assert.True(worse <= checkedPaths / 5 && worst < 1.1f, $"{worse} of {checkedPaths} paths are longer than the shortest, worst by a factor {worst}");
    }

    /// <summary>
    /// Mesh vertices lie on edges, so a ray towards one may report a hit at its very end. A stop
    /// within 2 mm of the target therefore counts as seen.
    /// </summary>
    private static bool Sees(NavMeshData mesh, Vector3 a, Vector3 b) =>
        !mesh.Raycast(a, b, out NavMeshHit hit, NavMesh.AllAreas) || Vector3.Distance(hit.position, b) < 2e-3f;

    /// <summary>
    /// Picks the nearest unsettled node by a plain scan, with no queue. Returns infinity when the
    /// target cannot be reached.
    /// </summary>
    private static float Dijkstra(Vector3[] nodes, bool[,] visible, int from, int to)
    {
        int n = nodes.Length;
        var dist = new float[n];
        var done = new bool[n];
        Array.Fill(dist, float.PositiveInfinity);
        dist[from] = 0f;
        for (int step = 0; step < n; step++)
        {
            int u = -1;
            for (int i = 0; i < n; i++)
            {
                if (!done[i] && (u < 0 || dist[i] < dist[u]))
                {
                    u = i;
                }
            }
            // Once the target is the nearest unsettled node its distance is final; an infinite
            // nearest distance means the remaining nodes cannot be reached.
            if (u < 0 || float.IsPositiveInfinity(dist[u]) || u == to)
            {
                break;
            }
            done[u] = true;
            for (int v = 0; v < n; v++)
            {
                if (visible[u, v] && !done[v])
                {
                    dist[v] = MathF.Min(dist[v], dist[u] + Vector3.Distance(nodes[u], nodes[v]));
                }
            }
        }
        return dist[to];
    }
}
