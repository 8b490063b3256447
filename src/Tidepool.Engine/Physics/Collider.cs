using System.Numerics;

namespace Tidepool.Engine;

/// <summary>
/// Base of the shapes that collide and detect. A collider under a <see cref="Rigidbody"/> (on its object or a
/// parent's) moves with that body; any other collider is static, and becomes kinematic the first time its
/// transform moves after a physics step has seen it, so zones carried by code still detect what they pass.
/// Shapes follow the transform's scale.
/// </summary>
public abstract class Collider : Component
{
    private bool trigger;
    private Vector3 centerValue;

    internal ShapeProxy? proxy;
    internal PhysicsBody? body;

    /// <summary>This collider's own body while it is off, kept (empty) in the world for its next enable.</summary>
    internal PhysicsBody? restingBody;
    internal Rigidbody? lastRigidbody;
    internal bool wantsWorld;
    internal bool queued;
    internal bool shapeDirty;
    internal bool filterDirty;
    internal int serial;
    internal int index = -1;
    internal int syncedVersion;
    internal int syncedLayer;
    internal bool needsQuery;

    private protected Collider()
    {
    }

    /// <summary>A trigger detects overlaps (trigger messages) instead of blocking.</summary>
    public bool isTrigger
    {
        get => trigger;
        set
        {
            if (trigger != value)
            {
                trigger = value;
                PhysicsWorld.OnColliderFilterChanged(this);
            }
        }
    }

    /// <summary>Centre of the shape in the transform's local space.</summary>
    public Vector3 center
    {
        get => centerValue;
        set => SetShape(ref centerValue, value);
    }

    /// <summary>The body this collider moves with, or null for a static (or code-moved) collider.</summary>
    public Rigidbody? attachedRigidbody => body is not null ? body.rigidbody : GetComponentInParent<Rigidbody>();

    /// <summary>The world-axis box around the shape as it stands now.</summary>
    public Bounds bounds => geometry.bounds;

    /// <summary>The shape in world space, from the transform as it stands now.</summary>
    public ColliderGeometry geometry
    {
        get
        {
            Transform t = transform;
            ScaledShape(Vector3.Abs(t.lossyScale), out Vector3 halfExtents, out float radius, out float halfHeight, out Quaternion axis);
            return new ColliderGeometry(kind, t.TransformPoint(centerValue), t.rotation * axis, halfExtents, radius, halfHeight);
        }
    }

    /// <summary>The point of the collider nearest to <paramref name="position"/>; the position itself when inside.</summary>
    public Vector3 ClosestPoint(Vector3 position) => geometry.ClosestPoint(position);

    internal abstract ColliderShapeKind kind { get; }

    /// <summary>Sizes after scaling, and the rotation that lays a capsule or cylinder's Y axis along its direction.</summary>
    internal abstract void ScaledShape(Vector3 scale, out Vector3 halfExtents, out float radius, out float halfHeight, out Quaternion axis);

    protected override void OnEnable() => PhysicsWorld.OnColliderEnabled(this);

    protected override void OnDisable() => PhysicsWorld.OnColliderDisabled(this);

    private protected void ShapeChanged() => PhysicsWorld.OnColliderShapeChanged(this);

    /// <summary>Stores a shape value and refreshes the shape only when it really changed.</summary>
    private protected void SetShape<T>(ref T field, T value) where T : IEquatable<T>
    {
        if (!field.Equals(value))
        {
            field = value;
            ShapeChanged();
        }
    }
}
