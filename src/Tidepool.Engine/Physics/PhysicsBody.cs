using System.Numerics;
using Jitter2;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Tidepool.Engine;

internal enum BodyMode
{
    Static,
    Kinematic,
    Dynamic,
}

/// <summary>
/// One Jitter2 body: a <see cref="Rigidbody"/> with the colliders under it, or a single collider that has no
/// rigidbody above it (static until its transform moves, kinematic from then on).
/// </summary>
internal sealed class PhysicsBody
{
    public readonly JBody jitter;
    public readonly Transform transform;
    public readonly Rigidbody? rigidbody;
    public readonly List<Collider> colliders = new(2);
    public BodyMode mode;
    public bool promoted;
    public bool synced;
    public int syncedVersion;
    public int index = -1;
    public bool moved;
    public Vector3 preStepVelocity;
    public Vector3 preStepPosition;
    public Vector3 kinematicTarget;

    public PhysicsBody(World world, Transform transform, Rigidbody? rigidbody)
    {
        this.transform = transform;
        this.rigidbody = rigidbody;
        jitter = world.CreateRigidBody();
        jitter.Tag = this;
        jitter.Friction = 0f;
        jitter.Restitution = 0f;
        jitter.Damping = (0f, 0f);
        mode = BodyMode.Dynamic;
        jitter.Position = transform.position;
        jitter.Orientation = transform.rotation;
        syncedVersion = transform.version;
        kinematicTarget = transform.position;
        ApplySettings();
    }

    /// <summary>Puts a collider's own body back as a new one starts: static, unsynced, at its transform.</summary>
    public void Reset()
    {
        if (mode != BodyMode.Static)
        {
            jitter.Velocity = JVector.Zero;
        }
        promoted = false;
        synced = false;
        moved = false;
        TeleportToTransform();
        ApplySettings();
    }

    /// <summary>Pushes the owner's settings (kind, gravity, mass, frozen axes) into the Jitter2 body.</summary>
    public void ApplySettings()
    {
        BodyMode next = rigidbody is null
            ? promoted ? BodyMode.Kinematic : BodyMode.Static
            : rigidbody.isKinematic ? BodyMode.Kinematic : BodyMode.Dynamic;
        if (next == BodyMode.Dynamic)
        {
            float mass = rigidbody!.mass;
            jitter.SetMassInertia(JSymmetricMatrix.Multiply(JSymmetricMatrix.Identity, mass), mass, false);
            jitter.AllowedMotion = AllowedMotion(rigidbody.constraints);
        }
        if (next != mode)
        {
            jitter.MotionType = next switch
            {
                BodyMode.Static => MotionType.Static,
                BodyMode.Kinematic => MotionType.Kinematic,
                _ => MotionType.Dynamic,
            };
            if (next == BodyMode.Dynamic)
            {
                // A body let go by its animator starts at rest, not with the last kinematic step's velocity.
                jitter.Velocity = JVector.Zero;
            }
            mode = next;
        }
        jitter.AffectedByGravity = next == BodyMode.Dynamic && rigidbody!.useGravity;
        kinematicTarget = jitter.Position;
    }

    private static MotionAxes AllowedMotion(RigidbodyConstraints constraints)
    {
        MotionAxes axes = MotionAxes.Linear;
        if ((constraints & RigidbodyConstraints.FreezePositionX) != 0)
        {
            axes &= ~MotionAxes.LinearX;
        }
        if ((constraints & RigidbodyConstraints.FreezePositionY) != 0)
        {
            axes &= ~MotionAxes.LinearY;
        }
        if ((constraints & RigidbodyConstraints.FreezePositionZ) != 0)
        {
            axes &= ~MotionAxes.LinearZ;
        }
        return axes;
    }

    /// <summary>Places the body where its transform is, with no motion in between.</summary>
    public void TeleportToTransform()
    {
        Vector3 p = transform.position;
        jitter.Position = p;
        jitter.Orientation = transform.rotation;
        kinematicTarget = p;
        syncedVersion = transform.version;
    }
}
