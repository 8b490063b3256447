using System.Numerics;
using System.Runtime.CompilerServices;

namespace Tidepool.Engine;

/// <summary>
/// Primitive meshes for models built from code. Solids are centered on the origin (their bounds are centered
/// there, height along y), so a part is placed by its middle; round shapes and prisms have their axis on y
/// (an odd-sided prism's bounds are then off center). Flat shapes (plane, disc) lie at y = 0 facing +y.
/// Every vertex gets the given colour, white by default, so a <see cref="ModelBuilder"/> tint becomes the
/// part's colour. Boxes, wedges and prisms have flat faces; round shapes are smooth with flat caps.
/// Bad sizes or segment counts throw <see cref="ArgumentException"/>.
/// </summary>
public static partial class MeshBuilder
{
    public static Mesh Box(Vector3 size, Color? color = null)
    {
        RequirePositive(size);
        Color c = color ?? Color.white;
        Vector3 h = size * 0.5f;
        var data = new MeshData("Box");
        Span<Vector3> quad = stackalloc Vector3[4];
        foreach ((Vector3 n, Vector3 t1, Vector3 t2) in BoxFaces)
        {
            Vector3 middle = n * h, a = t1 * h, b = t2 * h;
            quad[0] = middle - a - b;
            quad[1] = middle + a - b;
            quad[2] = middle + a + b;
            quad[3] = middle - a + b;
            data.AddFlatPolygon(n, quad, c);
        }
        return data.ToMesh();
    }

    /// <summary>
    /// A flat rectangle at y = 0 facing +y, <paramref name="width"/> along x and <paramref name="depth"/>
    /// along z, split into a grid of quads.
    /// </summary>
    public static Mesh Plane(float width, float depth, int subdivisionsX = 1, int subdivisionsZ = 1, Color? color = null)
    {
        RequirePositive(width);
        RequirePositive(depth);
        RequireAtLeast(subdivisionsX, 1);
        RequireAtLeast(subdivisionsZ, 1);
        Color c = color ?? Color.white;
        var data = new MeshData("Plane");
        for (int iz = 0; iz <= subdivisionsZ; iz++)
        {
            float v = (float)iz / subdivisionsZ;
            for (int ix = 0; ix <= subdivisionsX; ix++)
            {
                float u = (float)ix / subdivisionsX;
                data.AddVertex(new Vector3((u - 0.5f) * width, 0f, (v - 0.5f) * depth), Vector3.UnitY, new Vector2(u, v), c);
            }
        }
        int row = subdivisionsX + 1;
        for (int iz = 0; iz < subdivisionsZ; iz++)
        {
            for (int ix = 0; ix < subdivisionsX; ix++)
            {
                int a = iz * row + ix;
                // +z then +x around the quad: z × x = +y.
                data.AddQuad(a, a + row, a + row + 1, a + 1);
            }
        }
        return data.ToMesh();
    }

    /// <summary>A flat round disc at y = 0 facing +y.</summary>
    public static Mesh Disc(float radius, int segments = 16, Color? color = null)
    {
        RequirePositive(radius);
        RequireAtLeast(segments, 3);
        var data = new MeshData("Disc");
        Lathe.Revolve(data, [new(radius, 0f, 0f, 1f), new(0f, 0f, 0f, 1f)], segments, color ?? Color.white);
        return data.ToMesh();
    }

    /// <summary>
    /// A ramp: full bottom and back (-z) faces, the slope rising from the front bottom edge to the back top
    /// edge and facing up and forward (+y, +z), triangles on the ±x sides.
    /// </summary>
    public static Mesh Wedge(Vector3 size, Color? color = null)
    {
        RequirePositive(size);
        Color c = color ?? Color.white;
        Vector3 h = size * 0.5f;
        var data = new MeshData("Wedge");
        Vector3 frontLeft = new(-h.X, -h.Y, h.Z), frontRight = new(h.X, -h.Y, h.Z);
        Vector3 backLeft = new(-h.X, -h.Y, -h.Z), backRight = new(h.X, -h.Y, -h.Z);
        Vector3 topLeft = new(-h.X, h.Y, -h.Z), topRight = new(h.X, h.Y, -h.Z);
        data.AddFlatPolygon(-Vector3.UnitY, [frontLeft, frontRight, backRight, backLeft], c);
        data.AddFlatPolygon(-Vector3.UnitZ, [backLeft, backRight, topRight, topLeft], c);
        data.AddFlatPolygon(new Vector3(0f, size.Z, size.Y), [frontLeft, frontRight, topRight, topLeft], c);
        data.AddFlatPolygon(-Vector3.UnitX, [frontLeft, backLeft, topLeft], c);
        data.AddFlatPolygon(Vector3.UnitX, [frontRight, backRight, topRight], c);
        return data.ToMesh();
    }

    /// <summary>
    /// A flat-sided prism on a regular polygon with corners on <paramref name="radius"/>, along y. The
    /// corners sit half a step off +z, so one side faces +z.
    /// </summary>
    public static Mesh Prism(float radius, float height, int sides, Color? color = null)
    {
        RequirePositive(radius);
        RequirePositive(height);
        RequireAtLeast(sides, 3);
        Color c = color ?? Color.white;
        float half = height * 0.5f;
        var data = new MeshData("Prism");
        var bottom = new Vector3[sides];
        var top = new Vector3[sides];
        for (int j = 0; j < sides; j++)
        {
            float angle = MathF.Tau * (j + 0.5f) / sides;
            float x = radius * MathF.Sin(angle), z = radius * MathF.Cos(angle);
            bottom[j] = new Vector3(x, -half, z);
            top[j] = new Vector3(x, half, z);
        }
        Span<Vector3> side = stackalloc Vector3[4];
        for (int j = 0; j < sides; j++)
        {
            int k = (j + 1) % sides;
            float middle = MathF.Tau * (j + 1) / sides;
            side[0] = bottom[j];
            side[1] = bottom[k];
            side[2] = top[k];
            side[3] = top[j];
            data.AddFlatPolygon(new Vector3(MathF.Sin(middle), 0f, MathF.Cos(middle)), side, c);
        }
        data.AddFlatPolygon(-Vector3.UnitY, bottom, c);
        data.AddFlatPolygon(Vector3.UnitY, top, c);
        return data.ToMesh();
    }

    /// <summary>
    /// A copy of <paramref name="source"/> with every triangle on its own vertices and face normal: the
    /// faceted low-poly look for a sphere or a rock.
    /// </summary>
    public static Mesh Faceted(Mesh source)
    {
        ArgumentNullException.ThrowIfNull(source);
        Vector3[] p = source.vertices;
        Vector3[] n = source.normals;
        Color[] colors = source.colors;
        Vector2[] uv = source.uv;
        int[] t = source.triangles;
        var data = new MeshData(source.name);
        for (int i = 0; i < t.Length; i += 3)
        {
            int a = t[i], b = t[i + 1], c = t[i + 2];
            Vector3 face = Vector3.Cross(p[b] - p[a], p[c] - p[a]);
            if (face.LengthSquared() < 1e-20f && n.Length != 0)
            {
                // A sliver has no direction of its own; keep it facing the way its vertices do.
                face = n[a] + n[b] + n[c];
            }
            face = face.normalized;
            int first = data.vertexCount;
            foreach (int v in (ReadOnlySpan<int>)[a, b, c])
            {
                data.AddVertex(p[v], face, uv.Length != 0 ? uv[v] : Vector2.Zero, colors.Length != 0 ? colors[v] : Color.white);
            }
            data.AddTriangle(first, first + 1, first + 2);
        }
        return data.ToMesh();
    }

    // Outward normal and two tangents with t1 × t2 = normal.
    private static readonly (Vector3 normal, Vector3 t1, Vector3 t2)[] BoxFaces =
    [
        (Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ),
        (-Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY),
        (Vector3.UnitY, Vector3.UnitZ, Vector3.UnitX),
        (-Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ),
        (Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY),
        (-Vector3.UnitZ, Vector3.UnitY, Vector3.UnitX),
    ];

    private static void RequirePositive(float value, [CallerArgumentExpression(nameof(value))] string? name = null)
    {
        if (!(value > 0f) || float.IsPositiveInfinity(value))
        {
            throw new ArgumentOutOfRangeException(name, value, "Must be a positive, finite size.");
        }
    }

    private static void RequirePositive(Vector3 value, [CallerArgumentExpression(nameof(value))] string? name = null)
    {
        if (!(value.X > 0f && value.Y > 0f && value.Z > 0f) || !float.IsFinite(value.X + value.Y + value.Z))
        {
            throw new ArgumentOutOfRangeException(name, value, "Every component must be a positive, finite size.");
        }
    }

    private static void RequireAtLeast(int value, int min, [CallerArgumentExpression(nameof(value))] string? name = null)
    {
        if (value < min)
        {
            throw new ArgumentOutOfRangeException(name, value, $"Must be at least {min}.");
        }
    }
}
