namespace Tidepool.Engine;

/// <summary>
/// The convex shapes removed from a floor: each obstacle grown by the agent radius, and, for the floor's
/// closed edges, a strip of the agent radius on both sides plus a disc at corners where the strips alone
/// would leave a notch. Circles become polygons drawn around them, so the removed area always covers the
/// exact grown shape.
/// </summary>
internal static class FloorCutters
{
    /// <summary>An obstacle whose top is this close above the floor's lowest point does not cut it.</summary>
    private const float GroundTolerance = 1e-3f;

    public static List<Point2[]> For(FloorOutline outline, NavMeshBuildSettings settings, IReadOnlyList<NavMeshBuildObstacle> carved)
    {
        var cutters = new List<Point2[]>();
        double r = Math.Max(0f, settings.agentRadius);
        int sides = Math.Clamp(settings.circleSides, 6, 64);
        (float low, float high) = HeightRange(outline);
        Bounds2 reach = Grow(Bounds2.Of(outline.points), r);
        AddObstacles(settings.obstacles, low, high + settings.agentHeight, r, sides, reach, cutters);
        AddObstacles(carved, low, high + settings.agentHeight, r, sides, reach, cutters);
        if (r > 0)
        {
            AddEdgeClearance(outline, r, sides, cutters);
        }
        return cutters;
    }

    private static void AddObstacles(IReadOnlyList<NavMeshBuildObstacle> obstacles, float low, float ceiling, double r, int sides, Bounds2 reach, List<Point2[]> cutters)
    {
        for (int i = 0; i < obstacles.Count; i++)
        {
            NavMeshBuildObstacle o = obstacles[i];
            float bottom = o.center.Y - o.height * 0.5f, top = o.center.Y + o.height * 0.5f;
            if (top <= low + GroundTolerance || bottom >= ceiling)
            {
                continue;
            }
            Point2[] shape = o.shape == NavMeshObstacleShape.Cylinder
                ? Circle(new Point2(o.center.X, o.center.Z), o.radius + r, sides)
                : Grow(BoxCorners(o), r, sides);
            if (Bounds2.Of(shape).Overlaps(reach))
            {
                cutters.Add(shape);
            }
        }
    }

    private static (float low, float high) HeightRange(FloorOutline outline)
    {
        float low = float.MaxValue, high = float.MinValue;
        foreach (Point2 p in outline.points)
        {
            float h = (float)outline.Height(p);
            low = MathF.Min(low, h);
            high = MathF.Max(high, h);
        }
        return (low, high);
    }

    private static Bounds2 Grow(Bounds2 b, double r) => new(b.minX - r, b.minY - r, b.maxX + r, b.maxY + r);

    private static void AddEdgeClearance(FloorOutline outline, double r, int sides, List<Point2[]> cutters)
    {
        Point2[] pts = outline.points;
        bool[] open = outline.open;
        int n = pts.Length;
        for (int i = 0; i < n; i++)
        {
            Point2 a = pts[i], b = pts[(i + 1) % n];
            if (!open[i])
            {
                Point2 side = (b - a).Normalized.Left * r;
                cutters.Add([a - side, b - side, b + side, a + side]);
            }
            bool inClosed = !open[(i + n - 1) % n], outClosed = !open[i];
            bool reflex = Point2.Orient(pts[(i + n - 1) % n], a, b) < 0;
            // A wall ending at an open edge, or a wall turning inwards, needs its corner rounded.
            if ((inClosed && outClosed && reflex) || inClosed != outClosed)
            {
                cutters.Add(Circle(a, r, sides));
            }
        }
    }

    private static Point2[] BoxCorners(NavMeshBuildObstacle o)
    {
        double yaw = o.yaw * (Math.PI / 180.0);
        double c = Math.Cos(yaw), s = Math.Sin(yaw);
        // Positive yaw turns +z towards +x: local x maps to (cos, -sin), local z to (sin, cos).
        var right = new Point2(c * o.size.X * 0.5, -s * o.size.X * 0.5);
        var forward = new Point2(s * o.size.Z * 0.5, c * o.size.Z * 0.5);
        var center = new Point2(o.center.X, o.center.Z);
        Point2[] corners = [center - right - forward, center + right - forward, center + right + forward, center - right + forward];
        if (Point2.SignedArea(corners) < 0)
        {
            Array.Reverse(corners);
        }
        return corners;
    }

    /// <summary>A regular polygon drawn around the circle, so it contains it.</summary>
    internal static Point2[] Circle(Point2 center, double radius, int sides)
    {
        var points = new Point2[sides];
        double step = 2 * Math.PI / sides, reach = radius / Math.Cos(step * 0.5);
        for (int i = 0; i < sides; i++)
        {
            double angle = (i + 0.5) * step;
            points[i] = center + new Point2(Math.Cos(angle), Math.Sin(angle)) * reach;
        }
        return points;
    }

    /// <summary>
    /// A convex counter-clockwise polygon pushed out by r, its corners rounded with the same step as a
    /// circle of <paramref name="sides"/> sides, every new edge touching the exact rounded shape.
    /// </summary>
    internal static Point2[] Grow(Point2[] poly, double r, int sides)
    {
        if (r <= 0)
        {
            return poly;
        }
        var result = new List<Point2>(poly.Length * (sides / 4 + 1));
        double maxStep = 2 * Math.PI / sides;
        int n = poly.Length;
        for (int i = 0; i < n; i++)
        {
            Point2 prev = poly[(i + n - 1) % n], v = poly[i], next = poly[(i + 1) % n];
            Point2 d0 = (v - prev).Normalized, d1 = (next - v).Normalized;
            double a0 = Math.Atan2(-d0.x, d0.y);
            double turn = Math.Atan2(Point2.Cross(d0, d1), Point2.Dot(d0, d1));
            if (turn < 0)
            {
                turn = 0;
            }
            int steps = Math.Max(1, (int)Math.Ceiling(turn / maxStep - 1e-9));
            double step = turn / steps, reach = r / Math.Cos(step * 0.5);
            for (int k = 0; k < steps; k++)
            {
                double angle = a0 + (k + 0.5) * step;
                result.Add(v + new Point2(Math.Cos(angle), Math.Sin(angle)) * reach);
            }
        }
        return [.. result];
    }
}
