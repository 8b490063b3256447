/*
 * Wraps a point set in a slightly padded box, so a false from Contains or Overlaps settles the
 * matter while a true still needs an exact test.
 */
namespace Tidepool.Engine;

/// <summary>An axis-aligned ground-plane box for quick rejection while baking.</summary>
internal readonly record struct Bounds2(double minX, double minY, double maxX, double maxY)
{
    /// <summary>
    /// Widens each side so that rounding does not reject points on the border.
    /// </summary>
    private const double Margin = 1e-5;

    public static Bounds2 Of(ReadOnlySpan<Point2> points)
    {
        // Starting inside out means an empty span yields a box that contains nothing.
        double x0 = double.MaxValue, y0 = double.MaxValue, x1 = double.MinValue, y1 = double.MinValue;
        foreach (Point2 p in points)
        {
            x0 = Math.Min(x0, p.x);
            y0 = Math.Min(y0, p.y);
            x1 = Math.Max(x1, p.x);
            y1 = Math.Max(y1, p.y);
        }
        return new Bounds2(x0 - Margin, y0 - Margin, x1 + Margin, y1 + Margin);
    }

    public bool Contains(Point2 p) => p.x >= minX && p.x <= maxX && p.y >= minY && p.y <= maxY;

    public bool Overlaps(Bounds2 o) => minX <= o.maxX && o.minX <= maxX && minY <= o.maxY && o.minY <= maxY;
}
