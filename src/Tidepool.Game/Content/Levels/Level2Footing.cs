using Tidepool.Game.Content.Presentation;
using Tidepool.Game.Foundation.Events;
using Tidepool.Game.Player;
using Tidepool.Game.Presentation;

namespace Tidepool.Game.Content.Levels;

/// <summary>
/// The pier's glue between walking and swimming. Walking into the dive point hands the player to the water motor
/// (the vertical plane, no gravity) and turns the camera to a side view; swimming up to the surface by the pier
/// climbs back out onto the planks and hands the player back to the walking motor. The footing state says which
/// motor is in charge. A held joystick steers the new motor from the very step of the switch, and the body is
/// never left without a motor that holds it.
/// Runs after the motors, so its physics step only trims the velocity they set (the swimmer's limits).
/// </summary>
[ExecutionOrder(50)]
public sealed class Level2Footing : Component
{
    /// <summary>How fast a diver sinks to swimming depth, and is pushed back in from past the edges.</summary>
    public const float SinkSpeed = 3.5f;
    /// <summary>How long the climb from the water onto the planks takes.</summary>
    public const float ClimbSeconds = 0.45f;
    /// <summary>How far the joystick must point up at the surface to climb out.</summary>
    private const float ClimbPush = 0.4f;
    private const float PlanePull = 8f;

    public Scriptable_FootingState? footing;
    public CharacterMotor? ground;
    public CharacterMotor_Water? water;
    public PlayerController? controller;
    public InputProvider? input;
    public CameraController? cameraRig;

    /// <summary>The dive point: walking into this box (x, z; any height) dives.</summary>
    public Vector2 diveMin, diveMax;
    /// <summary>The depth (z) of the vertical plane the swimmer moves in.</summary>
    public float planeZ;
    /// <summary>The swimmer's body stays within these (x: min, max; y: floor, surface).</summary>
    public Vector2 swimX, swimY;
    /// <summary>Swimming up to the surface between these x climbs out onto <see cref="landing"/>.</summary>
    public Vector2 exitX;
    public Vector3 landing;

    /// <summary>The side view: the rig looks along +z from this far in front of the plane, and this much above the swimmer.</summary>
    public float sideDistance = 15f;
    public float sideLift = 1.2f;
    public float sidePitch = 6f;
    public float cameraBlendSeconds = 0.7f;

    private Action<Vector3, float>? dragSeen;
    private Action<bool>? touchSeen;
    private Vector3 lastDrag;
    private float lastStrength;
    private bool climbing;
    private float climbT;
    private Vector3 climbFrom;
    private float sideBlend;

    public FootingState State => footing is null ? FootingState.Ground : footing.Value;

    /// <summary>The camera looks at the swimmer from the side (fully or on its way there).</summary>
    public bool SideView => State == FootingState.Water;

    /// <summary>How far the camera has turned to the side view, 0 (overhead) to 1 (side).</summary>
    public float SideBlend => sideBlend;

    public bool Climbing => climbing;

    /// <summary>The motor in charge of the body now.</summary>
    public CharacterMotor? Active => State == FootingState.Water ? water : ground;

    protected override void Awake()
    {
        dragSeen = OnDrag;
        touchSeen = OnTouch;
    }

    protected override void Start()
    {
        // Every level starts on the planks; the water motor has run its own start and now waits.
        if (footing is not null)
        {
            footing.Value = FootingState.Ground;
        }
        if (water is not null)
        {
            water.enabled = false;
        }
    }

    protected override void OnEnable()
    {
        if (input is not null)
        {
            input.OnDrag += dragSeen;
            input.OnTouch += touchSeen;
        }
    }

    protected override void OnDisable()
    {
        if (input is not null)
        {
            input.OnDrag -= dragSeen;
            input.OnTouch -= touchSeen;
        }
    }

    private void OnDrag(Vector3 direction, float strength)
    {
        lastDrag = direction;
        lastStrength = strength;
    }

    private void OnTouch(bool down) => lastStrength = 0f;

    protected override void FixedUpdate()
    {
        if (ground is null || water is null || ground.rb is not { } body)
        {
            return;
        }
        Vector3 p = body.position;
        if (climbing)
        {
            Climb(body);
            return;
        }
        if (State == FootingState.Ground)
        {
            if (ground.canGetInput && p.X >= diveMin.X && p.X <= diveMax.X && p.Z >= diveMin.Y && p.Z <= diveMax.Y)
            {
                Dive(body);
            }
            return;
        }
        if (p.Y >= swimY.Y - 0.1f && p.X >= exitX.X && p.X <= exitX.Y && water.speed > 0f && water.moveDirection.Y > ClimbPush)
        {
            ClimbOut(body);
            return;
        }
        body.velocity = Keep(p, body.velocity);
    }

    /// <summary>The swimmer's velocity trimmed to the water: held in the plane, under the surface, over the floor, between the edges.</summary>
    internal Vector3 Keep(Vector3 p, Vector3 v)
    {
        float dt = Time.fixedDeltaTime;
        v.Z = (planeZ - p.Z) * PlanePull;
        if (p.Y >= swimY.Y)
        {
            v.Y = MathF.Min(v.Y, MathF.Max((swimY.Y - p.Y) / dt, -SinkSpeed));
        }
        else if (p.Y <= swimY.X)
        {
            v.Y = MathF.Max(v.Y, 0f);
        }
        if (p.X >= swimX.Y)
        {
            v.X = MathF.Min(v.X, MathF.Max((swimX.Y - p.X) / dt, -SinkSpeed));
        }
        else if (p.X <= swimX.X)
        {
            v.X = MathF.Max(v.X, 0f);
        }
        return v;
    }

    /// <summary>Off the dive point into the water: the swimming motor takes over in place, heading out to sea.</summary>
    public void Dive(Rigidbody body)
    {
        ArgumentNullException.ThrowIfNull(body);
        Hand(ground!, water!, canMove: true);
        water!.anim?.SetTrigger("Dive");
        water.SetFaceDirection(-Vector3.UnitX, Vector3.UnitY);
        body.velocity = Keep(body.position, body.velocity);
        Set(FootingState.Water);
    }

    private void ClimbOut(Rigidbody body)
    {
        // The walking motor takes the joystick now (it keeps the held direction) but drives the body once on the planks.
        Hand(water!, ground!, canMove: false);
        ground!.SetFaceDirection(Vector3.UnitX, Vector3.UnitY);
        climbing = true;
        climbT = 0f;
        climbFrom = body.position;
        body.velocity = Vector3.Zero;
        Set(FootingState.Ground);
    }

    private void Climb(Rigidbody body)
    {
        climbT = MathF.Min(1f, climbT + Time.fixedDeltaTime / ClimbSeconds);
        float s = climbT * climbT * (3f - 2f * climbT);
        // A hop over the edge onto the planks rather than a slide through the posts.
        body.position = Vector3.Lerp(climbFrom, landing, s) + new Vector3(0f, MathF.Sin(s * MathF.PI) * 0.6f, 0f);
        body.velocity = Vector3.Zero;
        if (climbT >= 1f)
        {
            climbing = false;
            body.position = landing;
            ground!.SetCanMove(true, ground.canGetInput);
        }
    }

    /// <summary>
    /// Moves the joystick and the body from one motor to the other within one step: the old one is stopped and
    /// switched off, the new one switched on with the same input switch, plugged in where the old one was, and
    /// given the held drag at once.
    /// </summary>
    private void Hand(CharacterMotor from, CharacterMotor to, bool canMove)
    {
        bool takesInput = from.canGetInput;
        bool plugged = controller is not null && controller.IsPlugged;
        controller?.Plug(false);
        from.SetCanMove(false, false);
        from.enabled = false;
        to.enabled = true;
        to.SetCanMove(canMove, takesInput);
        if (controller is not null)
        {
            controller.motor = to;
            if (plugged)
            {
                controller.Plug(true);
            }
        }
        if (plugged && input is not null && input.InputManager.IsSteering && lastStrength > 0f)
        {
            to.OnTouch(true);
            to.Move(lastDrag, lastStrength);
        }
    }

    private void Set(FootingState state)
    {
        if (footing is not null)
        {
            footing.Value = state;
        }
    }

    protected override void LateUpdate()
    {
        float target = SideView ? 1f : 0f;
        if (sideBlend == target || cameraRig is null)
        {
            sideBlend = target;
            return;
        }
        float step = cameraBlendSeconds > 0f ? Time.deltaTime / cameraBlendSeconds : 1f;
        sideBlend = target > sideBlend ? MathF.Min(target, sideBlend + step) : MathF.Max(target, sideBlend - step);
        float s = sideBlend * sideBlend * (3f - 2f * sideBlend);
        Quaternion side = Quaternion.Euler(sidePitch, 0f, 0f);
        Vector3 sideOffset = -(side.Rotate(Vector3.forward) * sideDistance) + new Vector3(0f, sideLift, 0f);
        cameraRig.transform.rotation = Quaternion.Slerp(CameraSettings.ViewRotation, side, s);
        cameraRig.OverrideStartOffset(Vector3.Lerp(CameraSettings.StartOffset, sideOffset, s));
    }
}
