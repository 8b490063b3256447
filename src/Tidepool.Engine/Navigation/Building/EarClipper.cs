/*
 * Keeps the polygon as circular, doubly linked rings in parallel arrays, where a node is an index.
 * Triangulate links the outline, splices in the holes and hands one node to EarcutLinked, which
 * cuts ears until a whole lap finds none. It then moves on through FilterPoints,
 * CureLocalIntersections and SplitEarcut, and the last of these starts the sequence again on both
 * halves. An instance serves one Triangulate call and appends to the caller's list.
 */
namespace Tidepool.Engine;

/// <summary>
/// Triangulates a polygon with holes by ear clipping: holes are first joined to the outline by bridges
/// (from each hole's leftmost point to a vertex it can see), then ears are cut from the single ring. When no
/// ear is found, repeated points are dropped, small self-crossings cured and, last, the ring is split along
/// a valid diagonal. Triangles come out counter-clockwise as vertex ids.
/// </summary>
internal sealed partial class EarClipper
{
    private readonly IReadOnlyList<Point2> points;
    private readonly List<int> triangles;
    /// <summary>
    /// A node's vertex id, coordinates and neighbours sit at the same index in these five arrays,
    /// so they must grow together.
    /// </summary>
    private int[] vid = new int[64];
    private double[] px = new double[64];
    private double[] py = new double[64];
    private int[] prev = new int[64];
    private int[] next = new int[64];
    private int count;

    private EarClipper(IReadOnlyList<Point2> points, List<int> triangles)
    {
        this.points = points;
        this.triangles = triangles;
    }

    /// <param name="outer">Outline ring (either winding) as ids into <paramref name="points"/>.</param>
    /// <param name="holes">Hole rings (either winding).</param>
    /// <param name="triangles">Receives three ids per triangle.</param>
    public static void Triangulate(IReadOnlyList<Point2> points, int[] outer, List<int[]> holes, List<int> triangles)
    {
        var clipper = new EarClipper(points, triangles);
        int outerNode = clipper.LinkRing(outer, counterClockwise: true);
        // Equal neighbours mean a ring of one or two nodes, which holds no triangle.
        if (outerNode < 0 || clipper.next[outerNode] == clipper.prev[outerNode])
        {
            return;
        }
        if (holes.Count > 0)
        {
            outerNode = clipper.EliminateHoles(holes, outerNode);
        }
        clipper.EarcutLinked(outerNode, 0);
    }

    private int LinkRing(int[] ring, bool counterClockwise)
    {
        // The sum is twice the signed area, positive for a counter-clockwise ring. A ring with the
        // wrong winding is inserted back to front; the array itself stays as it is.
        double area = 0;
        for (int i = 0, j = ring.Length - 1; i < ring.Length; j = i++)
        {
            area += Point2.Cross(points[ring[j]], points[ring[i]]);
        }
        int last = -1;
        if (counterClockwise == area > 0)
        {
            for (int i = 0; i < ring.Length; i++)
            {
                last = Insert(ring[i], last);
            }
        }
        else
        {
            for (int i = ring.Length - 1; i >= 0; i--)
            {
                last = Insert(ring[i], last);
            }
        }
        // A ring that repeats its first point at the end would have an edge of zero length, so the
        // closing node is dropped.
        if (last >= 0 && SamePoint(last, next[last]))
        {
            int n = next[last];
            Remove(last);
            last = n;
        }
        return last;
    }

    /// <summary>
    /// The pass tells which remedies were tried: 0 none, 1 points filtered, 2 crossings cured. The
    /// deeper call takes over the remaining ring, hence the break after it.
    /// </summary>
    private void EarcutLinked(int ear, int pass)
    {
        if (ear < 0)
        {
            return;
        }
        int stop = ear;
        while (prev[ear] != next[ear])
        {
            int p = prev[ear], n = next[ear];
            if (IsEar(ear))
            {
                triangles.Add(vid[p]);
                triangles.Add(vid[ear]);
                triangles.Add(vid[n]);
                Remove(ear);
                // Skipping a vertex after each cut avoids a fan of thin triangles from one corner.
                // Moving stop grants a full new lap, as the cut may have exposed new ears. A
                // square takes two cuts; the two nodes left then end the loop.
                ear = next[n];
                stop = next[n];
                continue;
            }
            ear = n;
            if (ear == stop)
            {
                if (pass == 0)
                {
                    EarcutLinked(FilterPoints(ear, -1), 1);
                }
                else if (pass == 1)
                {
                    ear = CureLocalIntersections(FilterPoints(ear, -1));
                    EarcutLinked(ear, 2);
                }
                else
                {
                    SplitEarcut(ear);
                }
                break;
            }
        }
    }

    private bool IsEar(int ear)
    {
        int a = prev[ear], b = ear, c = next[ear];
        if (Orient(a, b, c) <= 0)
        {
            return false;
        }
        double x0 = Math.Min(px[a], Math.Min(px[b], px[c])), x1 = Math.Max(px[a], Math.Max(px[b], px[c]));
        double y0 = Math.Min(py[a], Math.Min(py[b], py[c])), y1 = Math.Max(py[a], Math.Max(py[b], py[c]));
        // Only a reflex or straight vertex needs to block the ear, and the cheap box test comes
        // first. Nodes at the position of a are passed over, because a copy of that corner would
        // otherwise count as inside.
        for (int p = next[c]; p != a; p = next[p])
        {
            if (px[p] >= x0 && px[p] <= x1 && py[p] >= y0 && py[p] <= y1 &&
                !(px[p] == px[a] && py[p] == py[a]) &&
                InTriangle(a, b, c, p) && Orient(prev[p], p, next[p]) <= 0)
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>Removes repeated and collinear points between start and end.</summary>
    private int FilterPoints(int start, int end)
    {
        if (start < 0)
        {
            return start;
        }
        if (end < 0)
        {
            end = start;
        }
        int p = start;
        bool again;
        do
        {
            again = false;
            if (SamePoint(p, next[p]) || Orient(prev[p], p, next[p]) == 0)
            {
                Remove(p);
                // Stepping back retests the previous node against its new neighbour, and moving
                // end there makes the walk cover the ring once more.
                p = end = prev[p];
                if (p == next[p])
                {
                    break;
                }
                again = true;
            }
            else
            {
                p = next[p];
            }
        }
        while (again || p != end);
        return end;
    }

    private int CureLocalIntersections(int start)
    {
        int p = start;
        do
        {
            // With nodes a, p, q, b in a row, edge a-p crossing edge q-b forms a small loop.
            // Dropping p and q links a straight to b, and the lap restarts from b because start
            // may be one of the removed nodes.
            int a = prev[p], b = next[next[p]];
            if (!SamePoint(a, b) && Intersects(a, p, next[p], b) && LocallyInside(a, b) && LocallyInside(b, a))
            {
                triangles.Add(vid[a]);
                triangles.Add(vid[p]);
                triangles.Add(vid[b]);
                int pn = next[p];
                Remove(p);
                Remove(pn);
                p = start = b;
            }
            p = next[p];
        }
        while (p != start);
        return FilterPoints(p, -1);
    }

    private void SplitEarcut(int start)
    {
        int a = start;
        do
        {
            // b starts two nodes on and stops before prev[a], as neighbours already share an edge.
            // Equal ids name the same vertex and give no diagonal.
            for (int b = next[next[a]]; b != prev[a]; b = next[b])
            {
                if (vid[a] != vid[b] && IsValidDiagonal(a, b))
                {
                    int c = SplitPolygon(a, b);
                    // With next[a] as the end only a is tested at first; the walk widens to the
                    // whole ring once a node is removed.
                    a = FilterPoints(a, next[a]);
                    c = FilterPoints(c, next[c]);
                    EarcutLinked(a, 0);
                    EarcutLinked(c, 0);
                    return;
                }
            }
            a = next[a];
        }
        while (a != start);
    }

    private int Insert(int id, int last)
    {
        if (count == vid.Length)
        {
            int size = count * 2;
            Array.Resize(ref vid, size);
            Array.Resize(ref px, size);
            Array.Resize(ref py, size);
            Array.Resize(ref prev, size);
            Array.Resize(ref next, size);
        }
        int p = count++;
        vid[p] = id;
        px[p] = points[id].x;
        py[p] = points[id].y;
        // A negative last starts a new ring whose single node is its own neighbour.
        if (last < 0)
        {
            prev[p] = p;
            next[p] = p;
        }
        else
        {
            next[p] = next[last];
            prev[p] = last;
            prev[next[last]] = p;
            next[last] = p;
        }
        return p;
    }

    /// <summary>
    /// Only the neighbours are rewritten. FilterPoints still reads prev[p] afterwards, so the links
    /// of p must stay intact.
    /// </summary>
    private void Remove(int p)
    {
        next[prev[p]] = next[p];
        prev[next[p]] = prev[p];
    }

    private bool SamePoint(int a, int b) => px[a] == px[b] && py[a] == py[b];

    /// <summary>
    /// Twice the signed area of a, b, c, positive for a counter-clockwise turn: (0,0), (1,0), (0,1)
    /// gives 1.
    /// </summary>
    private double Orient(int a, int b, int c) => (px[b] - px[a]) * (py[c] - py[a]) - (py[b] - py[a]) * (px[c] - px[a]);

    /// <summary>
    /// Expects a counter-clockwise triangle; points on its border count as inside.
    /// </summary>
    private bool InTriangle(int a, int b, int c, int p) => Orient(a, b, p) >= 0 && Orient(b, c, p) >= 0 && Orient(c, a, p) >= 0;
}
