using System.Numerics;

namespace Tidepool.Engine;

/// <summary>
/// Surfaces of revolution about +y: each profile point becomes a ring of vertices. A profile that runs from
/// the bottom towards the top (or, for a closed loop, outside-up then inside-down) comes out wound outwards.
/// </summary>
internal static class Lathe
{
    /// <summary>A profile point at <paramref name="radius"/> from the axis and height <paramref name="y"/>,
    /// with its normal given as a radial and a vertical part.</summary>
    public readonly record struct Point(float radius, float y, float normalRadial, float normalY);

    /// <summary>
    /// Revolves the profile through a full turn in <paramref name="segments"/> steps, angle 0 at +z and
    /// increasing towards +x. Consecutive points at the same place make a crease (no band between them);
    /// points on the axis make one vertex per segment so the triangles there keep a sensible normal.
    /// </summary>
    public static void Revolve(MeshData data, ReadOnlySpan<Point> profile, int segments, Color color)
    {
        var sin = new float[segments + 1];
        var cos = new float[segments + 1];
        for (int j = 0; j <= segments; j++)
        {
            // Reuse angle 0 at the end so the seam vertices land exactly on the first ones.
            float angle = j == segments ? 0f : MathF.Tau * j / segments;
            sin[j] = MathF.Sin(angle);
            cos[j] = MathF.Cos(angle);
        }

        var rowStart = new int[profile.Length];
        for (int i = 0; i < profile.Length; i++)
        {
            rowStart[i] = data.vertexCount;
            Point p = profile[i];
            float v = profile.Length == 1 ? 0f : (float)i / (profile.Length - 1);
            if (p.radius == 0f)
            {
                for (int j = 0; j < segments; j++)
                {
                    float angle = MathF.Tau * (j + 0.5f) / segments;
                    AddRingVertex(data, p, MathF.Sin(angle), MathF.Cos(angle), new Vector2((j + 0.5f) / segments, v), color);
                }
            }
            else
            {
                for (int j = 0; j <= segments; j++)
                {
                    AddRingVertex(data, p, sin[j], cos[j], new Vector2((float)j / segments, v), color);
                }
            }
        }

        for (int i = 0; i + 1 < profile.Length; i++)
        {
            Point lower = profile[i], upper = profile[i + 1];
            bool sameSpot = lower.radius == upper.radius && lower.y == upper.y;
            if (sameSpot || (lower.radius == 0f && upper.radius == 0f))
            {
                continue;
            }
            int lo = rowStart[i], hi = rowStart[i + 1];
            for (int j = 0; j < segments; j++)
            {
                if (lower.radius == 0f)
                {
                    data.AddTriangle(lo + j, hi + j + 1, hi + j);
                }
                else if (upper.radius == 0f)
                {
                    data.AddTriangle(lo + j, lo + j + 1, hi + j);
                }
                else
                {
                    data.AddQuad(lo + j, lo + j + 1, hi + j + 1, hi + j);
                }
            }
        }
    }

    private static void AddRingVertex(MeshData data, Point p, float sin, float cos, Vector2 uv, Color color)
    {
        var position = new Vector3(p.radius * sin, p.y, p.radius * cos);
        var normal = Vector3.Normalize(new Vector3(p.normalRadial * sin, p.normalY, p.normalRadial * cos));
        data.AddVertex(position, normal, uv, color);
    }
}
