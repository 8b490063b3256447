/*
 * Finds where one polygon can be left for another and packs the result for lookup by polygon.
 * Build first pairs edges that use the same two vertices in opposite order, then gives the
 * leftovers to LinkOverlaps, which compares them by position and height. Both steps add two links
 * per portal, one for each direction, and Flatten groups them. The polygons must share one
 * winding, as both steps look for edges running opposite ways.
 */
using System.Numerics;

namespace Tidepool.Engine;

/// <summary>
/// Portals between polygons, grouped per polygon in flat arrays. Each portal is the stretch of an edge of
/// the polygon that a neighbour shares, with <c>left</c>/<c>right</c> as seen when walking out through it.
/// </summary>
internal sealed class NavMeshLinks
{
    private NavMeshLinks(int[] start, int[] target, int[] edge, Vector3[] left, Vector3[] right)
    {
        this.start = start;
        this.target = target;
        this.edge = edge;
        this.left = left;
        this.right = right;
    }

    /// <summary>Links of polygon p are start[p] .. start[p + 1] - 1.</summary>
    public int[] start { get; }

    /// <summary>
    /// target, edge, left and right share one index, so entry k of each describes the same portal.
    /// </summary>
    public int[] target { get; }

    /// <summary>Index of the polygon edge (from vertex k to k + 1) the portal lies on.</summary>
    public int[] edge { get; }

    public Vector3[] left { get; }

    public Vector3[] right { get; }

    private readonly record struct Link(int poly, int target, int edge, Vector3 left, Vector3 right);

    /// <summary>
    /// The direction a to b follows the polygon's winding, which Overlap relies on.
    /// </summary>
    private readonly record struct OpenEdge(int poly, int edge, Vector3 a, Vector3 b);

    public static NavMeshLinks Build(List<Vector3> vertices, List<int[]> polygons)
    {
        var links = new List<Link>();
        var unmatched = new Dictionary<(int, int), (int poly, int edge)>();
        for (int p = 0; p < polygons.Count; p++)
        {
            int[] poly = polygons[p];
            for (int i = 0; i < poly.Length; i++)
            {
                int u = poly[i], v = poly[(i + 1) % poly.Length];
                // Keys are directed edges: the neighbour stores a shared edge as (v, u), and
                // taking its entry out leaves only edges without a partner. The end of a polygon's
                // own edge is its left side, so the two links swap the vertices.
                if (unmatched.Remove((v, u), out (int poly, int edge) other))
                {
                    links.Add(new Link(p, other.poly, i, vertices[v], vertices[u]));
                    links.Add(new Link(other.poly, p, other.edge, vertices[u], vertices[v]));
                }
                else
                {
                    unmatched[(u, v)] = (p, i);
                }
            }
        }
        var open = new List<OpenEdge>(unmatched.Count);
        foreach (KeyValuePair<(int, int), (int poly, int edge)> kv in unmatched)
        {
            open.Add(new OpenEdge(kv.Value.poly, kv.Value.edge, vertices[kv.Key.Item1], vertices[kv.Key.Item2]));
        }
        LinkOverlaps(open, links);
        return Flatten(links, polygons.Count);
    }

    /// <summary>Joins edges that run along each other in opposite directions without sharing vertices (between floors, or at T-junctions).</summary>
    private static void LinkOverlaps(List<OpenEdge> open, List<Link> links)
    {
        // Sorting by smallest X lets the inner loop stop at the first edge that starts beyond
        // maxX. If e spans X from 0 to 2, an edge starting at 2.0005 is still tested, while one at
        // 2.5 ends the loop.
        open.Sort((x, y) => MathF.Min(x.a.X, x.b.X).CompareTo(MathF.Min(y.a.X, y.b.X)));
        for (int i = 0; i < open.Count; i++)
        {
            OpenEdge e = open[i];
            float maxX = MathF.Max(e.a.X, e.b.X) + (float)FloorOutline.JoinDistance;
            for (int j = i + 1; j < open.Count && MathF.Min(open[j].a.X, open[j].b.X) <= maxX; j++)
            {
                OpenEdge f = open[j];
                // Matched edges stay in the list, so a long edge can get a link for each shorter
                // edge along it.
                if (f.poly != e.poly && Overlap(e, f, out Vector3 e0, out Vector3 e1, out Vector3 f0, out Vector3 f1))
                {
                    links.Add(new Link(e.poly, f.poly, e.edge, e1, e0));
                    links.Add(new Link(f.poly, e.poly, f.edge, f0, f1));
                }
            }
        }
    }

    /// <summary>The shared stretch: e0→e1 along e, with f0/f1 the matching points on f (f runs the other way).</summary>
    private static bool Overlap(OpenEdge e, OpenEdge f, out Vector3 e0, out Vector3 e1, out Vector3 f0, out Vector3 f1)
    {
        e0 = e1 = f0 = f1 = default;
        var a = new Point2(e.a.X, e.a.Z);
        Point2 ab = new Point2(e.b.X, e.b.Z) - a;
        var c = new Point2(f.a.X, f.a.Z);
        Point2 cd = new Point2(f.b.X, f.b.Z) - c;
        double len2 = Point2.Dot(ab, ab), len = Math.Sqrt(len2), flen2 = Point2.Dot(cd, cd);
        // The length checks come first, so the divisions by len are not reached with zero.
        if (len2 <= 0 || flen2 <= 0 || Point2.Dot(ab, cd) >= 0 ||
            Math.Abs(Point2.Cross(ab, c - a)) / len > FloorOutline.JoinDistance ||
            Math.Abs(Point2.Cross(ab, c + cd - a)) / len > FloorOutline.JoinDistance)
        {
            return false;
        }
        double tc = Point2.Dot(c - a, ab) / len2, td = Point2.Dot(c + cd - a, ab) / len2;
        // For e from x = 0 to 4 and f from 6 to 1, tc is 1.5 and td is 0.25. Clamped, the stretch
        // runs from 0.25 to 1, which is three units.
        double t0 = Math.Max(0, Math.Min(tc, td)), t1 = Math.Min(1, Math.Max(tc, td));
        if ((t1 - t0) * len <= FloorOutline.JoinDistance)
        {
            return false;
        }
        e0 = Vector3.Lerp(e.a, e.b, (float)t0);
        e1 = Vector3.Lerp(e.a, e.b, (float)t1);
        f0 = Vector3.Lerp(f.a, f.b, (float)Param(e0));
        f1 = Vector3.Lerp(f.a, f.b, (float)Param(e1));
        // Each point takes its height from its own edge, so the difference in Y is the step an
        // agent would meet at that end.
        return MathF.Abs(e0.Y - f0.Y) <= FloorOutline.JoinHeight && MathF.Abs(e1.Y - f1.Y) <= FloorOutline.JoinHeight;

        // Projects p onto f and clamps it to the ends of f; in the example above, e1 at x = 4
        // gives 0.4.
        double Param(Vector3 p) => Math.Clamp(Point2.Dot(new Point2(p.X, p.Z) - c, cd) / flen2, 0, 1);
    }

    private static NavMeshLinks Flatten(List<Link> links, int polyCount)
    {
        // Counts are stored one slot late so that the running sum turns them into starts: 2, 0 and
        // 1 links become 0, 2, 2, 3, with an empty range for the second polygon.
        var start = new int[polyCount + 1];
        foreach (Link l in links)
        {
            start[l.poly + 1]++;
        }
        for (int p = 0; p < polyCount; p++)
        {
            start[p + 1] += start[p];
        }
        // The copy moves on as slots are filled, while start must keep the beginning of each
        // range.
        var fill = (int[])start.Clone();
        int n = links.Count;
        var target = new int[n];
        var edge = new int[n];
        var left = new Vector3[n];
        var right = new Vector3[n];
        foreach (Link l in links)
        {
            int k = fill[l.poly]++;
            target[k] = l.target;
            edge[k] = l.edge;
            left[k] = l.left;
            right[k] = l.right;
        }
        return new NavMeshLinks(start, target, edge, left, right);
    }
}
