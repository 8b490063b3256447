/*
 * Chains the directed boundary pieces in boundaryFrom and boundaryTo into closed loops of vertex
 * indices. ChainLoops walks from piece to piece, asking TurnLeftmost for the way on, and hands
 * each closed walk to Simplify, which thins or rejects it. It needs the pieces and welded vertices
 * that SplitAndClassify leaves behind.
 */
namespace Tidepool.Engine;

internal sealed partial class WalkableRegion
{
    /// <summary>
    /// Follows boundary pieces into loops. At a vertex with several ways on, the one turning most to the left
    /// is taken, so regions that only touch at a point stay separate loops.
    /// </summary>
    private void ChainLoops()
    {
        int n = boundaryFrom.Count;
        // Linked lists of the pieces leaving each vertex, ended by -1. If pieces 0 and 2 leave
        // vertex 5, firstOut[5] is 2, nextOut[2] is 0 and nextOut[0] is -1.
        var firstOut = new int[vertices.Count];
        var nextOut = new int[n];
        Array.Fill(firstOut, -1);
        for (int e = 0; e < n; e++)
        {
            nextOut[e] = firstOut[boundaryFrom[e]];
            firstOut[boundaryFrom[e]] = e;
        }
        var used = new bool[n];
        var loop = new List<int>();
        for (int start = 0; start < n; start++)
        {
            if (used[start])
            {
                continue;
            }
            loop.Clear();
            int e = start;
            bool closed = false;
            while (!used[e])
            {
                used[e] = true;
                loop.Add(boundaryFrom[e]);
                e = TurnLeftmost(e, firstOut, nextOut);
                if (e < 0)
                {
                    break;
                }
                if (e == start)
                {
                    closed = true;
                    break;
                }
            }
            if (!closed)
            {
                // The pieces stay marked used, so each is counted once and not walked again.
                brokenEdges += loop.Count;
                continue;
            }
            int[]? clean = Simplify(loop);
            if (clean != null)
            {
                loops.Add(clean);
            }
        }
    }

    /// <summary>
    /// Considers used pieces too, so a walk can return to its start; -1 when no piece leaves the
    /// end vertex.
    /// </summary>
    private int TurnLeftmost(int e, int[] firstOut, int[] nextOut)
    {
        int v = boundaryTo[e];
        Point2 at = vertices[v];
        Point2 back = vertices[boundaryFrom[e]] - at;
        int best = -1;
        double bestAngle = double.MaxValue;
        for (int c = firstOut[v]; c >= 0; c = nextOut[c])
        {
            Point2 dir = vertices[boundaryTo[c]] - at;
            // Clockwise angle from the way back to this way, in (0, 2π].
            double angle = Math.Atan2(Point2.Cross(dir, back), Point2.Dot(dir, back));
            // Going straight back gives 0 and becomes a full turn, the last choice. Arriving
            // eastward, north scores π/2, east π and south 3π/2, so north wins.
            if (angle <= 0)
            {
                angle += 2 * Math.PI;
            }
            if (angle < bestAngle)
            {
                bestAngle = angle;
                best = c;
            }
        }
        return best;
    }

    /// <summary>Drops vertices where the loop runs straight on; null when nothing with area is left.</summary>
    private int[]? Simplify(List<int> loop)
    {
        // Copied because ChainLoops reuses its list for the next walk.
        var ring = new List<int>(loop);
        bool changed = true;
        while (changed && ring.Count >= 3)
        {
            changed = false;
            for (int i = 0; i < ring.Count && ring.Count >= 3; i++)
            {
                Point2 a = vertices[ring[(i + ring.Count - 1) % ring.Count]];
                Point2 b = vertices[ring[i]];
                Point2 c = vertices[ring[(i + 1) % ring.Count]];
                double span = (c - a).Length;
                // Orient over span is b's distance from the line a–c; the dot product keeps the
                // tip of a spike that doubles back.
                bool straight = span > 0 && Math.Abs(Point2.Orient(a, b, c)) / span < WeldDistance && Point2.Dot(b - a, c - b) >= 0;
                if (straight || (b - a).Length <= WeldDistance)
                {
                    ring.RemoveAt(i);
                    // The next vertex has moved into this index.
                    i--;
                    changed = true;
                }
            }
        }
        if (ring.Count < 3)
        {
            return null;
        }
        var points = new Point2[ring.Count];
        for (int i = 0; i < ring.Count; i++)
        {
            points[i] = vertices[ring[i]];
        }
        // Holes run clockwise and have negative area, hence Abs.
        return Math.Abs(Point2.SignedArea(points)) < 1e-9 ? null : [.. ring];
    }
}
