namespace Tidepool.Engine;

/// <summary>
/// Hertel–Mehlhorn merging: triangles are joined across their shared edges, longest edge first,
/// whenever the union stays convex, which leaves far fewer polygons for path searches to cross.
/// </summary>
internal static class ConvexMerger
{
    /// <summary>Polygons stop growing here so per-polygon queries stay cheap.</summary>
    private const int MaxVertices = 12;

    /// <summary>Corners this close to straight count as convex, so collinear vertices do not block merges.</summary>
    private const double ConvexTolerance = 1e-12;

    public static void Merge(IReadOnlyList<Point2> points, List<int> triangles, List<int[]> polygons)
    {
        int triCount = triangles.Count / 3;
        var polys = new List<int>?[triCount];
        var parent = new int[triCount];
        var edges = new Dictionary<(int, int), int>();
        var shared = new List<(double length, int u, int v, int t1, int t2)>();
        for (int t = 0; t < triCount; t++)
        {
            int a = triangles[3 * t], b = triangles[3 * t + 1], c = triangles[3 * t + 2];
            parent[t] = t;
            if (Point2.Orient(points[a], points[b], points[c]) <= 1e-12)
            {
                continue;
            }
            polys[t] = [a, b, c];
            AddEdge(a, b, t);
            AddEdge(b, c, t);
            AddEdge(c, a, t);
        }
        shared.Sort((x, y) => y.length.CompareTo(x.length));
        foreach ((_, int u, int v, int t1, int t2) in shared)
        {
            int p = Find(parent, t1), q = Find(parent, t2);
            if (p == q)
            {
                continue;
            }
            int[]? merged = TryMerge(points, polys[p]!, polys[q]!, u, v);
            if (merged != null)
            {
                polys[p] = [.. merged];
                polys[q] = null;
                parent[q] = p;
            }
        }
        foreach (List<int>? poly in polys)
        {
            if (poly != null)
            {
                polygons.Add([.. poly]);
            }
        }

        void AddEdge(int u, int v, int t)
        {
            if (edges.Remove((v, u), out int other))
            {
                shared.Add(((points[u] - points[v]).Length, v, u, other, t));
            }
            else
            {
                edges[(u, v)] = t;
            }
        }
    }

    private static int Find(int[] parent, int t)
    {
        while (parent[t] != t)
        {
            parent[t] = parent[parent[t]];
            t = parent[t];
        }
        return t;
    }

    /// <summary>The union of p (holding edge u→v) and q (holding v→u), or null when it would not be convex.</summary>
    private static int[]? TryMerge(IReadOnlyList<Point2> points, List<int> p, List<int> q, int u, int v)
    {
        if (p.Count + q.Count - 2 > MaxVertices)
        {
            return null;
        }
        int i = IndexOfEdge(p, u, v), j = IndexOfEdge(q, v, u);
        if (i < 0 || j < 0)
        {
            return null;
        }
        int pc = p.Count, qc = q.Count;
        // At u: p's vertex before u, then q's vertex after u. At v: q's vertex before v, then p's vertex after v.
        if (Point2.Orient(points[p[(i + pc - 1) % pc]], points[u], points[q[(j + 2) % qc]]) < -ConvexTolerance ||
            Point2.Orient(points[q[(j + qc - 1) % qc]], points[v], points[p[(i + 2) % pc]]) < -ConvexTolerance)
        {
            return null;
        }
        var merged = new int[pc + qc - 2];
        int k = 0;
        for (int s = 1; s <= pc; s++)
        {
            merged[k++] = p[(i + s) % pc];
        }
        for (int s = 2; s < qc; s++)
        {
            merged[k++] = q[(j + s) % qc];
        }
        return merged;
    }

    private static int IndexOfEdge(List<int> poly, int u, int v)
    {
        for (int i = 0; i < poly.Count; i++)
        {
            if (poly[i] == u && poly[(i + 1) % poly.Count] == v)
            {
                return i;
            }
        }
        return -1;
    }
}
