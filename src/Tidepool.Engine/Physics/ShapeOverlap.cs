using System.Numerics;

namespace Tidepool.Engine;

/// <summary>
/// Exact overlap tests for the pairs triggers meet most (spheres and capsules against boxes, spheres and
/// capsules), a tenth of the cost of the general support-map test. Everything is in world space.
/// </summary>
internal static class ShapeOverlap
{
    /// <summary>A shape as a segment swept by a radius (a sphere's segment is a point) or a turned box.</summary>
    public struct Primitive
    {
        public ColliderShapeKind kind;
        public Vector3 center;
        public Quaternion rotation;
        public Vector3 halfExtents;
        public float radius;
        public float halfHeight;

        public readonly Vector3 SegmentStart => center - Axis * halfHeight;

        public readonly Vector3 Segment => Axis * (2f * halfHeight);

        private readonly Vector3 Axis => kind == ColliderShapeKind.Capsule ? Vector3.Transform(Vector3.UnitY, rotation) : Vector3.Zero;
    }

    /// <summary>Whether the analytic tests cover this pair; boxes against boxes and anything with a cylinder do not.</summary>
    public static bool Covers(ColliderShapeKind a, ColliderShapeKind b) =>
        a != ColliderShapeKind.Cylinder && b != ColliderShapeKind.Cylinder && !(a == ColliderShapeKind.Box && b == ColliderShapeKind.Box);

    public static bool Overlap(in Primitive a, in Primitive b)
    {
        if (a.kind == ColliderShapeKind.Box)
        {
            return RoundSegmentBox(b, a);
        }
        if (b.kind == ColliderShapeKind.Box)
        {
            return RoundSegmentBox(a, b);
        }
        float reach = a.radius + b.radius;
        return SegmentSegmentDistanceSquared(a.SegmentStart, a.Segment, b.SegmentStart, b.Segment) <= reach * reach;
    }

    private static bool RoundSegmentBox(in Primitive round, in Primitive box)
    {
        Quaternion inverse = Quaternion.Conjugate(box.rotation);
        Vector3 start = Vector3.Transform(round.SegmentStart - box.center, inverse);
        Vector3 segment = round.halfHeight > 0f ? Vector3.Transform(round.Segment, inverse) : Vector3.Zero;
        return SegmentBoxDistanceSquared(start, segment, box.halfExtents) <= round.radius * round.radius;
    }

    /// <summary>
    /// Squared distance from the segment p + t·d (t in [0, 1]) to the box of half-sizes h at the origin. Along the
    /// segment the distance is a convex piecewise quadratic whose pieces end where it crosses a face plane, so the
    /// minimum of each piece is found in closed form.
    /// </summary>
    public static float SegmentBoxDistanceSquared(Vector3 p, Vector3 d, Vector3 h)
    {
        Span<float> cuts = stackalloc float[8];
        int n = 0;
        cuts[n++] = 0f;
        for (int i = 0; i < 3; i++)
        {
            float di = d[i];
            if (MathF.Abs(di) > 1e-12f)
            {
                AddCut(cuts, ref n, (-h[i] - p[i]) / di);
                AddCut(cuts, ref n, (h[i] - p[i]) / di);
            }
        }
        cuts[n++] = 1f;
        // At most eight values: an insertion sort beats the general one.
        for (int i = 1; i < n; i++)
        {
            float v = cuts[i];
            int j = i - 1;
            while (j >= 0 && cuts[j] > v)
            {
                cuts[j + 1] = cuts[j];
                j--;
            }
            cuts[j + 1] = v;
        }
        float best = float.MaxValue;
        for (int k = 0; k + 1 < n; k++)
        {
            float t0 = cuts[k], t1 = cuts[k + 1];
            float mid = 0.5f * (t0 + t1);
            float a = 0f, b = 0f, c = 0f;
            for (int i = 0; i < 3; i++)
            {
                float x = p[i] + mid * d[i];
                float e;
                if (x > h[i])
                {
                    e = p[i] - h[i];
                }
                else if (x < -h[i])
                {
                    e = p[i] + h[i];
                }
                else
                {
                    continue;
                }
                a += d[i] * d[i];
                b += 2f * d[i] * e;
                c += e * e;
            }
            float t = a > 1e-12f ? Math.Clamp(-b / (2f * a), t0, t1) : t0;
            best = MathF.Min(best, (a * t + b) * t + c);
            if (best <= 0f)
            {
                return 0f;
            }
        }
        return best;
    }

    private static void AddCut(Span<float> cuts, ref int n, float t)
    {
        if (t > 0f && t < 1f)
        {
            cuts[n++] = t;
        }
    }

    /// <summary>Squared distance between segments p1 + s·d1 and p2 + t·d2 (s, t in [0, 1]); either may be a point.</summary>
    public static float SegmentSegmentDistanceSquared(Vector3 p1, Vector3 d1, Vector3 p2, Vector3 d2)
    {
        Vector3 r = p1 - p2;
        float a = Vector3.Dot(d1, d1), e = Vector3.Dot(d2, d2), f = Vector3.Dot(d2, r);
        float s, t;
        if (a <= 1e-12f && e <= 1e-12f)
        {
            return r.LengthSquared();
        }
        if (a <= 1e-12f)
        {
            s = 0f;
            t = Math.Clamp(f / e, 0f, 1f);
        }
        else
        {
            float c = Vector3.Dot(d1, r);
            if (e <= 1e-12f)
            {
                t = 0f;
                s = Math.Clamp(-c / a, 0f, 1f);
            }
            else
            {
                float b = Vector3.Dot(d1, d2);
                float denom = a * e - b * b;
                s = denom > 1e-12f ? Math.Clamp((b * f - c * e) / denom, 0f, 1f) : 0f;
                t = (b * s + f) / e;
                if (t < 0f)
                {
                    t = 0f;
                    s = Math.Clamp(-c / a, 0f, 1f);
                }
                else if (t > 1f)
                {
                    t = 1f;
                    s = Math.Clamp((b - c) / a, 0f, 1f);
                }
            }
        }
        return (p1 + d1 * s - (p2 + d2 * t)).LengthSquared();
    }
}
