/*
 * Turns an outline with holes into one ring by cutting a two-way bridge from each hole's leftmost
 * vertex to the outline. EliminateHoles links and sorts the holes; for each, FindHoleBridge picks
 * the outline vertex, SplitPolygon splices the rings and FilterPoints goes over both ends of the
 * seam. Vertices are node indices into shared arrays: next and prev form circular lists, px and py
 * hold positions, and vid identifies the vertex, which several nodes may share after a splice. The
 * remaining predicates judge whether a diagonal stays inside the polygon.
 */
namespace Tidepool.Engine;

internal sealed partial class EarClipper
{
    private int EliminateHoles(List<int[]> holes, int outerNode)
    {
        var queue = new List<int>(holes.Count);
        foreach (int[] hole in holes)
        {
            // Holes run clockwise, against the outline, so the polygon's inside stays on the left
            // of each edge after splicing.
            int list = LinkRing(hole, counterClockwise: false);
            if (list >= 0)
            {
                queue.Add(Leftmost(list));
            }
        }
        // Working from left to right, holes further left are already part of the ring when a later
        // hole casts its ray towards -x, so that ray can land on them.
        queue.Sort((a, b) => px[a] != px[b] ? px[a].CompareTo(px[b]) : py[a].CompareTo(py[b]));
        foreach (int hole in queue)
        {
            outerNode = EliminateHole(hole, outerNode);
        }
        return outerNode;
    }

    private int EliminateHole(int hole, int outerNode)
    {
        int bridge = FindHoleBridge(hole, outerNode);
        // With no outline edge to its left, the hole is left out and the ring stays as it was.
        if (bridge < 0)
        {
            return outerNode;
        }
        int bridgeReverse = SplitPolygon(bridge, hole);
        FilterPoints(bridgeReverse, next[bridgeReverse]);
        return FilterPoints(bridge, next[bridge]);
    }

    /// <summary>An outline vertex the hole's leftmost point can see, found by a ray cast towards -x.</summary>
    private int FindHoleBridge(int hole, int outerNode)
    {
        double hx = px[hole], hy = py[hole], qx = double.NegativeInfinity;
        int m = -1;
        int p = outerNode;
        do
        {
            int n = next[p];
            // Only downward edges count: with the inside on their left, they are the walls facing
            // the hole from the -x side. Level edges are skipped, which also keeps the division
            // below from being by zero.
            if (hy <= py[p] && hy >= py[n] && py[n] != py[p])
            {
                double x = px[p] + (hy - py[p]) * (px[n] - px[p]) / (py[n] - py[p]);
                if (x <= hx && x > qx)
                {
                    qx = x;
                    // Keeps the nearest hit and its edge's endpoint with the smaller x. For an
                    // edge (0, 4) to (2, 0) and hy = 1, x is 1.5 and m is (0, 4).
                    m = px[p] < px[n] ? p : n;
                    if (x == hx)
                    {
                        return m;
                    }
                }
            }
            p = n;
        }
        while (p != outerNode);
        if (m < 0)
        {
            return -1;
        }
        // Vertices inside the triangle (hole point, ray hit, m) would block the bridge: take the one nearest the ray.
        int stop = m;
        // These stay with the first candidate, and stop marks the end of the loop, because m may
        // change on the way.
        double mx = px[m], my = py[m], tanMin = double.PositiveInfinity;
        Point2 t0 = new(hy < my ? hx : qx, hy), t1 = new(mx, my), t2 = new(hy < my ? qx : hx, hy);
        p = m;
        do
        {
            if (hx >= px[p] && px[p] >= mx && hx != px[p] && InTriangleAnyWinding(t0, t1, t2, new Point2(px[p], py[p])))
            {
                // The smallest slope is the vertex nearest the ray. From a hole point (5, 0), (3,
                // 1) scores 0.5 and (1, 1) scores 0.25, so the latter wins. Ties go to the larger
                // x, then to the sector test for nodes at one position.
                double tan = Math.Abs(hy - py[p]) / (hx - px[p]);
                if (LocallyInside(p, hole) &&
                    (tan < tanMin || (tan == tanMin && (px[p] > px[m] || (px[p] == px[m] && SectorContainsSector(m, p))))))
                {
                    m = p;
                    tanMin = tan;
                }
            }
            p = next[p];
        }
        while (p != stop);
        return m;
    }

    private static bool InTriangleAnyWinding(Point2 a, Point2 b, Point2 c, Point2 p)
    {
        double d1 = Point2.Orient(a, b, p), d2 = Point2.Orient(b, c, p), d3 = Point2.Orient(c, a, p);
        return (d1 >= 0 && d2 >= 0 && d3 >= 0) || (d1 <= 0 && d2 <= 0 && d3 <= 0);
    }

    /// <summary>
    /// Meant for m and p at the same position, as earlier bridges produce: true when the corner at
    /// p lies within the corner at m.
    /// </summary>
    private bool SectorContainsSector(int m, int p) => Orient(prev[m], m, prev[p]) > 0 && Orient(next[p], m, next[m]) > 0;

    private int Leftmost(int start)
    {
        int p = start, leftmost = start;
        do
        {
            if (px[p] < px[leftmost] || (px[p] == px[leftmost] && py[p] < py[leftmost]))
            {
                leftmost = p;
            }
            p = next[p];
        }
        while (p != start);
        return leftmost;
    }

    /// <summary>
    /// Comparing vid rather than nodes also rejects neighbours that are copies. What remains is
    /// either a diagonal inside at both ends and its middle, with area on at least one side, or a
    /// zero-length link between two coincident reflex corners.
    /// </summary>
    private bool IsValidDiagonal(int a, int b) =>
        vid[next[a]] != vid[b] && vid[prev[a]] != vid[b] && !IntersectsPolygon(a, b) &&
        ((LocallyInside(a, b) && LocallyInside(b, a) && MiddleInside(a, b) && (Orient(prev[a], a, prev[b]) != 0 || Orient(a, prev[b], b) != 0)) ||
         (SamePoint(a, b) && Orient(prev[a], a, next[a]) < 0 && Orient(prev[b], b, next[b]) < 0));

    /// <summary>
    /// Segments cross when each separates the other's endpoints; the zero cases add collinear
    /// contact, so mere touching counts too.
    /// </summary>
    private bool Intersects(int p1, int q1, int p2, int q2)
    {
        int o1 = Math.Sign(Orient(p1, q1, p2)), o2 = Math.Sign(Orient(p1, q1, q2));
        int o3 = Math.Sign(Orient(p2, q2, p1)), o4 = Math.Sign(Orient(p2, q2, q1));
        return (o1 != o2 && o3 != o4) ||
            (o1 == 0 && OnSegment(p1, p2, q1)) || (o2 == 0 && OnSegment(p1, q2, q1)) ||
            (o3 == 0 && OnSegment(p2, p1, q2)) || (o4 == 0 && OnSegment(p2, q1, q2));
    }

    /// <summary>Whether q lies in the bounding box of p and r (used once the three are known collinear).</summary>
    private bool OnSegment(int p, int q, int r) =>
        px[q] <= Math.Max(px[p], px[r]) && px[q] >= Math.Min(px[p], px[r]) &&
        py[q] <= Math.Max(py[p], py[r]) && py[q] >= Math.Min(py[p], py[r]);

    private bool IntersectsPolygon(int a, int b)
    {
        int p = a;
        do
        {
            int n = next[p];
            // Edges that share a vertex with the diagonal meet it at its end, which is no
            // crossing.
            if (vid[p] != vid[a] && vid[n] != vid[a] && vid[p] != vid[b] && vid[n] != vid[b] && Intersects(p, n, a, b))
            {
                return true;
            }
            p = n;
        }
        while (p != a);
        return false;
    }

    /// <summary>Whether the diagonal a→b leaves a into the polygon's inside.</summary>
    private bool LocallyInside(int a, int b) =>
        Orient(prev[a], a, next[a]) > 0
            ? Orient(a, b, next[a]) <= 0 && Orient(a, prev[a], b) <= 0
            : Orient(a, b, prev[a]) > 0 || Orient(a, next[a], b) > 0;

    private bool MiddleInside(int a, int b)
    {
        int p = a;
        bool inside = false;
        double mx = (px[a] + px[b]) / 2, my = (py[a] + py[b]) / 2;
        do
        {
            int n = next[p];
            // Flips for each edge crossed by a ray towards +x. The strict test on both ends counts
            // a vertex lying on the ray once where the outline passes through it.
            if ((py[p] > my) != (py[n] > my) && py[n] != py[p] && mx < (px[n] - px[p]) * (my - py[p]) / (py[n] - py[p]) + px[p])
            {
                inside = !inside;
            }
            p = n;
        }
        while (p != a);
        return inside;
    }

    /// <summary>Joins a and b by a two-way diagonal; returns the copy of b that starts the second ring.</summary>
    private int SplitPolygon(int a, int b)
    {
        int a2 = Insert(vid[a], -1), b2 = Insert(vid[b], -1);
        // Both neighbours must be read before the links change. If b is on a hole, the result is a
        // single ring: a, b, round the hole to bp, b2, a2, an. If a and b share a ring, it falls
        // into two.
        int an = next[a], bp = prev[b];
        next[a] = b;
        prev[b] = a;
        next[a2] = an;
        prev[an] = a2;
        next[b2] = a2;
        prev[a2] = b2;
        next[bp] = b2;
        prev[b2] = bp;
        return b2;
    }
}
