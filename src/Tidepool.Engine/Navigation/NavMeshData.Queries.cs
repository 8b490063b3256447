using System.Numerics;

namespace Tidepool.Engine;

public sealed partial class NavMeshData
{
    /// <summary>A ray starting farther than this from the mesh is blocked where it starts.</summary>
    private const float RayStartSearchDistance = 2f;

    /// <summary>How far past a portal's end a crossing point may fall and still pass (rounding at shared corners).</summary>
    private const float PortalTolerance = 1e-3f;

    /// <summary>Rays ending within this of an edge's line do not cross it.</summary>
    private const float EdgeTolerance = 1e-4f;

    /// <summary>The nearest point of the mesh within maxDistance of the source (straight down or up onto a floor under or over it).</summary>
    public bool SamplePosition(Vector3 sourcePosition, out NavMeshHit hit, float maxDistance, int areaMask)
    {
        int poly = FindNearest(sourcePosition, maxDistance, areaMask, -1, out Vector3 q);
        if (poly < 0)
        {
            hit = NavMeshHit.None;
            return false;
        }
        hit = new NavMeshHit
        {
            position = q,
            normal = SurfaceNormal(poly),
            distance = Vector3.Distance(sourcePosition, q),
            mask = 1 << polyArea[poly],
            hit = true,
        };
        return true;
    }

    /// <summary>
    /// Walks the straight line from source to target over the mesh, polygon by polygon. Returns true when
    /// an edge with nothing beyond it (or an area outside the mask) stops it; the hit then tells where.
    /// </summary>
    public bool Raycast(Vector3 sourcePosition, Vector3 targetPosition, out NavMeshHit hit, int areaMask)
    {
        int cur = FindNearest(sourcePosition, RayStartSearchDistance, areaMask, -1, out Vector3 start);
        if (cur < 0)
        {
            hit = new NavMeshHit { position = sourcePosition, distance = 0f, hit = true };
            return true;
        }
        float dx = targetPosition.X - start.X, dz = targetPosition.Z - start.Z;
        cur = StartPolygonAlong(cur, start, dx, dz, areaMask);
        float t = 0f;
        for (int guard = 0; guard <= polygonCount; guard++)
        {
            int exitEdge = ExitEdge(cur, start, dx, dz, t, out float tExit);
            if (exitEdge < 0 || tExit >= 1f)
            {
                var end = new Vector3(targetPosition.X, HeightAt(cur, targetPosition.X, targetPosition.Z), targetPosition.Z);
                hit = new NavMeshHit { position = end, normal = SurfaceNormal(cur), distance = Vector3.Distance(start, end), mask = 1 << polyArea[cur] };
                return false;
            }
            float x = start.X + dx * tExit, z = start.Z + dz * tExit;
            int next = NextThroughEdge(cur, exitEdge, x, z, areaMask);
            if (next < 0)
            {
                var at = new Vector3(x, HeightAt(cur, x, z), z);
                hit = new NavMeshHit { position = at, normal = EdgeNormal(cur, exitEdge), distance = Vector3.Distance(start, at), mask = 1 << polyArea[cur], hit = true };
                return true;
            }
            cur = next;
            t = tExit;
        }
        hit = new NavMeshHit { position = start, hit = true };
        return true;
    }

    /// <summary>
    /// A start on a shared vertex or edge lies in several polygons; the ray must begin in the one it
    /// enters, not in one it leaves at once through a wall.
    /// </summary>
    private int StartPolygonAlong(int found, Vector3 start, float dx, float dz, int areaMask)
    {
        ExitEdge(found, start, dx, dz, 0f, out float best);
        if (best > 1e-4f || polygonCount == 0)
        {
            return found;
        }
        int c = CellZ(start.Z) * gridWidth + CellX(start.X);
        for (int k = cellStart[c]; k < cellStart[c + 1]; k++)
        {
            int poly = cellPolys[k];
            if (poly == found || !InMask(polyArea[poly], areaMask) || !Contains(poly, start.X, start.Z) ||
                MathF.Abs(HeightAt(poly, start.X, start.Z) - start.Y) > 0.1f)
            {
                continue;
            }
            ExitEdge(poly, start, dx, dz, 0f, out float tExit);
            if (tExit > best)
            {
                best = tExit;
                found = poly;
            }
        }
        return found;
    }

    /// <summary>The edge through which the segment leaves the convex polygon (after parameter tMin), or -1 if it does not.</summary>
    private int ExitEdge(int poly, Vector3 o, float dx, float dz, float tMin, out float tExit)
    {
        int s = polyStart[poly], e = polyStart[poly + 1];
        tExit = float.MaxValue;
        int best = -1;
        Vector3 a = verts[polyVerts[e - 1]];
        for (int i = s; i < e; i++)
        {
            Vector3 b = verts[polyVerts[i]];
            // Outward normal of a counter-clockwise edge is its direction turned right.
            float nx = b.Z - a.Z, nz = -(b.X - a.X);
            float along = dx * nx + dz * nz;
            // A ray running along an edge (a path hugging a wall) only leaves if its end lies clearly beyond.
            if (along > 0f && ((o.X + dx - a.X) * nx + (o.Z + dz - a.Z) * nz) > EdgeTolerance * MathF.Sqrt(nx * nx + nz * nz))
            {
                float te = ((a.X - o.X) * nx + (a.Z - o.Z) * nz) / along;
                if (te >= tMin - 1e-6f && te < tExit)
                {
                    tExit = te;
                    best = i - s - 1 < 0 ? e - s - 1 : i - s - 1;
                }
            }
            a = b;
        }
        return best;
    }

    private int NextThroughEdge(int poly, int edge, float x, float z, int areaMask)
    {
        for (int l = linkStart[poly]; l < linkStart[poly + 1]; l++)
        {
            if (linkEdge[l] != edge || !InMask(polyArea[linkTarget[l]], areaMask))
            {
                continue;
            }
            Vector3 r = linkRight[l], lf = linkLeft[l];
            float ex = lf.X - r.X, ez = lf.Z - r.Z, len2 = ex * ex + ez * ez;
            float u = len2 > 0f ? ((x - r.X) * ex + (z - r.Z) * ez) / len2 : 0f;
            float slack = PortalTolerance / MathF.Sqrt(MathF.Max(len2, 1e-12f));
            if (u >= -slack && u <= 1f + slack)
            {
                return linkTarget[l];
            }
        }
        return -1;
    }

    private Vector3 EdgeNormal(int poly, int edge)
    {
        int s = polyStart[poly], count = polyStart[poly + 1] - s;
        Vector3 a = verts[polyVerts[s + edge]], b = verts[polyVerts[s + (edge + 1) % count]];
        // Pointing back into the walkable side, as a wall's surface normal would.
        return Vector3.Normalize(new Vector3(-(b.Z - a.Z), 0f, b.X - a.X));
    }

    private Vector3 SurfaceNormal(int poly)
    {
        Vector3 plane = polyPlane[poly];
        return Vector3.Normalize(new Vector3(-plane.X, 1f, -plane.Y));
    }
}
