/*
 * Turns floors one at a time into polygons over a single vertex list, then links the whole mesh.
 * For each floor Build takes the loops of the walkable region, has GroupHoles sort them into rings
 * with their holes, and sends the clipped triangles through flipping and merging. Ids stay local
 * to the region until the merged polygons are copied out. Linking comes last because it has to see
 * the polygons of all floors.
 */
using System.Numerics;

namespace Tidepool.Engine;

/// <summary>
/// Bakes a level declaration: per floor, the walkable region (outline minus grown obstacles and wall
/// clearance) is traced, triangulated and merged into convex polygons; then polygons are linked through
/// shared edges, within a floor by their vertices and between floors by overlapping edges.
/// </summary>
internal static partial class NavMeshBuilder
{
    /// <summary>Bakes a declaration with <paramref name="carved"/> obstacles added to its own.</summary>
    public static NavMeshData Build(NavMeshBuildSettings settings, IReadOnlyList<NavMeshBuildObstacle> carved)
    {
        ArgumentNullException.ThrowIfNull(settings);
        var vertices = new List<Vector3>();
        var polygons = new List<int[]>();
        var areas = new List<int>();
        // These three lists are reused from floor to floor and emptied before each use. Those
        // above gather the whole mesh, with areas[i] belonging to polygons[i].
        var triangles = new List<int>();
        var merged = new List<int[]>();
        var holes = new List<int[]>();
        foreach (FloorOutline outline in FloorOutline.Prepare(settings.floors))
        {
            WalkableRegion region = WalkableRegion.Compute(outline.points, FloorCutters.For(outline, settings, carved));
            if (region.brokenEdges > 0)
            {
                Log.Warning("NavMesh: " + region.brokenEdges + " boundary edges of a floor did not close; check for obstacles thinner than a millimetre");
            }
            triangles.Clear();
            merged.Clear();
            List<(int[] ring, List<int[]> holes)> pieces = GroupHoles(region, holes);
            foreach ((int[] ring, List<int[]> pieceHoles) in pieces)
            {
                EarClipper.Triangulate(region.vertices, ring, pieceHoles, triangles);
            }
            DelaunayFlipper.Improve(region.vertices, triangles);
            ConvexMerger.Merge(region.vertices, triangles, merged);
            // Maps region ids to mesh ids, with -1 for a vertex not yet copied. If earlier floors
            // left 10 vertices, the first one met here becomes 10, and later polygons of this
            // floor reuse it. Floors share no ids, so links between them depend on overlapping
            // edges.
            var globalId = new int[region.vertices.Count];
            Array.Fill(globalId, -1);
            foreach (int[] poly in merged)
            {
                var indices = new int[poly.Length];
                for (int i = 0; i < poly.Length; i++)
                {
                    int local = poly[i];
                    if (globalId[local] < 0)
                    {
                        Point2 p = region.vertices[local];
                        globalId[local] = vertices.Count;
                        vertices.Add(new Vector3((float)p.x, (float)outline.Height(p), (float)p.y));
                    }
                    indices[i] = globalId[local];
                }
                polygons.Add(indices);
                areas.Add(outline.floor.area);
            }
        }
        NavMeshLinks links = NavMeshLinks.Build(vertices, polygons);
        return new NavMeshData([.. vertices], polygons, [.. areas], links, settings);
    }

    /// <summary>Pairs each hole loop with the smallest outer loop around it.</summary>
    private static List<(int[] ring, List<int[]> holes)> GroupHoles(WalkableRegion region, List<int[]> scratch)
    {
        var pieces = new List<(int[] ring, List<int[]> holes)>();
        var areas = new List<double>();
        var rings = new List<Point2[]>();
        scratch.Clear();
        // Outer rings are gathered before any hole is placed, since a hole may come first among
        // the loops. pieces, areas and rings share one index.
        foreach (int[] loop in region.loops)
        {
            Point2[] pts = ToPoints(region, loop);
            double area = Point2.SignedArea(pts);
            if (area > 0)
            {
                pieces.Add((loop, []));
                areas.Add(area);
                rings.Add(pts);
            }
            else
            {
                scratch.Add(loop);
            }
        }
        foreach (int[] hole in scratch)
        {
            // Just beside the hole's first edge, on the walkable side.
            Point2 a = region.vertices[hole[0]], b = region.vertices[hole[1]];
            // Holes run clockwise, so the left of an edge is outside the hole: for the edge (0,0)
            // to (0,2) the probe is (-0.00001, 1).
            Point2 probe = (a + b) * 0.5 + (b - a).Normalized.Left * 1e-5;
            int best = -1;
            for (int i = 0; i < pieces.Count; i++)
            {
                // Rings nest when an island stands inside a hole. A hole in an island of area 4
                // within a ring of area 100 lies inside both, and the smaller one owns it.
                if ((best < 0 || areas[i] < areas[best]) && WalkableRegion.InsideRing(rings[i], probe))
                {
                    best = i;
                }
            }
            // A hole that no ring contains is left out.
            if (best >= 0)
            {
                pieces[best].holes.Add(hole);
            }
        }
        return pieces;
    }

    private static Point2[] ToPoints(WalkableRegion region, int[] loop)
    {
        var pts = new Point2[loop.Length];
        for (int i = 0; i < loop.Length; i++)
        {
            pts[i] = region.vertices[loop[i]];
        }
        return pts;
    }
}
