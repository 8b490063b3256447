using System.Numerics;

namespace Tidepool.Engine;

/// <summary>The shapes a filled image draws: a shortened rect for bars, a triangle fan for radial fills.</summary>
internal static class FillGeometry
{
    /// <summary>Most points a radial fan needs: centre, start, four corners, end.</summary>
    public const int MaxFanPoints = 7;

    /// <summary>The part of <paramref name="r"/> a horizontal or vertical fill shows.</summary>
    public static Rect FilledRect(in Rect r, FillMethod method, int origin, float amount)
    {
        amount = Mathf.Clamp01(amount);
        if (method == FillMethod.Vertical)
        {
            float h = r.height * amount;
            return origin == 1 ? new Rect(r.x, r.yMax - h, r.width, h) : new Rect(r.x, r.y, r.width, h);
        }
        float w = r.width * amount;
        return origin == 1 ? new Rect(r.xMax - w, r.y, w, r.height) : new Rect(r.x, r.y, w, r.height);
    }

    /// <summary>
    /// Fills <paramref name="fan"/> with a triangle fan covering <paramref name="amount"/> of a full turn around the
    /// rect's centre, starting from the edge named by <paramref name="origin"/> (0 bottom, 1 right, 2 top, 3 left),
    /// clipped to the rect: fan[0] is the centre, then the boundary points in sweep order. Returns the point count
    /// (0 when nothing is filled). Positions are y up, so clockwise is as seen on screen.
    /// </summary>
    public static int RadialFan(in Rect r, int origin, bool clockwise, float amount, Span<Vector2> fan)
    {
        if (fan.Length < MaxFanPoints)
        {
            throw new ArgumentException("A radial fan needs room for " + MaxFanPoints + " points", nameof(fan));
        }
        amount = Mathf.Clamp01(amount);
        if (amount <= 0f || r.width <= 0f || r.height <= 0f)
        {
            return 0;
        }
        Vector2 c = r.center;
        var half = new Vector2(r.width * 0.5f, r.height * 0.5f);
        float start = (origin & 3) switch
        {
            0 => -MathF.PI / 2f,
            1 => 0f,
            2 => MathF.PI / 2f,
            _ => MathF.PI,
        };
        float dir = clockwise ? -1f : 1f;
        float sweep = amount * MathF.Tau;

        int n = 0;
        fan[n++] = c;
        fan[n++] = c + OnBoundary(start, half);
        // Corners strictly inside the sweep, nearest first.
        Span<float> cornerDelta = stackalloc float[4];
        Span<Vector2> corners = stackalloc Vector2[4];
        int cornerCount = 0;
        for (int i = 0; i < 4; i++)
        {
            var corner = new Vector2(i is 0 or 3 ? half.X : -half.X, i < 2 ? half.Y : -half.Y);
            float delta = Wrap(dir * (MathF.Atan2(corner.Y, corner.X) - start));
            if (delta > 1e-6f && delta < sweep - 1e-6f)
            {
                int at = cornerCount++;
                while (at > 0 && cornerDelta[at - 1] > delta)
                {
                    cornerDelta[at] = cornerDelta[at - 1];
                    corners[at] = corners[at - 1];
                    at--;
                }
                cornerDelta[at] = delta;
                corners[at] = corner;
            }
        }
        for (int i = 0; i < cornerCount; i++)
        {
            fan[n++] = c + corners[i];
        }
        fan[n++] = c + OnBoundary(start + dir * sweep, half);
        return n;
    }

    /// <summary>Where a ray from the centre at <paramref name="angle"/> leaves a rect of the given half size.</summary>
    private static Vector2 OnBoundary(float angle, Vector2 half)
    {
        float dx = MathF.Cos(angle), dy = MathF.Sin(angle);
        float tx = MathF.Abs(dx) < 1e-7f ? float.PositiveInfinity : half.X / MathF.Abs(dx);
        float ty = MathF.Abs(dy) < 1e-7f ? float.PositiveInfinity : half.Y / MathF.Abs(dy);
        float t = MathF.Min(tx, ty);
        return new Vector2(dx * t, dy * t);
    }

    private static float Wrap(float a)
    {
        a %= MathF.Tau;
        return a < 0f ? a + MathF.Tau : a;
    }
}
