namespace Tidepool.Engine;

/// <summary>A ground-plane point (x, z) in double precision, so baking stays exact enough to weld intersections.</summary>
internal readonly record struct Point2(double x, double y)
{
    public static Point2 operator +(Point2 a, Point2 b) => new(a.x + b.x, a.y + b.y);
    public static Point2 operator -(Point2 a, Point2 b) => new(a.x - b.x, a.y - b.y);
    public static Point2 operator *(Point2 a, double k) => new(a.x * k, a.y * k);

    public static double Cross(Point2 a, Point2 b) => a.x * b.y - a.y * b.x;
    public static double Dot(Point2 a, Point2 b) => a.x * b.x + a.y * b.y;

    /// <summary>Twice the signed area of (a, b, c): positive when c lies left of a→b.</summary>
    public static double Orient(Point2 a, Point2 b, Point2 c) => (b.x - a.x) * (c.y - a.y) - (b.y - a.y) * (c.x - a.x);

    public double Length => Math.Sqrt(x * x + y * y);

    public Point2 Normalized
    {
        get
        {
            double len = Length;
            return len > 0 ? new Point2(x / len, y / len) : default;
        }
    }

    /// <summary>This vector turned a quarter to the left (the interior side of a counter-clockwise edge).</summary>
    public Point2 Left => new(-y, x);

    public static double SignedArea(ReadOnlySpan<Point2> ring)
    {
        double sum = 0;
        for (int i = 0, j = ring.Length - 1; i < ring.Length; j = i++)
        {
            sum += Cross(ring[j], ring[i]);
        }
        return sum * 0.5;
    }
}
