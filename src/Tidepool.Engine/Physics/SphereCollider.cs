/*
 * Reduces a sphere to one scaled radius for the shared shape query, with zero extents, zero half
 * height and no rotation.
 */
using System.Numerics;

namespace Tidepool.Engine;

public sealed class SphereCollider : Collider
{
    private float radiusValue = 0.5f;

    /// <summary>Radius before scaling; the largest axis of the scale applies.</summary>
    public float radius
    {
        get => radiusValue;
        set => SetShape(ref radiusValue, value);
    }

    internal override ColliderShapeKind kind => ColliderShapeKind.Sphere;

    internal override void ScaledShape(Vector3 scale, out Vector3 halfExtents, out float radius, out float halfHeight, out Quaternion axis)
    {
        halfExtents = Vector3.Zero;
        // The sphere stays round under uneven scale: radius -0.5 with scale (1, 3, 2) gives 0.5 *
        // 3 = 1.5.
        radius = MathF.Abs(radiusValue) * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z));
        halfHeight = 0f;
        axis = Quaternion.Identity;
    }
}
