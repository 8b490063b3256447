using System.Numerics;

namespace Tidepool.Engine;

/// <summary>
/// A collider's shape in world space, with the transform's scale applied: what a debug view draws and what
/// bounds and closest points are computed from. Capsules and cylinders lie along the local Y axis of
/// <see cref="rotation"/>.
/// </summary>
public readonly struct ColliderGeometry
{
    internal ColliderGeometry(ColliderShapeKind kind, Vector3 center, Quaternion rotation, Vector3 halfExtents, float radius, float halfHeight)
    {
        this.kind = kind;
        this.center = center;
        this.rotation = rotation;
        this.halfExtents = halfExtents;
        this.radius = radius;
        this.halfHeight = halfHeight;
    }

    public ColliderShapeKind kind { get; }

    public Vector3 center { get; }

    public Quaternion rotation { get; }

    /// <summary>Half the box's size; zero for the other shapes.</summary>
    public Vector3 halfExtents { get; }

    public float radius { get; }

    /// <summary>
    /// Half the length of the capsule's inner segment (between the centres of its end spheres), or half the
    /// cylinder's height.
    /// </summary>
    public float halfHeight { get; }

    /// <summary>Full height: the capsule's including its caps, the cylinder's; the box's Y size.</summary>
    public float height => kind switch
    {
        ColliderShapeKind.Capsule => 2f * (halfHeight + radius),
        ColliderShapeKind.Cylinder => 2f * halfHeight,
        ColliderShapeKind.Box => 2f * halfExtents.Y,
        _ => 2f * radius,
    };

    public Bounds bounds => new(center, 2f * Extents(kind, rotation, halfExtents, radius, halfHeight));

    /// <summary>The point of the shape nearest to <paramref name="point"/>; the point itself when it is inside.</summary>
    public Vector3 ClosestPoint(Vector3 point)
    {
        Vector3 local = Vector3.Transform(point - center, Quaternion.Conjugate(rotation));
        Vector3 q;
        switch (kind)
        {
            case ColliderShapeKind.Box:
                q = Vector3.Clamp(local, -halfExtents, halfExtents);
                break;
            case ColliderShapeKind.Sphere:
                q = ClampLength(local, radius);
                break;
            case ColliderShapeKind.Capsule:
                var onSegment = new Vector3(0f, Math.Clamp(local.Y, -halfHeight, halfHeight), 0f);
                q = onSegment + ClampLength(local - onSegment, radius);
                break;
            default:
                // A cylinder is a disc times an interval, so the nearest point clamps each part on its own.
                var radial = ClampLength(new Vector3(local.X, 0f, local.Z), radius);
                q = new Vector3(radial.X, Math.Clamp(local.Y, -halfHeight, halfHeight), radial.Z);
                break;
        }
        return center + Vector3.Transform(q, rotation);
    }

    private static Vector3 ClampLength(Vector3 v, float length)
    {
        float sq = v.LengthSquared();
        return sq <= length * length ? v : v * (length / MathF.Sqrt(sq));
    }

    /// <summary>Half-sizes of the world-axis box around a shape of this kind turned by <paramref name="rotation"/>.</summary>
    internal static Vector3 Extents(ColliderShapeKind kind, Quaternion rotation, Vector3 halfExtents, float radius, float halfHeight)
    {
        if (kind == ColliderShapeKind.Sphere)
        {
            return new Vector3(radius);
        }
        // Rows of the rotation matrix are the world images of the local axes.
        Matrix4x4 m = Matrix4x4.CreateFromQuaternion(rotation);
        var axisY = new Vector3(m.M21, m.M22, m.M23);
        switch (kind)
        {
            case ColliderShapeKind.Box:
                return new Vector3(
                    MathF.Abs(m.M11) * halfExtents.X + MathF.Abs(m.M21) * halfExtents.Y + MathF.Abs(m.M31) * halfExtents.Z,
                    MathF.Abs(m.M12) * halfExtents.X + MathF.Abs(m.M22) * halfExtents.Y + MathF.Abs(m.M32) * halfExtents.Z,
                    MathF.Abs(m.M13) * halfExtents.X + MathF.Abs(m.M23) * halfExtents.Y + MathF.Abs(m.M33) * halfExtents.Z);
            case ColliderShapeKind.Capsule:
                return Vector3.Abs(axisY) * halfHeight + new Vector3(radius);
            default:
                Vector3 sq = axisY * axisY;
                return Vector3.Abs(axisY) * halfHeight + radius * new Vector3(
                    MathF.Sqrt(MathF.Max(0f, 1f - sq.X)), MathF.Sqrt(MathF.Max(0f, 1f - sq.Y)), MathF.Sqrt(MathF.Max(0f, 1f - sq.Z)));
        }
    }
}
