/*
 * Finds the mesh polygon nearest to a point by way of a uniform grid over the ground plane.
 * BuildGrid lists each polygon in the cells its bounds touch, so it has to run after the bounds
 * are filled and before any lookup. FindNearest then searches cells outwards from the point and
 * measures candidates with ClosestPoint; path ends, position samples and ray starts come from it.
 * The ray query also reads the cell lists directly and tests candidates with Contains. Lookups
 * write marks into the shared search buffers, so two must not overlap on one instance.
 */
using System.Numerics;

namespace Tidepool.Engine;

public sealed partial class NavMeshData
{
    private const int MaxGridSide = 256;

    private readonly SearchBuffers search;
    private float gridMinX;
    private float gridMinZ;
    private float cellSize = 1f;
    private int gridWidth;
    private int gridHeight;
    /// <summary>
    /// Cell c = z * gridWidth + x owns the entries of cellPolys from cellStart[c] up to, not
    /// including, cellStart[c + 1]; the extra last element closes the final cell.
    /// </summary>
    private int[] cellStart = [0];
    private int[] cellPolys = [];

    /// <summary>
    /// Counting sort in two passes: the first counts entries per cell, the second writes them.
    /// Bounds hold min x, min z, max x, max z in X, Y, Z, W.
    /// </summary>
    private void BuildGrid()
    {
        int n = polygonCount;
        if (n == 0)
        {
            return;
        }
        float minX = float.MaxValue, minZ = float.MaxValue, maxX = float.MinValue, maxZ = float.MinValue;
        foreach (Vector4 b in polyBounds)
        {
            minX = MathF.Min(minX, b.X);
            minZ = MathF.Min(minZ, b.Y);
            maxX = MathF.Max(maxX, b.Z);
            maxZ = MathF.Max(maxZ, b.W);
        }
        // The minimum extent keeps the cell size above zero when the bounds are flat along an
        // axis.
        float w = MathF.Max(maxX - minX, 1e-3f), h = MathF.Max(maxZ - minZ, 1e-3f);
        // About one polygon per cell keeps lookups short without many empty cells.
        cellSize = MathF.Max(MathF.Sqrt(w * h / n), MathF.Max(w, h) / MaxGridSide);
        gridMinX = minX;
        gridMinZ = minZ;
        gridWidth = Math.Clamp((int)MathF.Ceiling(w / cellSize), 1, MaxGridSide);
        gridHeight = Math.Clamp((int)MathF.Ceiling(h / cellSize), 1, MaxGridSide);
        cellStart = new int[gridWidth * gridHeight + 1];
        for (int pass = 0; pass < 2; pass++)
        {
            // The second pass advances a copy as its write cursors, leaving cellStart as the
            // finished offsets.
            var fill = pass == 0 ? cellStart : (int[])cellStart.Clone();
            for (int p = 0; p < n; p++)
            {
                Vector4 b = polyBounds[p];
                int x0 = CellX(b.X), x1 = CellX(b.Z), z0 = CellZ(b.Y), z1 = CellZ(b.W);
                for (int z = z0; z <= z1; z++)
                {
                    for (int x = x0; x <= x1; x++)
                    {
                        int c = z * gridWidth + x;
                        if (pass == 0)
                        {
                            cellStart[c + 1]++;
                        }
                        else
                        {
                            cellPolys[fill[c]++] = p;
                        }
                    }
                }
            }
            if (pass == 0)
            {
                // Counts become offsets: cells holding 2, 0 and 1 entries turn [0, 2, 0, 1] into
                // [0, 2, 2, 3].
                for (int c = 0; c < gridWidth * gridHeight; c++)
                {
                    cellStart[c + 1] += cellStart[c];
                }
                cellPolys = new int[cellStart[^1]];
            }
        }
    }

    /// <summary>
    /// Clamping puts the far border, which falls one past the end, in the last cell and gives
    /// points off the grid a border cell to search from. The grid must not be empty, as Math.Clamp
    /// throws when max is below min.
    /// </summary>
    private int CellX(float x) => Math.Clamp((int)MathF.Floor((x - gridMinX) / cellSize), 0, gridWidth - 1);

    private int CellZ(float z) => Math.Clamp((int)MathF.Floor((z - gridMinZ) / cellSize), 0, gridHeight - 1);

    private static bool InMask(int area, int areaMask) => (areaMask & (1 << area)) != 0;

    /// <summary>
    /// The polygon with the point nearest to <paramref name="p"/> (straight below or above it when the point
    /// is over the polygon) within <paramref name="maxDistance"/>, or -1. Cells are searched in growing
    /// rings and the search stops once no farther ring can hold anything nearer.
    /// </summary>
    /// <param name="component">Only polygons of this component; -1 for any.</param>
    internal int FindNearest(Vector3 p, float maxDistance, int areaMask, int component, out Vector3 nearest)
    {
        nearest = p;
        // The negated comparison rejects NaN as well as negative distances.
        if (polygonCount == 0 || !(maxDistance >= 0f))
        {
            return -1;
        }
        int stamp = search.NextVisit();
        int best = -1;
        float bestSq = maxDistance * maxDistance;
        int cx = CellX(p.X), cz = CellZ(p.Z);
        int rings = Math.Max(gridWidth, gridHeight);
        for (int ring = 0; ring <= rings; ring++)
        {
            if (ring > 0)
            {
                // Nothing in this ring is nearer than the border of the block of cells already searched.
                float reach = MathF.Min(
                    MathF.Min(p.X - (gridMinX + (cx - ring + 1) * cellSize), gridMinX + (cx + ring) * cellSize - p.X),
                    MathF.Min(p.Z - (gridMinZ + (cz - ring + 1) * cellSize), gridMinZ + (cz + ring) * cellSize - p.Z));
                if (reach > 0f && reach * reach > bestSq)
                {
                    break;
                }
            }
            for (int z = cz - ring; z <= cz + ring; z++)
            {
                if ((uint)z >= (uint)gridHeight)
                {
                    continue;
                }
                bool edgeRow = z == cz - ring || z == cz + ring;
                // Inner rows of a ring visit just its two end columns, since the cells between
                // belong to earlier rings.
                for (int x = cx - ring; x <= cx + ring; x += edgeRow || ring == 0 ? 1 : 2 * ring)
                {
                    if ((uint)x >= (uint)gridWidth)
                    {
                        continue;
                    }
                    int c = z * gridWidth + x;
                    for (int k = cellStart[c]; k < cellStart[c + 1]; k++)
                    {
                        int poly = cellPolys[k];
                        // A polygon spanning several cells is listed in each; the stamp has it
                        // measured once per search.
                        if (search.visit[poly] == stamp)
                        {
                            continue;
                        }
                        search.visit[poly] = stamp;
                        if (!InMask(polyArea[poly], areaMask) || (component >= 0 && polyComponent[poly] != component))
                        {
                            continue;
                        }
                        Vector3 q = ClosestPoint(poly, p);
                        float d = Vector3.DistanceSquared(p, q);
                        // Equality lets a polygon exactly at maxDistance count, including distance
                        // 0. The distance includes height, which decides between stacked floors.
                        if (d <= bestSq)
                        {
                            bestSq = d;
                            best = poly;
                            nearest = q;
                        }
                    }
                }
            }
        }
        return best;
    }

    /// <summary>The point of the polygon nearest to p in the ground plane, at the polygon's height there.</summary>
    internal Vector3 ClosestPoint(int poly, Vector3 p)
    {
        int s = polyStart[poly], e = polyStart[poly + 1];
        bool inside = true;
        float bestSq = float.MaxValue;
        float bx = p.X, bz = p.Z;
        // Starting from the last vertex makes the first step cover the closing edge.
        Vector3 a = verts[polyVerts[e - 1]];
        for (int i = s; i < e; i++)
        {
            Vector3 b = verts[polyVerts[i]];
            float ex = b.X - a.X, ez = b.Z - a.Z;
            float px = p.X - a.X, pz = p.Z - a.Z;
            // Vertices run counter-clockwise, so a negative cross product puts p outside this
            // edge.
            if (ex * pz - ez * px < 0f)
            {
                inside = false;
            }
            float len2 = ex * ex + ez * ez;
            // A zero-length edge falls back to its start vertex instead of dividing by zero.
            float t = len2 > 0f ? Math.Clamp((px * ex + pz * ez) / len2, 0f, 1f) : 0f;
            float qx = a.X + ex * t, qz = a.Z + ez * t;
            float d = (p.X - qx) * (p.X - qx) + (p.Z - qz) * (p.Z - qz);
            if (d < bestSq)
            {
                bestSq = d;
                bx = qx;
                bz = qz;
            }
            a = b;
        }
        return inside ? new Vector3(p.X, HeightAt(poly, p.X, p.Z), p.Z) : new Vector3(bx, HeightAt(poly, bx, bz), bz);
    }

    /// <summary>Whether the ground-plane point lies in the polygon (edges included, within a small tolerance).</summary>
    internal bool Contains(int poly, float x, float z, float tolerance = 1e-4f)
    {
        int s = polyStart[poly], e = polyStart[poly + 1];
        Vector3 a = verts[polyVerts[e - 1]];
        for (int i = s; i < e; i++)
        {
            Vector3 b = verts[polyVerts[i]];
            float ex = b.X - a.X, ez = b.Z - a.Z;
            float len = MathF.Sqrt(ex * ex + ez * ez);
            // The cross product is the distance from the edge times its length, so scaling the
            // tolerance by length keeps it a distance. Height is not tested; callers with stacked
            // floors must compare it themselves.
            if (ex * (z - a.Z) - ez * (x - a.X) < -tolerance * len)
            {
                return false;
            }
            a = b;
        }
        return true;
    }
}
