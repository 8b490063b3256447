using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Tidepool.Engine;

/// <summary>
/// A collider's shape inside the Jitter2 world: a box, sphere, capsule or cylinder placed in its body's frame.
/// One class for all four keeps the owner one cast away from every tree proxy and contact.
/// </summary>
internal sealed class ShapeProxy(Collider owner) : RigidBodyShape
{
    public readonly Collider owner = owner;

    private ColliderShapeKind kind;
    private JVector halfExtents;
    private float radius;
    private float halfHeight;
    private JVector offset;
    private JQuaternion rotation = JQuaternion.Identity;
    private bool rotated;

    public ColliderShapeKind Kind => kind;

    /// <summary>The shape in world space for a body at this pose.</summary>
    public ShapeOverlap.Primitive World(in JQuaternion orientation, in JVector position)
    {
        Quaternion q = orientation;
        return new ShapeOverlap.Primitive
        {
            kind = kind,
            center = (Vector3)position + Vector3.Transform(offset, q),
            rotation = rotated ? q * (Quaternion)rotation : q,
            halfExtents = halfExtents,
            radius = radius,
            halfHeight = halfHeight,
        };
    }

    /// <summary>
    /// Sets the shape from its geometry relative to the body; true when anything changed by more than rounding
    /// (a child collider's place on a moving body is recomputed from world poses and wobbles in the last bits).
    /// </summary>
    public bool Set(ColliderShapeKind newKind, Vector3 newHalfExtents, float newRadius, float newHalfHeight, Vector3 newOffset, Quaternion newRotation)
    {
        bool isRotated = MathF.Abs(newRotation.W) < 1f - 1e-6f;
        if (newKind == kind && newHalfExtents == (Vector3)halfExtents && newRadius == radius && newHalfHeight == halfHeight
            && Vector3.DistanceSquared(newOffset, offset) < 1e-10f
            && isRotated == rotated && (!isRotated || MathF.Abs(Quaternion.Dot(newRotation, rotation)) > 1f - 1e-9f))
        {
            return false;
        }
        kind = newKind;
        halfExtents = newHalfExtents;
        radius = newRadius;
        halfHeight = newHalfHeight;
        offset = newOffset;
        rotation = isRotated ? newRotation : JQuaternion.Identity;
        rotated = isRotated;
        return true;
    }

    public override void SupportMap(in JVector direction, out JVector result)
    {
        JVector d = rotated ? JVector.ConjugatedTransform(direction, rotation) : direction;
        JVector s;
        switch (kind)
        {
            case ColliderShapeKind.Box:
                s = new JVector(MathF.CopySign(halfExtents.X, d.X), MathF.CopySign(halfExtents.Y, d.Y), MathF.CopySign(halfExtents.Z, d.Z));
                break;
            case ColliderShapeKind.Sphere:
                s = SphereSupport(d, radius);
                break;
            case ColliderShapeKind.Capsule:
                s = SphereSupport(d, radius);
                s.Y += MathF.CopySign(halfHeight, d.Y);
                break;
            default:
                float len = MathF.Sqrt(d.X * d.X + d.Z * d.Z);
                s = len > 1e-12f
                    ? new JVector(d.X * (radius / len), MathF.CopySign(halfHeight, d.Y), d.Z * (radius / len))
                    : new JVector(0f, MathF.CopySign(halfHeight, d.Y), 0f);
                break;
        }
        result = (rotated ? JVector.Transform(s, rotation) : s) + offset;
    }

    private static JVector SphereSupport(in JVector d, float r)
    {
        float len = d.Length();
        return len > 1e-12f ? d * (r / len) : new JVector(r, 0f, 0f);
    }

    public override void GetCenter(out JVector point) => point = offset;

    public override void CalculateBoundingBox(in JQuaternion orientation, in JVector position, out JBoundingBox box)
    {
        Quaternion q = orientation;
        if (rotated)
        {
            q *= (Quaternion)rotation;
        }
        JVector ext = ColliderGeometry.Extents(kind, q, halfExtents, radius, halfHeight);
        JVector c = JVector.Transform(offset, orientation) + position;
        box = new JBoundingBox(c - ext, c + ext);
    }
}
