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

    /// <summary>Sets the shape from its geometry relative to the body; true when anything changed.</summary>
    public bool Set(ColliderShapeKind newKind, Vector3 newHalfExtents, float newRadius, float newHalfHeight, Vector3 newOffset, Quaternion newRotation)
    {
        JVector he = newHalfExtents;
        JVector off = newOffset;
        JQuaternion rot = newRotation;
        bool isRotated = MathF.Abs(newRotation.W) < 1f - 1e-6f;
        if (newKind == kind && he == halfExtents && newRadius == radius && newHalfHeight == halfHeight && off == offset
            && isRotated == rotated && (!isRotated || rot.Equals(rotation)))
        {
            return false;
        }
        kind = newKind;
        halfExtents = he;
        radius = newRadius;
        halfHeight = newHalfHeight;
        offset = off;
        rotation = isRotated ? rot : JQuaternion.Identity;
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

    public override void CalculateMassInertia(out JSymmetricMatrix inertia, out JVector com, out float mass)
    {
        // Bodies never rotate and their mass is set explicitly, so a solid-box estimate is all Jitter2 needs.
        JBoundingBox box;
        CalculateBoundingBox(JQuaternion.Identity, JVector.Zero, out box);
        JVector e = (box.Max - box.Min) * 0.5f;
        mass = MathF.Max(8f * e.X * e.Y * e.Z, 1e-6f);
        float k = mass / 3f;
        inertia = new JSymmetricMatrix(k * (e.Y * e.Y + e.Z * e.Z), 0f, 0f, k * (e.X * e.X + e.Z * e.Z), 0f, k * (e.X * e.X + e.Y * e.Y));
        com = offset;
    }
}
