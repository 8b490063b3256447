using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Tidepool.Engine;

public static partial class MeshBuilder
{
    /// <summary>Cylinder along y with smooth sides; without caps it is an open tube.</summary>
    public static Mesh Cylinder(float radius, float height, int segments = 16, bool caps = true, Color? color = null)
    {
        RequirePositive(radius);
        return Frustum("Cylinder", radius, radius, height, segments, caps, color);
    }

    /// <summary>Cone along y, base at the bottom, apex at the top.</summary>
    public static Mesh Cone(float radius, float height, int segments = 16, bool cap = true, Color? color = null)
    {
        RequirePositive(radius);
        return Frustum("Cone", radius, 0f, height, segments, cap, color);
    }

    /// <summary>
    /// Cone cut flat at the top: <paramref name="bottomRadius"/> at the bottom, <paramref name="topRadius"/>
    /// at the top. Either radius may be zero (a pointed end), not both.
    /// </summary>
    public static Mesh TruncatedCone(float bottomRadius, float topRadius, float height, int segments = 16, bool caps = true, Color? color = null)
    {
        RequireNonNegative(bottomRadius);
        RequireNonNegative(topRadius);
        if (bottomRadius == 0f && topRadius == 0f)
        {
            throw new ArgumentOutOfRangeException(nameof(topRadius), topRadius, "At least one radius must be positive.");
        }
        return Frustum("TruncatedCone", bottomRadius, topRadius, height, segments, caps, color);
    }

    private static Mesh Frustum(string name, float bottomRadius, float topRadius, float height, int segments, bool caps, Color? color)
    {
        RequirePositive(height);
        RequireAtLeast(segments, 3);
        float half = height * 0.5f;
        // The side's normal leans up as the top narrows: perpendicular to the slope (r1 - r0, h).
        float lean = bottomRadius - topRadius;
        var profile = new List<Lathe.Point>(6);
        if (caps && bottomRadius > 0f)
        {
            profile.Add(new(0f, -half, 0f, -1f));
            profile.Add(new(bottomRadius, -half, 0f, -1f));
        }
        profile.Add(new(bottomRadius, -half, height, lean));
        profile.Add(new(topRadius, half, height, lean));
        if (caps && topRadius > 0f)
        {
            profile.Add(new(topRadius, half, 0f, 1f));
            profile.Add(new(0f, half, 0f, 1f));
        }
        var data = new MeshData(name);
        Lathe.Revolve(data, CollectionsMarshal.AsSpan(profile), segments, color ?? Color.white);
        return data.ToMesh();
    }

    private static void RequireNonNegative(float value, [CallerArgumentExpression(nameof(value))] string? name = null)
    {
        if (!(value >= 0f) || float.IsPositiveInfinity(value))
        {
            throw new ArgumentOutOfRangeException(name, value, "Must be zero or a positive, finite size.");
        }
    }
}
