using Tidepool.Game.Foundation.Events;

namespace Tidepool.Game.Player;

/// <summary>
/// Turns joystick input into the movement of a physics-driven character: the screen-relative direction is
/// turned by the camera's heading and tilted up the ground slope, the body's velocity is set every physics
/// step, and the visible model turns smoothly towards the direction of travel while driving "Speed".
/// Needs a <see cref="Rigidbody"/> on its object and an animator under <see cref="graphics"/>.
/// </summary>
public partial class CharacterMotor : Component, ICharacterController
{
    /// <summary>The walk eases in and out at this many units of "Speed" per second.</summary>
    private const float AnimSpeedRate = 2.5f;

    /// <summary>The slope lift is this many times the ground angle.</summary>
    private const float SlopeLift = 1.1f;

    private const float DiveSpeed = 12f;
    private const float DiveLift = 1.4f;
    private const float GroundRayHeight = 1f;
    private const float GroundRayLength = 10f;

    /// <summary>Ground steeper than this, in degrees, is a wall or an edge: it neither tilts nor holds the character.</summary>
    public const float MaxSlopeAngle = 50f;

    public MovementPlane orientation;

    /// <summary>The visible model, a child of the character; it is rotated, the body is not.</summary>
    public Transform? graphics;

    /// <summary>Base speed in world units per second.</summary>
    public ScriptableProperty<float> _moveSpeed = new(6f);

    public ScriptableFloat? Speedmultiplier;

    /// <summary>How fast the model turns, in units of facing-vector change per second.</summary>
    public float rotationSpeed = 12f;

    /// <summary>Layers that count as ground for the slope ray.</summary>
    public LayerMask groundMask = Physics.DefaultRaycastLayers;

    /// <summary>The camera whose heading makes screen-up on the ground.</summary>
    public ScriptableTransform? camera_transform;

    /// <summary>Seconds a dive holds the character before the joystick steers it again.</summary>
    public float diveRecovery = 0.8f;

    protected internal Quaternion orientationRot = Quaternion.Identity;
    protected internal Vector3 currentForward = Vector3.UnitZ;
    protected internal float speedMult = 1f;
    protected internal float targetAnimSpeed;
    protected internal float currentAnimSpeed;
    protected int speedHash;
    protected internal Vector3 gravity;
    protected internal Vector3 charUp = Vector3.UnitY;
    protected internal float groundAngle;
    protected Transform _transform = null!;

    /// <summary>Ground under the feet, not just somewhere below: gravity then presses along its normal.</summary>
    protected internal bool grounded;
    protected internal Vector3 groundNormal = Vector3.UnitY;

    private Action<float>? multiplierChanged;
    private bool diving;

    public event Action<bool>? onMove;

    /// <summary>When true, the body's velocity is set every physics step.</summary>
    public bool canMove { get; private set; }

    /// <summary>When true, <see cref="Move"/> and <see cref="OnTouch"/> take effect.</summary>
    public bool canGetInput { get; private set; }

    /// <summary>Unit direction of travel in world space.</summary>
    public Vector3 moveDirection { get; protected set; }

    /// <summary>Current speed in world units per second.</summary>
    public float speed { get; protected set; }

    public Animator? anim { get; private set; }

    public Rigidbody? rb { get; private set; }

    public Transform? Graphic => graphics;

    public float MaxSpeed => _moveSpeed.Value * speedMult;

    /// <summary>
    /// Tilts a horizontal direction of travel to climb the ground: by 1.1 times the ground's slope along that
    /// direction, upwards when it climbs and downwards when it descends, so walking is as fast either way.
    /// Ground steeper than <see cref="MaxSlopeAngle"/> (a wall, an edge) tilts nothing.
    /// </summary>
    protected Quaternion groundRot(Vector3 direction)
    {
        if (groundAngle == 0f || groundAngle > MaxSlopeAngle)
        {
            return Quaternion.Identity;
        }
        var flat = new Vector3(direction.X, 0f, direction.Z);
        Vector3 axis = Vector3.Cross(flat, Vector3.UnitY);
        if (axis.LengthSquared() < 1e-10f)
        {
            return Quaternion.Identity;
        }
        Vector3 alongGround = Vector3.ProjectOnPlane(flat, groundNormal).normalized;
        float slope = MathF.Asin(Math.Clamp(alongGround.Y, -1f, 1f));
        // A positive turn about direction × up carries the direction towards up.
        return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), slope * SlopeLift);
    }

    protected override void Awake()
    {
        _transform = transform;
        stepStartPosition = _transform.position;
        rb = GetComponent<Rigidbody>();
        if (graphics is not null)
        {
            currentForward = graphics.forward;
            anim = graphics.GetComponentInChildren<Animator>(includeInactive: true);
            RestGraphics();
        }
        else
        {
            Log.Warning("CharacterMotor on " + name + " has no graphics to turn");
        }
        if (rb is null)
        {
            Log.Warning("CharacterMotor on " + name + " has no Rigidbody to move");
        }
        speedHash = Animator.StringToHash("Speed");

        speedMult = 1f;
        if (Speedmultiplier is not null)
        {
            Speedmultiplier.Value = 1f;
            multiplierChanged = OnMultiplierChanged;
            Speedmultiplier.ValueChangeEvent += multiplierChanged;
        }

        if (orientation == MovementPlane.XY)
        {
            orientationRot = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -90f * Mathf.Deg2Rad);
            gravity = Vector3.Zero;
            charUp = -Vector3.UnitZ;
            // No gravity in the vertical plane: the body must not sink between the steps that set its velocity.
            if (rb is not null)
            {
                rb.useGravity = false;
            }
        }
        else
        {
            orientationRot = Quaternion.Identity;
            gravity = Physics.gravity;
            charUp = Vector3.UnitY;
        }
    }

    protected override void Start()
    {
        canMove = true;
        moveDirection = Vector3.UnitX;
    }

    protected override void OnDestroy()
    {
        // Only this motor's own listener: others may share the multiplier.
        if (Speedmultiplier is not null && multiplierChanged is not null)
        {
            Speedmultiplier.ValueChangeEvent -= multiplierChanged;
        }
    }

    private void OnMultiplierChanged(float value) => speedMult = value;

    /// <summary>The joystick drag handler: a unit screen-relative direction (x right, z up) and a strength 0..1.</summary>
    public virtual void Move(Vector3 moveDirection, float SpeedMultiplier)
    {
        if (!canGetInput)
        {
            return;
        }
        Vector3 d = Vector3.Transform(moveDirection, Heading());
        d = Vector3.Transform(d, groundRot(d));
        d = Vector3.Transform(d, orientationRot);
        targetAnimSpeed = SpeedMultiplier;
        speed = MaxSpeed * SpeedMultiplier;
        this.moveDirection = d.normalized;
    }

    /// <summary>The joystick touch handler: every touch start and end stops the character until the next drag.</summary>
    public virtual void OnTouch(bool Move)
    {
        if (!canGetInput)
        {
            return;
        }
        onMove?.Invoke(Move);
        targetAnimSpeed = 0f;
        speed = 0f;
    }

    public void SetCanMove(bool CanMove, bool CanGetInput)
    {
        canMove = CanMove;
        canGetInput = CanGetInput;
    }

    /// <summary>Moves in a world direction at <see cref="MaxSpeed"/> × <paramref name="Multiplier"/>, input or not.</summary>
    public void ForceMove(Vector3 MoveDirection, float Multiplier)
    {
        targetAnimSpeed = Multiplier;
        speed = MaxSpeed * Multiplier;
        moveDirection = new Vector3(MoveDirection.X, 0f, MoveDirection.Z).normalized;
    }

    /// <summary>Turns the model at once (the harpoon aims with it).</summary>
    public virtual void SetFaceDirection(Vector3 Direction, Vector3 up)
    {
        moveDirection = Direction;
        if (up.LengthSquared() >= 1e-10f)
        {
            charUp = up;
        }
        // The facing the physics step chases starts here too, or the next step would swing the model back.
        currentForward = Direction;
        if (graphics is not null && Direction.LengthSquared() >= 1e-10f)
        {
            SnapFacing(Quaternion.LookRotation(Direction, charUp));
        }
    }

    /// <summary>
    /// Leaps up and forward along the model's facing (a dive point, or the water motor's test key, calls it). The
    /// joystick and the velocity drive stop for <see cref="diveRecovery"/> seconds, then come back.
    /// </summary>
    public void Dive()
    {
        if (diving)
        {
            return;
        }
        diving = true;
        anim?.SetTrigger("Dive");
        SetCanMove(false, false);
        if (rb is not null)
        {
            Vector3 forward = graphics is not null ? graphics.forward : _transform.forward;
            rb.velocity = Vector3.Zero;
            rb.AddForce(Vector3.Normalize(Vector3.UnitY * DiveLift + forward) * DiveSpeed, ForceMode.VelocityChange);
        }
        graphics?.GetComponentInChildren<ParticleSystem>()?.Stop(true);
        Invoke(nameof(EndDive), diveRecovery);
    }

    private void EndDive()
    {
        if (!diving)
        {
            return;
        }
        diving = false;
        SetCanMove(true, true);
    }

    protected override void Update()
    {
        if (orientation != MovementPlane.XZ)
        {
            // The slope tilt is a walking notion; in the vertical plane it would push the swimmer out of it.
            groundAngle = 0f;
            grounded = false;
            return;
        }
        Vector3 origin = _transform.position + Vector3.UnitY * GroundRayHeight;
        if (Physics.Raycast(origin, -Vector3.UnitY, out RaycastHit hit, GroundRayLength, groundMask, QueryTriggerInteraction.Ignore))
        {
            groundNormal = hit.normal;
            groundAngle = AngleFromUp(hit.normal);
            grounded = groundAngle <= MaxSlopeAngle && hit.distance <= GroundRayHeight + GroundContactSlack;
        }
        else
        {
            groundNormal = Vector3.UnitY;
            groundAngle = 0f;
            grounded = false;
        }
    }

    /// <summary>Degrees between a surface normal and world up; 0 for a degenerate normal.</summary>
    internal static float AngleFromUp(Vector3 normal)
    {
        float lengths = normal.Length();
        if (lengths < 1e-15f)
        {
            return 0f;
        }
        return MathF.Acos(Math.Clamp(normal.Y / lengths, -1f, 1f)) * 57.29578f;
    }

    /// <summary>The camera's heading: screen-up on the ground is its forward with the pitch taken out.</summary>
    private Quaternion Heading()
    {
        if (orientation == MovementPlane.XY)
        {
            return Quaternion.Identity;
        }
        Transform? cam = camera_transform?.transform;
        if (cam is null)
        {
            return Quaternion.Identity;
        }
        Vector3 forward = cam.forward;
        var flat = new Vector3(forward.X, 0f, forward.Z);
        if (flat.LengthSquared() < 1e-8f)
        {
            // Looking straight down: the top of the screen is the camera's up.
            Vector3 up = cam.up;
            flat = new Vector3(up.X, 0f, up.Z);
        }
        return Quaternion.LookRotation(flat, Vector3.UnitY);
    }
}
