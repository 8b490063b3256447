using System.Numerics;

namespace Tidepool.Engine;

/// <summary>An upright cylinder along the transform's local Y axis.</summary>
public sealed class CylinderCollider : Collider
{
    private float radiusValue = 0.5f;
    private float heightValue = 2f;

    /// <summary>Radius before scaling; the larger of the X and Z scales applies.</summary>
    public float radius
    {
        get => radiusValue;
        set => SetShape(ref radiusValue, value);
    }

    /// <summary>Full height before scaling.</summary>
    public float height
    {
        get => heightValue;
        set => SetShape(ref heightValue, value);
    }

    internal override ColliderShapeKind kind => ColliderShapeKind.Cylinder;

    internal override void ScaledShape(Vector3 scale, out Vector3 halfExtents, out float radius, out float halfHeight, out Quaternion axis)
    {
        halfExtents = Vector3.Zero;
        radius = MathF.Abs(radiusValue) * MathF.Max(scale.X, scale.Z);
        halfHeight = MathF.Abs(heightValue) * scale.Y * 0.5f;
        axis = Quaternion.Identity;
    }
}
