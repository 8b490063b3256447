/*
 * Describes a capsule by a radius, half the length of its straight part and a rotation from Y to
 * its chosen axis. The setters report changes through SetShape or ShapeChanged, and ScaledShape
 * works the three values out from the stored fields and the scale it is given.
 */
using System.Numerics;

namespace Tidepool.Engine;

public sealed class CapsuleCollider : Collider
{
    private float radiusValue = 0.5f;
    private float heightValue = 2f;
    private int directionValue = 1;

    /// <summary>Radius before scaling; the larger scale across the axis applies.</summary>
    public float radius
    {
        get => radiusValue;
        set => SetShape(ref radiusValue, value);
    }

    /// <summary>Full height including both caps, before scaling; never less than the diameter.</summary>
    public float height
    {
        get => heightValue;
        set => SetShape(ref heightValue, value);
    }

    /// <summary>The local axis the capsule lies along: 0 = X, 1 = Y, 2 = Z.</summary>
    public int direction
    {
        get => directionValue;
        set
        {
            int clamped = Math.Clamp(value, 0, 2);
            if (directionValue != clamped)
            {
                directionValue = clamped;
                ShapeChanged();
            }
        }
    }

    internal override ColliderShapeKind kind => ColliderShapeKind.Capsule;

    internal override void ScaledShape(Vector3 scale, out Vector3 halfExtents, out float radius, out float halfHeight, out Quaternion axis)
    {
        float along, across;
        switch (directionValue)
        {
            case 0:
                along = scale.X;
                across = MathF.Max(scale.Y, scale.Z);
                // A quarter turn back about Z takes +Y to +X; the Z case below turns about X to
                // take +Y to +Z.
                axis = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f);
                break;
            case 2:
                along = scale.Z;
                across = MathF.Max(scale.X, scale.Y);
                axis = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
                break;
            default:
                along = scale.Y;
                across = MathF.Max(scale.X, scale.Z);
                axis = Quaternion.Identity;
                break;
        }
        halfExtents = Vector3.Zero;
        radius = MathF.Abs(radiusValue) * across;
        // The cap is taken off the half height: the default height 2 and radius 0.5 at scale 1
        // give 1 - 0.5 = 0.5. A height below the diameter clamps to 0, leaving a sphere.
        halfHeight = MathF.Max(0f, MathF.Abs(heightValue) * along * 0.5f - radius);
    }
}
