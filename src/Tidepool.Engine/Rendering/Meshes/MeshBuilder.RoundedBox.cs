using System.Numerics;

namespace Tidepool.Engine;

public static partial class MeshBuilder
{
    /// <summary>
    /// Box of <paramref name="size"/> with its edges and corners rounded to <paramref name="radius"/> (at most
    /// half the smallest side, which rounds that side fully). <paramref name="segments"/> is the number of
    /// steps across each quarter round; odd counts are raised by one so each face owns half of every round.
    /// </summary>
    public static Mesh RoundedBox(Vector3 size, float radius, int segments = 2, Color? color = null)
    {
        RequirePositive(size);
        RequirePositive(radius);
        RequireAtLeast(segments, 1);
        Vector3 half = size * 0.5f;
        float limit = MathF.Min(half.X, MathF.Min(half.Y, half.Z));
        if (radius > limit * (1f + 1e-5f))
        {
            throw new ArgumentOutOfRangeException(nameof(radius), radius, $"Must be at most half the smallest side ({limit}).");
        }
        radius = MathF.Min(radius, limit);
        int steps = (segments + 1) / 2;
        Vector3 inner = new(InnerHalf(half.X, radius), InnerHalf(half.Y, radius), InnerHalf(half.Z, radius));
        float[][] coordinates = [
            GridCoordinates(half.X, inner.X, radius, steps),
            GridCoordinates(half.Y, inner.Y, radius, steps),
            GridCoordinates(half.Z, inner.Z, radius, steps),
        ];

        Color c = color ?? Color.white;
        var data = new MeshData("RoundedBox");
        foreach ((Vector3 n, Vector3 t1, Vector3 t2) in BoxFaces)
        {
            float[] along1 = coordinates[AxisOf(t1)];
            float[] along2 = coordinates[AxisOf(t2)];
            Vector3 face = n * half;
            int first = data.vertexCount;
            for (int i = 0; i < along1.Length; i++)
            {
                for (int j = 0; j < along2.Length; j++)
                {
                    // A point on the plain box face, pulled onto the rounded surface around the inner box.
                    Vector3 onBox = face + t1 * along1[i] + t2 * along2[j];
                    Vector3 core = Vector3.Clamp(onBox, -inner, inner);
                    Vector3 normal = Vector3.Normalize(onBox - core);
                    var uv = new Vector2((float)i / (along1.Length - 1), (float)j / (along2.Length - 1));
                    data.AddVertex(core + normal * radius, normal, uv, c);
                }
            }
            int row = along2.Length;
            for (int i = 0; i + 1 < along1.Length; i++)
            {
                for (int j = 0; j + 1 < along2.Length; j++)
                {
                    int a = first + i * row + j;
                    // Along t1, then t2: t1 × t2 is the outward normal.
                    data.AddQuad(a, a + row, a + row + 1, a + 1);
                }
            }
        }
        return data.ToMesh();
    }

    private static float InnerHalf(float half, float radius)
    {
        float inner = half - radius;
        // A side rounded fully keeps no flat strip, rather than a sliver from rounding error.
        return inner <= half * 1e-5f ? 0f : inner;
    }

    /// <summary>
    /// Grid lines along one axis of a face: the flat part from -inner to inner, and on each side the rounds,
    /// spaced so the surface normals step by equal angles up to 45°, where the next face takes over.
    /// </summary>
    private static float[] GridCoordinates(float half, float inner, float radius, int steps)
    {
        var list = new List<float>(2 * steps + 2);
        for (int k = steps; k >= 1; k--)
        {
            list.Add(-RoundCoordinate(half, inner, radius, k, steps));
        }
        list.Add(-inner);
        if (inner > 0f)
        {
            list.Add(inner);
        }
        for (int k = 1; k <= steps; k++)
        {
            list.Add(RoundCoordinate(half, inner, radius, k, steps));
        }
        return [.. list];
    }

    // The last line is the face's own edge exactly, so neighbouring faces compute the same seam vertices.
    private static float RoundCoordinate(float half, float inner, float radius, int k, int steps) =>
        k == steps ? half : inner + radius * MathF.Tan(MathF.PI * 0.25f * k / steps);

    private static int AxisOf(Vector3 unit) => unit.X != 0f ? 0 : unit.Y != 0f ? 1 : 2;
}
