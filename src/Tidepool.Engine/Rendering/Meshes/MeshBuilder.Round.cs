using System.Numerics;

namespace Tidepool.Engine;

public static partial class MeshBuilder
{
    /// <summary>UV sphere: <paramref name="segments"/> around y, <paramref name="rings"/> from pole to pole.</summary>
    public static Mesh Sphere(float radius, int segments = 16, int rings = 12, Color? color = null)
    {
        RequirePositive(radius);
        RequireAtLeast(segments, 3);
        RequireAtLeast(rings, 2);
        var data = new MeshData("Sphere");
        Lathe.Revolve(data, SphereProfile(radius, rings), segments, color ?? Color.white);
        return data.ToMesh();
    }

    /// <summary>A sphere stretched to <paramref name="radii"/> along x, y and z, with true normals.</summary>
    public static Mesh Ellipsoid(Vector3 radii, int segments = 16, int rings = 12, Color? color = null)
    {
        RequirePositive(radii);
        RequireAtLeast(segments, 3);
        RequireAtLeast(rings, 2);
        var data = new MeshData("Ellipsoid");
        Lathe.Revolve(data, SphereProfile(1f, rings), segments, color ?? Color.white);
        Mesh mesh = data.ToMesh();
        Vector3[] p = mesh.vertices;
        Vector3[] n = mesh.normals;
        for (int i = 0; i < p.Length; i++)
        {
            p[i] *= radii;
            // Normals scale by the inverse: the gradient of x²/a² + y²/b² + z²/c².
            n[i] = Vector3.Normalize(n[i] / radii);
        }
        mesh.RecalculateBounds();
        return mesh;
    }

    /// <summary>
    /// Capsule along y: <paramref name="height"/> is the whole length, caps included, so it must be at least
    /// twice the radius (exactly twice gives a sphere). <paramref name="capRings"/> steps run from each pole
    /// to the equator.
    /// </summary>
    public static Mesh Capsule(float radius, float height, int segments = 16, int capRings = 4, Color? color = null)
    {
        RequirePositive(radius);
        RequirePositive(height);
        RequireAtLeast(segments, 3);
        RequireAtLeast(capRings, 1);
        if (height < 2f * radius)
        {
            throw new ArgumentOutOfRangeException(nameof(height), height, $"A capsule of radius {radius} needs a height of at least {2f * radius}.");
        }
        float shaft = height * 0.5f - radius;
        var profile = new Lathe.Point[2 * (capRings + 1)];
        for (int k = 0; k <= capRings; k++)
        {
            float angle = MathF.PI * 0.5f * k / capRings;
            (float s, float c) = k == capRings ? (1f, 0f) : MathF.SinCos(angle);
            // Bottom cap from its pole up to the equator, then the top cap from the equator to its pole; the
            // two equator rings make the straight band between them, or a crease-free seam when it is zero.
            profile[capRings - k] = new Lathe.Point(radius * c, -shaft - radius * s, c, -s);
            profile[capRings + 1 + k] = new Lathe.Point(radius * c, shaft + radius * s, c, s);
        }
        var data = new MeshData("Capsule");
        Lathe.Revolve(data, profile, segments, color ?? Color.white);
        return data.ToMesh();
    }

    /// <summary>
    /// Ring lying in the xz plane around y: the tube's center circle has <paramref name="majorRadius"/>,
    /// the tube <paramref name="minorRadius"/>, which must be smaller so the hole stays open.
    /// </summary>
    public static Mesh Torus(float majorRadius, float minorRadius, int majorSegments = 24, int minorSegments = 12, Color? color = null)
    {
        RequirePositive(majorRadius);
        RequirePositive(minorRadius);
        RequireAtLeast(majorSegments, 3);
        RequireAtLeast(minorSegments, 3);
        if (minorRadius >= majorRadius)
        {
            throw new ArgumentOutOfRangeException(nameof(minorRadius), minorRadius, $"Must be smaller than the major radius {majorRadius}.");
        }
        var profile = new Lathe.Point[minorSegments + 1];
        for (int k = 0; k <= minorSegments; k++)
        {
            // Starting on the outside and turning upwards keeps the lathe's outward winding.
            (float s, float c) = k == minorSegments ? (0f, 1f) : MathF.SinCos(MathF.Tau * k / minorSegments);
            profile[k] = new Lathe.Point(majorRadius + minorRadius * c, minorRadius * s, c, s);
        }
        var data = new MeshData("Torus");
        Lathe.Revolve(data, profile, majorSegments, color ?? Color.white);
        return data.ToMesh();
    }

    private static Lathe.Point[] SphereProfile(float radius, int rings)
    {
        var profile = new Lathe.Point[rings + 1];
        for (int k = 0; k <= rings; k++)
        {
            // Latitude from -90° to 90°; the poles are set exactly so they sit on the axis.
            (float s, float c) = k == 0 ? (-1f, 0f) : k == rings ? (1f, 0f) : MathF.SinCos(MathF.PI * k / rings - MathF.PI * 0.5f);
            profile[k] = new Lathe.Point(radius * c, radius * s, c, s);
        }
        return profile;
    }
}
