namespace Tidepool.Engine;

/// <summary>
/// Flips inner edges of a triangulation until every pair of neighbouring triangles is Delaunay (no
/// vertex inside the other's circumcircle). Ear clipping leaves long slivers; rounder triangles merge
/// into rounder polygons, whose portals give the path search truer distances.
/// </summary>
internal static class DelaunayFlipper
{
    public static void Improve(IReadOnlyList<Point2> points, List<int> triangles)
    {
        int count = triangles.Count / 3;
        // Directed edge → the triangle holding it; edges held twice in one direction (pinched rings) are left alone.
        var owner = new Dictionary<(int, int), int>(count * 3);
        var frozen = new HashSet<(int, int)>();
        for (int t = 0; t < count; t++)
        {
            for (int k = 0; k < 3; k++)
            {
                (int, int) e = (triangles[3 * t + k], triangles[3 * t + (k + 1) % 3]);
                if (!owner.TryAdd(e, t))
                {
                    frozen.Add(e);
                }
            }
        }
        var stack = new Stack<(int, int)>(owner.Keys);
        int budget = 50 * count + 100;
        while (stack.Count > 0 && budget-- > 0)
        {
            (int u, int v) = stack.Pop();
            if (frozen.Contains((u, v)) || frozen.Contains((v, u)) ||
                !owner.TryGetValue((u, v), out int t1) || !owner.TryGetValue((v, u), out int t2))
            {
                continue;
            }
            int a = Third(triangles, t1, u, v), b = Third(triangles, t2, v, u);
            if (a < 0 || b < 0 || a == b)
            {
                continue;
            }
            Point2 pu = points[u], pv = points[v], pa = points[a], pb = points[b];
            // The quad u, b, v, a must be strictly convex for the other diagonal to fit.
            if (Point2.Orient(pa, pu, pb) <= 1e-12 || Point2.Orient(pb, pv, pa) <= 1e-12 || InCircle(pu, pv, pa, pb) <= 1e-12)
            {
                continue;
            }
            Set(triangles, t1, a, u, b);
            Set(triangles, t2, b, v, a);
            owner.Remove((u, v));
            owner.Remove((v, u));
            owner[(a, u)] = t1;
            owner[(u, b)] = t1;
            owner[(b, a)] = t1;
            owner[(b, v)] = t2;
            owner[(v, a)] = t2;
            owner[(a, b)] = t2;
            stack.Push((u, b));
            stack.Push((b, v));
            stack.Push((v, a));
            stack.Push((a, u));
        }
    }

    /// <summary>The vertex of triangle t that follows the directed edge u→v.</summary>
    private static int Third(List<int> triangles, int t, int u, int v)
    {
        for (int k = 0; k < 3; k++)
        {
            if (triangles[3 * t + k] == u && triangles[3 * t + (k + 1) % 3] == v)
            {
                return triangles[3 * t + (k + 2) % 3];
            }
        }
        return -1;
    }

    private static void Set(List<int> triangles, int t, int a, int b, int c)
    {
        triangles[3 * t] = a;
        triangles[3 * t + 1] = b;
        triangles[3 * t + 2] = c;
    }

    /// <summary>Positive when d lies inside the circle through the counter-clockwise a, b, c.</summary>
    private static double InCircle(Point2 a, Point2 b, Point2 c, Point2 d)
    {
        double adx = a.x - d.x, ady = a.y - d.y, bdx = b.x - d.x, bdy = b.y - d.y, cdx = c.x - d.x, cdy = c.y - d.y;
        double ad = adx * adx + ady * ady, bd = bdx * bdx + bdy * bdy, cd = cdx * cdx + cdy * cdy;
        return adx * (bdy * cd - bd * cdy) - ady * (bdx * cd - bd * cdx) + ad * (bdx * cdy - bdy * cdx);
    }
}
