using System.Numerics;

namespace Tidepool.Engine;

public sealed partial class NavMeshData
{
    /// <summary>Path ends farther than this from the mesh make the path invalid.</summary>
    public const float PathEndSearchDistance = 10f;

    /// <summary>
    /// Finds a path over the mesh: both ends are clamped onto it, A* crosses polygons through their
    /// portals, and the corridor found is pulled tight into corners. An unreachable goal gives a partial
    /// path to the reachable point nearest to it. Returns false (and an invalid path) only when there is
    /// nowhere to start or nothing to head for.
    /// </summary>
    public bool CalculatePath(Vector3 sourcePosition, Vector3 targetPosition, int areaMask, NavMeshPath path)
    {
        ArgumentNullException.ThrowIfNull(path);
        path.ClearCorners();
        int startPoly = FindNearest(sourcePosition, PathEndSearchDistance, areaMask, -1, out Vector3 start);
        if (startPoly < 0)
        {
            return false;
        }
        int endPoly = FindNearest(targetPosition, PathEndSearchDistance, areaMask, -1, out Vector3 end);
        if (endPoly < 0)
        {
            return false;
        }
        bool partial = false;
        if (polyComponent[endPoly] != polyComponent[startPoly])
        {
            endPoly = FindNearest(targetPosition, float.PositiveInfinity, areaMask, polyComponent[startPoly], out end);
            partial = true;
        }
        // An area mask can split a component further; the search then settles for the nearest place it reached.
        int reached = Search(startPoly, start, endPoly, end, areaMask, trackNearest: areaMask != NavMesh.AllAreas);
        if (reached != endPoly)
        {
            partial = true;
            endPoly = reached;
            end = ClosestPoint(reached, targetPosition);
        }
        int corridorLength = BuildCorridor(endPoly);
        StringPull(start, end, corridorLength, path);
        path.status = partial ? NavMeshPathStatus.PathPartial : NavMeshPathStatus.PathComplete;
        NavMesh.RecordDebugPath(path);
        return true;
    }

    /// <summary>A* over polygons; a polygon's node sits on its entry portal where the way to the goal crosses it.</summary>
    private int Search(int startPoly, Vector3 start, int endPoly, Vector3 end, int areaMask, bool trackNearest)
    {
        SearchBuffers b = search;
        int stamp = b.NextSearch();
        b.stamp[startPoly] = stamp;
        b.cost[startPoly] = 0f;
        b.total[startPoly] = Vector3.Distance(start, end);
        b.parent[startPoly] = -1;
        b.parentLink[startPoly] = -1;
        b.position[startPoly] = start;
        b.Push(startPoly);
        int nearest = startPoly;
        float nearestSq = float.MaxValue;
        while (b.heapCount > 0)
        {
            int cur = b.Pop();
            if (cur == endPoly)
            {
                return cur;
            }
            Vector3 at = b.position[cur];
            if (trackNearest)
            {
                float d = Vector3.DistanceSquared(at, end);
                if (d < nearestSq)
                {
                    nearestSq = d;
                    nearest = cur;
                }
            }
            for (int l = linkStart[cur]; l < linkStart[cur + 1]; l++)
            {
                int next = linkTarget[l];
                if (!InMask(polyArea[next], areaMask))
                {
                    continue;
                }
                bool seen = b.stamp[next] == stamp;
                if (seen && b.heapIndex[next] < 0)
                {
                    continue;
                }
                Vector3 through = PortalPoint(at, end, linkRight[l], linkLeft[l]);
                float g = b.cost[cur] + Vector3.Distance(at, through);
                float h = Vector3.Distance(through, end);
                if (next == endPoly)
                {
                    // The last leg is known exactly, so the goal's total is its true cost on this graph.
                    g += h;
                    h = 0f;
                }
                if (seen && g >= b.cost[next])
                {
                    continue;
                }
                b.cost[next] = g;
                b.total[next] = g + h;
                b.parent[next] = cur;
                b.parentLink[next] = l;
                b.position[next] = through;
                if (seen)
                {
                    b.Decreased(next);
                }
                else
                {
                    b.stamp[next] = stamp;
                    b.Push(next);
                }
            }
        }
        return trackNearest ? nearest : -1;
    }

    /// <summary>Where the straight way from <paramref name="from"/> to the goal crosses the portal, clamped to it.</summary>
    private static Vector3 PortalPoint(Vector3 from, Vector3 goal, Vector3 right, Vector3 left)
    {
        float ex = left.X - right.X, ez = left.Z - right.Z;
        float dx = goal.X - from.X, dz = goal.Z - from.Z;
        float denom = dx * ez - dz * ex;
        float t = 0.5f;
        if (MathF.Abs(denom) > 1e-9f)
        {
            t = Math.Clamp((dx * (from.Z - right.Z) - dz * (from.X - right.X)) / denom, 0f, 1f);
        }
        return Vector3.Lerp(right, left, t);
    }

    /// <summary>Writes the polygons from the start to endPoly into the corridor buffer; returns their count.</summary>
    private int BuildCorridor(int endPoly)
    {
        SearchBuffers b = search;
        int n = 0;
        for (int p = endPoly; p >= 0; p = b.parent[p])
        {
            n++;
        }
        int i = n;
        for (int p = endPoly; p >= 0; p = b.parent[p])
        {
            b.corridor[--i] = p;
        }
        return n;
    }

    /// <summary>The funnel algorithm: the shortest way through the corridor's portals.</summary>
    private void StringPull(Vector3 start, Vector3 end, int corridorLength, NavMeshPath path)
    {
        SearchBuffers b = search;
        Vector3[] lefts = b.portalLeft, rights = b.portalRight;
        int n = 0;
        lefts[n] = start;
        rights[n++] = start;
        for (int i = 1; i < corridorLength; i++)
        {
            int l = b.parentLink[b.corridor[i]];
            lefts[n] = linkLeft[l];
            rights[n++] = linkRight[l];
        }
        lefts[n] = end;
        rights[n++] = end;

        path.AddCorner(start);
        Vector3 apex = start, left = start, right = start;
        int apexIndex = 0, leftIndex = 0, rightIndex = 0;
        for (int i = 1; i < n; i++)
        {
            Vector3 pl = lefts[i], pr = rights[i];
            if (Orient(apex, right, pr) >= 0f)
            {
                if (SameXZ(apex, right) || Orient(apex, left, pr) < 0f)
                {
                    right = pr;
                    rightIndex = i;
                }
                else
                {
                    // The right side crossed the left: the left point is a corner.
                    path.AddCorner(left);
                    apex = left;
                    apexIndex = leftIndex;
                    right = left = apex;
                    rightIndex = leftIndex = apexIndex;
                    i = apexIndex;
                    continue;
                }
            }
            if (Orient(apex, left, pl) <= 0f)
            {
                if (SameXZ(apex, left) || Orient(apex, right, pl) > 0f)
                {
                    left = pl;
                    leftIndex = i;
                }
                else
                {
                    path.AddCorner(right);
                    apex = right;
                    apexIndex = rightIndex;
                    right = left = apex;
                    rightIndex = leftIndex = apexIndex;
                    i = apexIndex;
                }
            }
        }
        path.AddCorner(end);
        path.Finish(end);
    }

    /// <summary>Twice the signed ground-plane area of (a, b, c): positive when c is on the left of a→b.</summary>
    private static float Orient(Vector3 a, Vector3 b, Vector3 c) => (b.X - a.X) * (c.Z - a.Z) - (b.Z - a.Z) * (c.X - a.X);

    private static bool SameXZ(Vector3 a, Vector3 b) => MathF.Abs(a.X - b.X) < 1e-6f && MathF.Abs(a.Z - b.Z) < 1e-6f;
}
