/*
 * Turns raw floor outlines into edge loops that tell walls from passages. Prepare cleans the
 * outlines with CleanRing before it runs SplitAtJoins on any of them, because each ring is
 * compared with all the other cleaned ones. CollectJoins reports the stretches an edge shares with
 * another floor as parameters from 0 to 1, and SplitAtJoins cuts the edge there. Floors rejected
 * in cleaning take no part in joins.
 */
using System.Numerics;

namespace Tidepool.Engine;

/// <summary>
/// A floor's outline ready for baking: counter-clockwise, with each edge split where it meets another
/// floor, and each piece marked open (joined to another floor, so agents may cross it) or closed (a wall).
/// </summary>
internal sealed class FloorOutline
{
    /// <summary>Edges of two floors closer than this are taken as the same line.</summary>
    internal const double JoinDistance = 1e-3;

    /// <summary>Joined edges may differ this much in height.</summary>
    internal const double JoinHeight = 0.05;

    private FloorOutline(NavMeshFloor floor, Point2[] points, bool[] open)
    {
        this.floor = floor;
        this.points = points;
        this.open = open;
    }

    public NavMeshFloor floor { get; }

    /// <summary>
    /// Has the same length as open; the last edge wraps round to points[0].
    /// </summary>
    public Point2[] points { get; }

    /// <summary>open[i] is the edge from points[i] to points[i + 1].</summary>
    public bool[] open { get; }

    public double Height(Point2 p) => floor.HeightAt((float)p.x, (float)p.y);

    public static List<FloorOutline> Prepare(IReadOnlyList<NavMeshFloor> floors)
    {
        var rings = new List<(NavMeshFloor floor, Point2[] ring)>();
        foreach (NavMeshFloor f in floors)
        {
            Point2[]? ring = CleanRing(f.outline);
            if (ring == null)
            {
                Log.Warning("NavMesh: a floor outline without area was skipped");
                continue;
            }
            rings.Add((f, ring));
        }
        var result = new List<FloorOutline>(rings.Count);
        for (int f = 0; f < rings.Count; f++)
        {
            result.Add(SplitAtJoins(f, rings));
        }
        return result;
    }

    /// <summary>
    /// Returns null when no usable area is left. Each point is measured against the last one kept,
    /// not the last one read: of x = 0, 0.0006 and 0.0012 the second is dropped and the third
    /// stays.
    /// </summary>
    private static Point2[]? CleanRing(ReadOnlySpan<Vector2> outline)
    {
        var ring = new List<Point2>(outline.Length);
        foreach (Vector2 v in outline)
        {
            var p = new Point2(v.X, v.Y);
            if (ring.Count == 0 || (ring[^1] - p).Length > JoinDistance)
            {
                ring.Add(p);
            }
        }
        // The loop above does not compare the end with the start. After this step all neighbours
        // are more than JoinDistance apart, so CollectJoins can divide by the edge length.
        while (ring.Count > 1 && (ring[^1] - ring[0]).Length <= JoinDistance)
        {
            ring.RemoveAt(ring.Count - 1);
        }
        if (ring.Count < 3)
        {
            return null;
        }
        Point2[] points = [.. ring];
        double area = Point2.SignedArea(points);
        if (Math.Abs(area) < 1e-6)
        {
            return null;
        }
        if (area < 0)
        {
            Array.Reverse(points);
        }
        return points;
    }

    private static FloorOutline SplitAtJoins(int f, List<(NavMeshFloor floor, Point2[] ring)> rings)
    {
        (NavMeshFloor floor, Point2[] ring) = rings[f];
        var points = new List<Point2>();
        var open = new List<bool>();
        var intervals = new List<(double t0, double t1)>();
        var cuts = new List<double>();
        for (int i = 0; i < ring.Length; i++)
        {
            Point2 a = ring[i], b = ring[(i + 1) % ring.Length];
            intervals.Clear();
            for (int g = 0; g < rings.Count; g++)
            {
                if (g != f)
                {
                    CollectJoins(floor, a, b, rings[g].floor, rings[g].ring, intervals);
                }
            }
            cuts.Clear();
            cuts.Add(0);
            foreach ((double t0, double t1) in intervals)
            {
                cuts.Add(t0);
                cuts.Add(t1);
            }
            cuts.Add(1);
            cuts.Sort();
            double length = (b - a).Length;
            // An edge of length 10 with a join from 0.2 to 0.5 has the cuts 0, 0.2, 0.5 and 1,
            // which gives a closed, an open and a closed piece. Only the start of a piece is
            // stored, since the next point ends it.
            for (int c = 0; c + 1 < cuts.Count; c++)
            {
                // Joins that touch, overlap or reach a corner give equal or nearly equal cuts,
                // which would become edges of almost no length.
                if ((cuts[c + 1] - cuts[c]) * length <= JoinDistance)
                {
                    continue;
                }
                // Every interval end is a cut, so the midpoint decides for the whole piece.
                double mid = (cuts[c] + cuts[c + 1]) * 0.5;
                bool isOpen = false;
                foreach ((double t0, double t1) in intervals)
                {
                    isOpen |= mid > t0 && mid < t1;
                }
                points.Add(a + (b - a) * cuts[c]);
                open.Add(isOpen);
            }
        }
        return new FloorOutline(floor, [.. points], [.. open]);
    }

    /// <summary>Parameter ranges of edge a→b that run along an edge of another floor at the same height.</summary>
    private static void CollectJoins(NavMeshFloor floor, Point2 a, Point2 b, NavMeshFloor other, Point2[] ring, List<(double, double)> intervals)
    {
        Point2 ab = b - a;
        double len2 = Point2.Dot(ab, ab), len = Math.Sqrt(len2);
        for (int j = 0; j < ring.Length; j++)
        {
            Point2 c = ring[j], d = ring[(j + 1) % ring.Length];
            // The cross product divided by len is the distance from the line through a and b; both
            // ends of the other edge must lie near it.
            if (Math.Abs(Point2.Cross(ab, c - a)) / len > JoinDistance || Math.Abs(Point2.Cross(ab, d - a)) / len > JoinDistance)
            {
                continue;
            }
            double tc = Point2.Dot(c - a, ab) / len2, td = Point2.Dot(d - a, ab) / len2;
            // With a = (0,0), b = (10,0) and the other edge running from x = 5 to x = 2, the range
            // is 0.2 to 0.5. Edges that lie apart on the same line give t1 below t0 and fail the
            // next test.
            double t0 = Math.Max(0, Math.Min(tc, td)), t1 = Math.Min(1, Math.Max(tc, td));
            if ((t1 - t0) * len <= JoinDistance)
            {
                continue;
            }
            Point2 p0 = a + ab * t0, p1 = a + ab * t1;
            // Both ends must match in height, so a ramp that meets the other floor at just one end
            // of the stretch is not joined.
            if (Math.Abs(floor.HeightAt((float)p0.x, (float)p0.y) - other.HeightAt((float)p0.x, (float)p0.y)) <= JoinHeight &&
                Math.Abs(floor.HeightAt((float)p1.x, (float)p1.y) - other.HeightAt((float)p1.x, (float)p1.y)) <= JoinHeight)
            {
                intervals.Add((t0, t1));
            }
        }
    }
}
