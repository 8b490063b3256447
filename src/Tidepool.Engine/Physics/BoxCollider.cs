/*
 * Describes a box as scaled half extents, leaving the radius and half height at zero and the axis
 * unturned.
 */
using System.Numerics;

namespace Tidepool.Engine;

public sealed class BoxCollider : Collider
{
    private Vector3 sizeValue = Vector3.One;

    /// <summary>Full size along the transform's local axes, before scaling.</summary>
    public Vector3 size
    {
        get => sizeValue;
        set => SetShape(ref sizeValue, value);
    }

    internal override ColliderShapeKind kind => ColliderShapeKind.Box;

    internal override void ScaledShape(Vector3 scale, out Vector3 halfExtents, out float radius, out float halfHeight, out Quaternion axis)
    {
        // A size of (2, -4, 6) at scale 1 gives (1, 2, 3).
        halfExtents = Vector3.Abs(sizeValue) * scale * 0.5f;
        radius = 0f;
        halfHeight = 0f;
        axis = Quaternion.Identity;
    }
}
