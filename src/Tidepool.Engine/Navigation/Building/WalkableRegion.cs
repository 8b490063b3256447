namespace Tidepool.Engine;

/// <summary>
/// The walkable part of one floor: its outline minus a set of convex cutters (grown obstacles and the
/// strips along closed floor edges). All edges are split where they cross, welded, and each piece is kept
/// when walkable ground lies on exactly one side; the pieces are then chained into boundary loops with the
/// walkable side on the left (outer loops counter-clockwise, holes clockwise).
/// </summary>
internal sealed partial class WalkableRegion
{
    /// <summary>Points closer than this weld into one vertex.</summary>
    private const double WeldDistance = 1e-6;

    /// <summary>How far beside an edge its sides are sampled; features thinner than this are not resolved.</summary>
    private const double SampleOffset = 1e-4;

    private readonly Point2[] floor;
    private readonly List<Point2[]> cutters;
    private readonly List<Bounds2> cutterBounds = [];
    private readonly Bounds2 floorBounds;
    private readonly List<Segment> segments = [];
    private readonly Dictionary<(long, long), int> weldGrid = [];
    private readonly List<int> weldNext = [];
    private readonly List<int> boundaryFrom = [];
    private readonly List<int> boundaryTo = [];

    /// <summary>Welded vertices the loops index into.</summary>
    public List<Point2> vertices { get; } = [];

    /// <summary>Boundary loops, walkable ground on the left of each edge.</summary>
    public List<int[]> loops { get; } = [];

    /// <summary>Boundary pieces that could not be chained into closed loops (0 for sound input).</summary>
    public int brokenEdges { get; private set; }

    private WalkableRegion(Point2[] floor, List<Point2[]> cutters)
    {
        this.floor = floor;
        this.cutters = cutters;
        floorBounds = Bounds2.Of(floor);
        foreach (Point2[] c in cutters)
        {
            cutterBounds.Add(Bounds2.Of(c));
        }
    }

    /// <param name="floor">Counter-clockwise outline.</param>
    /// <param name="cutters">Convex counter-clockwise polygons to remove.</param>
    public static WalkableRegion Compute(Point2[] floor, List<Point2[]> cutters)
    {
        var region = new WalkableRegion(floor, cutters);
        region.CollectSegments();
        region.SplitAndClassify();
        region.ChainLoops();
        return region;
    }

    private readonly record struct Segment(Point2 a, Point2 b, int shape);

    private void CollectSegments()
    {
        for (int i = 0; i < floor.Length; i++)
        {
            segments.Add(new Segment(floor[i], floor[(i + 1) % floor.Length], -1));
        }
        for (int s = 0; s < cutters.Count; s++)
        {
            Point2[] c = cutters[s];
            if (!cutterBounds[s].Overlaps(floorBounds))
            {
                continue;
            }
            for (int i = 0; i < c.Length; i++)
            {
                segments.Add(new Segment(c[i], c[(i + 1) % c.Length], s));
            }
        }
    }

    private void SplitAndClassify()
    {
        int n = segments.Count;
        var splits = new List<double>[n];
        var order = new int[n];
        var minX = new double[n];
        for (int i = 0; i < n; i++)
        {
            splits[i] = [];
            order[i] = i;
            minX[i] = Math.Min(segments[i].a.x, segments[i].b.x);
        }
        Array.Sort(minX, order);
        for (int ii = 0; ii < n; ii++)
        {
            int i = order[ii];
            Segment si = segments[i];
            double maxX = Math.Max(si.a.x, si.b.x) + WeldDistance;
            double minY = Math.Min(si.a.y, si.b.y) - WeldDistance, maxY = Math.Max(si.a.y, si.b.y) + WeldDistance;
            for (int jj = ii + 1; jj < n && minX[jj] <= maxX; jj++)
            {
                int j = order[jj];
                Segment sj = segments[j];
                if ((si.shape == sj.shape && si.shape >= 0) || Math.Max(sj.a.y, sj.b.y) < minY || Math.Min(sj.a.y, sj.b.y) > maxY)
                {
                    continue;
                }
                Intersect(i, j, splits);
            }
        }

        var boundaryKeys = new HashSet<(int, int)>();
        for (int i = 0; i < n; i++)
        {
            Segment s = segments[i];
            List<double> ts = splits[i];
            ts.Sort();
            Point2 d = s.b - s.a;
            int prev = Weld(s.a);
            for (int k = 0; k <= ts.Count; k++)
            {
                int v = Weld(k < ts.Count ? s.a + d * ts[k] : s.b);
                if (v != prev)
                {
                    ClassifyPiece(prev, v, s, boundaryKeys);
                    prev = v;
                }
            }
        }
        foreach ((int from, int to) in boundaryKeys)
        {
            boundaryFrom.Add(from);
            boundaryTo.Add(to);
        }
    }

    private void Intersect(int i, int j, List<double>[] splits)
    {
        Point2 p = segments[i].a, r = segments[i].b - p;
        Point2 q = segments[j].a, s = segments[j].b - q;
        double rl = r.Length, sl = s.Length;
        if (rl <= WeldDistance || sl <= WeldDistance)
        {
            return;
        }
        double denom = Point2.Cross(r, s);
        Point2 qp = q - p;
        if (Math.Abs(denom) <= 1e-12 * rl * sl)
        {
            if (Math.Abs(Point2.Cross(r, qp)) / rl > WeldDistance)
            {
                return;
            }
            // Collinear: each is cut where the other ends.
            AddSplit(splits[i], Point2.Dot(qp, r) / (rl * rl), rl);
            AddSplit(splits[i], Point2.Dot(qp + s, r) / (rl * rl), rl);
            AddSplit(splits[j], Point2.Dot(p - q, s) / (sl * sl), sl);
            AddSplit(splits[j], Point2.Dot(p + r - q, s) / (sl * sl), sl);
            return;
        }
        double t = Point2.Cross(qp, s) / denom;
        double u = Point2.Cross(qp, r) / denom;
        double tt = WeldDistance / rl, tu = WeldDistance / sl;
        if (t < -tt || t > 1 + tt || u < -tu || u > 1 + tu)
        {
            return;
        }
        AddSplit(splits[i], t, rl);
        AddSplit(splits[j], u, sl);
    }

    private static void AddSplit(List<double> splits, double t, double length)
    {
        double tol = WeldDistance / length;
        if (t > tol && t < 1 - tol)
        {
            splits.Add(t);
        }
    }

    private int Weld(Point2 p)
    {
        long cx = (long)Math.Floor(p.x / WeldDistance), cy = (long)Math.Floor(p.y / WeldDistance);
        for (long dx = -1; dx <= 1; dx++)
        {
            for (long dy = -1; dy <= 1; dy++)
            {
                if (!weldGrid.TryGetValue((cx + dx, cy + dy), out int v))
                {
                    continue;
                }
                for (; v >= 0; v = weldNext[v])
                {
                    if ((vertices[v] - p).Length <= WeldDistance)
                    {
                        return v;
                    }
                }
            }
        }
        int id = vertices.Count;
        vertices.Add(p);
        weldNext.Add(weldGrid.TryGetValue((cx, cy), out int head) ? head : -1);
        weldGrid[(cx, cy)] = id;
        return id;
    }

    private void ClassifyPiece(int u, int v, Segment s, HashSet<(int, int)> keys)
    {
        Point2 mid = (vertices[u] + vertices[v]) * 0.5;
        Point2 inward = (s.b - s.a).Normalized.Left;
        // The floor is walkable on its inner side; a cutter on its outer side.
        Point2 sample = s.shape < 0 ? mid + inward * SampleOffset : mid - inward * SampleOffset;
        if (!IsWalkable(sample, s.shape))
        {
            return;
        }
        (int from, int to) = s.shape < 0 ? (u, v) : (v, u);
        // The same piece from the other direction means walkable ground on both sides: no boundary at all.
        if (!keys.Remove((to, from)))
        {
            keys.Add((from, to));
        }
    }

    private bool IsWalkable(Point2 p, int exceptCutter)
    {
        if (!floorBounds.Contains(p) || !InsideRing(floor, p))
        {
            return false;
        }
        for (int s = 0; s < cutters.Count; s++)
        {
            if (s != exceptCutter && cutterBounds[s].Contains(p) && InsideConvex(cutters[s], p))
            {
                return false;
            }
        }
        return true;
    }

    private static bool InsideConvex(Point2[] ring, Point2 p)
    {
        for (int i = 0, j = ring.Length - 1; i < ring.Length; j = i++)
        {
            if (Point2.Orient(ring[j], ring[i], p) <= 0)
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>Even-odd test, for outlines that need not be convex.</summary>
    internal static bool InsideRing(ReadOnlySpan<Point2> ring, Point2 p)
    {
        bool inside = false;
        for (int i = 0, j = ring.Length - 1; i < ring.Length; j = i++)
        {
            Point2 a = ring[i], b = ring[j];
            if ((a.y > p.y) != (b.y > p.y) && p.x < (b.x - a.x) * (p.y - a.y) / (b.y - a.y) + a.x)
            {
                inside = !inside;
            }
        }
        return inside;
    }
}
