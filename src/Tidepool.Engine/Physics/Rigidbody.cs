using System.Numerics;

namespace Tidepool.Engine;

/// <summary>
/// Puts its object under physics control. A dynamic body is moved by velocity, gravity, forces and contacts
/// and writes its position back to the transform after each fixed step; a kinematic body follows its transform
/// (or <see cref="MovePosition"/>) and pushes dynamic bodies aside. Colliders on the object and its children
/// move with it. Bodies never rotate from contacts and slide without friction.
/// </summary>
public sealed class Rigidbody : Component
{
    private Vector3 storedVelocity;
    private bool gravityOn = true;
    private bool kinematic;
    private float massValue = 1f;
    private float dragValue;
    private RigidbodyConstraints constraintsValue;

    internal PhysicsBody? body;
    internal bool wantsWorld;
    internal bool queued;
    internal Vector3 pendingAcceleration;
    internal bool hasMovePosition;
    internal Vector3 movePositionTarget;
    internal bool hasMoveRotation;
    internal Quaternion moveRotationTarget = Quaternion.Identity;

    public Vector3 velocity
    {
        get => body is not null ? body.jitter.Velocity : storedVelocity;
        set
        {
            storedVelocity = value;
            if (body is not null && !kinematic)
            {
                body.jitter.Velocity = value;
            }
        }
    }

    public bool useGravity
    {
        get => gravityOn;
        set
        {
            gravityOn = value;
            body?.ApplySettings();
        }
    }

    /// <summary>Kinematic bodies ignore forces and gravity and follow their transform.</summary>
    public bool isKinematic
    {
        get => kinematic;
        set
        {
            if (kinematic != value)
            {
                kinematic = value;
                body?.ApplySettings();
            }
        }
    }

    public float mass
    {
        get => massValue;
        set
        {
            massValue = MathF.Max(value, 1e-7f);
            body?.ApplySettings();
        }
    }

    /// <summary>Linear damping per second: each step the velocity loses drag × step time of itself.</summary>
    public float drag
    {
        get => dragValue;
        set => dragValue = MathF.Max(0f, value);
    }

    public RigidbodyConstraints constraints
    {
        get => constraintsValue;
        set
        {
            constraintsValue = value;
            body?.ApplySettings();
        }
    }

    /// <summary>The body's position; setting it teleports body and transform.</summary>
    public Vector3 position
    {
        get => body is not null ? body.jitter.Position : transform.position;
        set
        {
            transform.position = value;
            body?.TeleportToTransform();
        }
    }

    public Quaternion rotation
    {
        get => transform.rotation;
        set
        {
            transform.rotation = value;
            body?.TeleportToTransform();
        }
    }

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (kinematic)
        {
            return;
        }
        switch (mode)
        {
            case ForceMode.Force:
                pendingAcceleration += force / massValue;
                break;
            case ForceMode.Acceleration:
                pendingAcceleration += force;
                break;
            case ForceMode.Impulse:
                velocity += force / massValue;
                break;
            default:
                velocity += force;
                break;
        }
    }

    /// <summary>
    /// Moves the body to <paramref name="target"/> during the next fixed step: a kinematic body travels there
    /// (pushing what is in the way), a dynamic one is placed there.
    /// </summary>
    public void MovePosition(Vector3 target)
    {
        hasMovePosition = true;
        movePositionTarget = target;
    }

    public void MoveRotation(Quaternion target)
    {
        hasMoveRotation = true;
        moveRotationTarget = Quaternion.Normalize(target);
    }

    protected override void OnEnable() => PhysicsWorld.OnRigidbodyEnabled(this);

    protected override void OnDisable() => PhysicsWorld.OnRigidbodyDisabled(this);

    internal Vector3 StoredVelocity
    {
        get => storedVelocity;
        set => storedVelocity = value;
    }
}
