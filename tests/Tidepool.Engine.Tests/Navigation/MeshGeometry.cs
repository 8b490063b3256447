/*
 * Measures baked polygons and declared obstacles on the ground plane, with world z held in the Y
 * of a Vector2. Polygons are vertex arrays without a repeated end point, so loops pair each vertex
 * i with its predecessor j and begin with the closing edge. Distances build on one another: point
 * to segment, point to polygon, polygon to polygon, with the ObstacleDistance overloads choosing
 * by shape. The inside test needs counter-clockwise order, and results are single precision, so
 * comparisons need a small tolerance.
 */
using System.Numerics;

namespace Tidepool.Engine.Tests.Navigation;

/// <summary>Exact ground-plane geometry the tests check baked meshes against.</summary>
internal static class MeshGeometry
{
    public static Vector2[] Polygon(NavMeshData mesh, int p)
    {
        ReadOnlySpan<int> ids = mesh.GetPolygon(p);
        var pts = new Vector2[ids.Length];
        for (int i = 0; i < ids.Length; i++)
        {
            pts[i] = XZ(mesh.vertices[ids[i]]);
        }
        return pts;
    }

    public static Vector2 XZ(Vector3 v) => new(v.X, v.Z);

    public static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    /// <summary>
    /// Half the sum of the edge cross products. The sign tells the winding: a counter-clockwise
    /// unit square gives 1, a clockwise one -1.
    /// </summary>
    public static float Area(Vector2[] ring)
    {
        float sum = 0f;
        for (int i = 0, j = ring.Length - 1; i < ring.Length; j = i++)
        {
            sum += Cross(ring[j], ring[i]);
        }
        return sum * 0.5f;
    }

    /// <summary>
    /// Adds signed areas, so a clockwise polygon would lower the total and overlapping polygons
    /// would count twice.
    /// </summary>
    public static float TotalArea(NavMeshData mesh)
    {
        float sum = 0f;
        for (int p = 0; p < mesh.polygonCount; p++)
        {
            sum += Area(Polygon(mesh, p));
        }
        return sum;
    }

    /// <summary>Strictly inside a counter-clockwise convex polygon, by at least margin.</summary>
    public static bool InsideConvex(Vector2[] poly, Vector2 p, float margin = 0f)
    {
        for (int i = 0, j = poly.Length - 1; i < poly.Length; j = i++)
        {
            Vector2 e = poly[i] - poly[j];
            // The quotient is the signed distance from the edge's line, positive on the left,
            // which is the inner side. With margin 0 a point on an edge counts as outside.
            if (Cross(e, p - poly[j]) / e.Length() <= margin)
            {
                return false;
            }
        }
        return true;
    }

    public static float SegmentDistance(Vector2 p, Vector2 a, Vector2 b)
    {
        Vector2 ab = b - a;
        // Clamping t to 0..1 makes points beyond an end measure to that end. The two ends must
        // differ, as a zero length would give NaN.
        float t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + ab * t);
    }

    /// <summary>Distance from a point to a convex polygon (0 inside).</summary>
    public static float PointDistance(Vector2[] poly, Vector2 p)
    {
        // Without this an interior point would get its distance to the nearest edge. A point on
        // the edge fails the test but still gets 0 from the loop.
        if (InsideConvex(poly, p))
        {
            return 0f;
        }
        float best = float.MaxValue;
        for (int i = 0, j = poly.Length - 1; i < poly.Length; j = i++)
        {
            best = MathF.Min(best, SegmentDistance(p, poly[j], poly[i]));
        }
        return best;
    }

    /// <summary>Distance between two convex polygons (0 when they overlap).</summary>
    public static float ConvexDistance(Vector2[] a, Vector2[] b)
    {
        // These two loops catch one polygon lying wholly inside the other, where no edges cross.
        foreach (Vector2 p in a)
        {
            if (InsideConvex(b, p))
            {
                return 0f;
            }
        }
        foreach (Vector2 p in b)
        {
            if (InsideConvex(a, p))
            {
                return 0f;
            }
        }
        // Edges may still cross with no vertex inside; a crossing makes some vertex-to-edge distance 0 below.
        float best = float.MaxValue;
        for (int i = 0, j = a.Length - 1; i < a.Length; j = i++)
        {
            for (int k = 0, l = b.Length - 1; k < b.Length; l = k++)
            {
                if (SegmentsCross(a[j], a[i], b[l], b[k]))
                {
                    return 0f;
                }
                // Between separate polygons the shortest gap has a vertex at one end at least, so
                // vertex to edge, tried both ways, is enough.
                best = MathF.Min(best, MathF.Min(SegmentDistance(a[i], b[l], b[k]), SegmentDistance(b[k], a[j], a[i])));
            }
        }
        return best;
    }

    private static bool SegmentsCross(Vector2 a, Vector2 b, Vector2 c, Vector2 d)
    {
        // Each pair of signs tells which sides of one segment's line the other's ends lie on.
        // Touching or collinear segments give a product of 0 and do not count as crossing; the
        // end-point distances in ConvexDistance then yield 0.
        float d1 = Cross(b - a, c - a), d2 = Cross(b - a, d - a), d3 = Cross(d - c, a - c), d4 = Cross(d - c, b - c);
        return d1 * d2 < 0f && d3 * d4 < 0f;
    }

    /// <summary>Footprint of a declared box, counter-clockwise in (x, z).</summary>
    public static Vector2[] BoxFootprint(NavMeshBuildObstacle o)
    {
        float yaw = o.yaw * MathF.PI / 180f;
        // The box's half axes after a turn of yaw degrees about y. At yaw 90 right points along -z
        // and forward along +x, so size.X then runs along z.
        var right = new Vector2(MathF.Cos(yaw), -MathF.Sin(yaw)) * (o.size.X * 0.5f);
        var forward = new Vector2(MathF.Sin(yaw), MathF.Cos(yaw)) * (o.size.Z * 0.5f);
        Vector2 c = XZ(o.center);
        Vector2[] pts = [c - right - forward, c + right - forward, c + right + forward, c - right + forward];
        // Turning never changes the winding, and two positive sizes give counter-clockwise order;
        // one negative size would mirror the ring, which InsideConvex could not handle.
        if (Area(pts) < 0f)
        {
            Array.Reverse(pts);
        }
        return pts;
    }

    /// <summary>Distance from a ground point to a declared obstacle's footprint (0 inside).</summary>
    public static float ObstacleDistance(NavMeshBuildObstacle o, Vector2 p) =>
        o.shape == NavMeshObstacleShape.Cylinder
            ? MathF.Max(0f, Vector2.Distance(p, XZ(o.center)) - o.radius)
            : PointDistance(BoxFootprint(o), p);

    /// <summary>Distance from a polygon to a declared obstacle's footprint.</summary>
    public static float ObstacleDistance(NavMeshBuildObstacle o, Vector2[] poly) =>
        o.shape == NavMeshObstacleShape.Cylinder
            ? MathF.Max(0f, PointDistance(poly, XZ(o.center)) - o.radius)
            : ConvexDistance(BoxFootprint(o), poly);
}
