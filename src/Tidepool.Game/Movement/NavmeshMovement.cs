using Tidepool.Game.Foundation.Events;
using Tidepool.Game.Player;

namespace Tidepool.Game.Movement;

/// <summary>
/// Locomotion of customers and workers: goes to a point along the navigation mesh (or in a straight line),
/// calls back on arrival, optionally turns to a given direction there, drives "Walk" and turns the model
/// smoothly. The root is moved, never rotated; only the model's local rotation turns.
/// </summary>
public class NavmeshMovement : Component, ICharacterController
{
    /// <summary>A path move to within this squared distance of the current destination changes nothing.</summary>
    private const float SameDestinationSqr = 0.1f;

    private const float WalkingSqr = 0.1f;

    private const float StraightArrivalSqr = 0.5f;

    /// <summary>The visible model, a child of the root.</summary>
    public Transform? Graphic;

    public Animator? Anim;

    /// <summary>Walking speed in world units per second; a shared value changes the agent's speed as it changes.</summary>
    public ScriptableProperty<float> speed = new(3.5f);

    /// <summary>Interpolation factor per second towards <see cref="desiredRot"/>.</summary>
    public float rotationSpeed = 8f;

    /// <summary>Called on arrival; replaced by every <see cref="Move"/>.</summary>
    public Action? ReachCallBack;

    protected internal Quaternion desiredRot = Quaternion.Identity;
    protected internal NavMeshAgent? agent;
    protected internal bool movingInPath;
    protected internal bool prePathFinding;

    private int walkHash;
    private WaitForEndOfFrame frameEnd = WaitForEndOfFrame.Instance;
    private Vector3 lookDirection;
    private Coroutine? currentMove;
    private StraightMove? straight;
    private int moveNumber;
    private AnimatorController? baseController;
    private Action<float>? speedChanged;

    /// <summary>The agent's destination is one this component set (not left over from before a warp or a straight move).</summary>
    private bool hasDestination;

    public event Action<bool>? onMove;

    public float Speed => speed.Value;

    /// <summary>A straight-line move is under way.</summary>
    public bool IsMovingStraight => currentMove is not null;

    public bool IsMovingInPath => movingInPath;

    protected override void Awake()
    {
        walkHash = Animator.StringToHash("Walk");
        agent = GetComponent<NavMeshAgent>();
        if (agent is not null)
        {
            agent.updateRotation = false;
        }
        else
        {
            Log.Warning("NavmeshMovement on " + name + " has no NavMeshAgent");
        }
        frameEnd = WaitForEndOfFrame.Instance;
        baseController = Anim is not null ? Anim.runtimeAnimatorController : null;
        if (Graphic is not null)
        {
            desiredRot = Graphic.localRotation;
        }
    }

    protected override void Start()
    {
        if (agent is not null)
        {
            agent.speed = speed.Value;
        }
        speedChanged = SetAgentSpeed;
        speed.AddForUpdate(speedChanged);
    }

    protected override void OnDestroy()
    {
        if (speedChanged is not null)
        {
            speed.RemoveFromUpdate(speedChanged);
        }
    }

    /// <summary>
    /// Starts a move to <paramref name="destination"/>, replacing the one under way. With path finding the agent
    /// walks there; a destination within √0.1 of the current one only replaces the callback and the facing.
    /// </summary>
    public void Move(Vector3 destination, Action? reachCallBack = null, bool PathFinding = true, Vector3 lookDirection = default)
    {
        ReachCallBack = reachCallBack;
        this.lookDirection = lookDirection;
        moveNumber++;
        if (currentMove is not null)
        {
            StopCoroutine(currentMove);
            currentMove = null;
        }
        onMove?.Invoke(true);
        if (agent is null)
        {
            prePathFinding = PathFinding;
            return;
        }
        if (PathFinding)
        {
            if (!hasDestination || Vector3.DistanceSquared(agent.destination, destination) > SameDestinationSqr)
            {
                agent.updatePosition = true;
                if (!prePathFinding)
                {
                    // After a straight move the agent lags where the object was left.
                    agent.Warp(transform.position);
                }
                agent.SetDestination(destination);
                hasDestination = true;
                movingInPath = true;
            }
        }
        else
        {
            agent.ResetPath();
            hasDestination = false;
            movingInPath = false;
            agent.updatePosition = false;
            int number = moveNumber;
            straight ??= new StraightMove(this);
            straight.destination = destination;
            straight.number = number;
            Coroutine started = straight.Restart();
            // A move that ended at once (or whose callback already began another) is not under way.
            if (number == moveNumber && !started.isDone)
            {
                currentMove = started;
            }
        }
        prePathFinding = PathFinding;
    }

    /// <summary>Places the agent at <paramref name="pos"/> at once (a pooled character being reused).</summary>
    public void ResetState(Vector3 pos)
    {
        hasDestination = false;
        agent?.Warp(pos);
    }

    /// <summary>Puts back the animation controller of creation time, keeping "Mirrored", at the end of its eating state.</summary>
    public void ResetController()
    {
        if (Anim is null)
        {
            return;
        }
        bool mirrored = Anim.GetBool("Mirrored");
        Anim.runtimeAnimatorController = baseController;
        Anim.SetBool("Mirrored", mirrored);
        Anim.Play(mirrored ? "Eating_mirror" : "Eating", -1, 1f);
    }

    public void SetAgentSpeed(float speed)
    {
        if (agent is not null)
        {
            agent.speed = speed;
        }
    }

    protected override void FixedUpdate()
    {
        if (movingInPath && agent is not null && !agent.pathPending)
        {
            Vector3 velocity = agent.velocity;
            Anim?.SetBool(walkHash, velocity.LengthSquared() > WalkingSqr);
            if (velocity.LengthSquared() >= 1e-10f)
            {
                Face(velocity);
            }
            if (agent.remainingDistance <= agent.stoppingDistance)
            {
                if (lookDirection != Vector3.Zero)
                {
                    Face(lookDirection);
                }
                movingInPath = false;
                onMove?.Invoke(false);
                ReachCallBack?.Invoke();
                Anim?.SetBool(walkHash, false);
            }
        }
        if (Graphic is not null)
        {
            Graphic.localRotation = Quaternion.Lerp(Graphic.localRotation, desiredRot, Mathf.Clamp01(rotationSpeed * Time.fixedDeltaTime));
        }
    }

    /// <summary>
    /// Walks a straight line at the agent's speed in metres per second, easing off within the last metre, until
    /// the target is passed or within √0.5. Each frame's step is taken at its end, for that frame's time, so the
    /// walk covers the same ground per second at any frame rate; a target already within √0.5 still gets one step.
    /// Made once per mover and restarted for each straight move.
    /// </summary>
    private sealed class StraightMove(NavmeshMovement mover) : Routine(mover)
    {
        public Vector3 destination;
        public int number;
        private Vector3 baseDirection, remaining;
        private bool begun;

        protected override void OnRestart() => begun = false;

        public override bool MoveNext()
        {
            NavmeshMovement m = mover;
            if (!begun)
            {
                begun = true;
                baseDirection = (destination - m.transform.position).normalized;
                remaining = baseDirection;
                m.Face(remaining);
                m.Anim?.SetBool(m.walkHash, true);
            }
            else
            {
                float stepSpeed = m.agent is not null ? m.agent.speed : m.Speed;
                // In world space: the root may stand rotated, and the step is meant along the line to the target.
                m.transform.position += remaining.normalized * (stepSpeed * MathF.Min(remaining.LengthSquared(), 1f) * Time.deltaTime);
                remaining = destination - m.transform.position;
            }
            if (Vector3.Dot(baseDirection, remaining.normalized) > 0f && remaining.LengthSquared() > StraightArrivalSqr)
            {
                Current = m.frameEnd;
                return true;
            }
            Current = null;
            m.Anim?.SetBool(m.walkHash, false);
            if (m.lookDirection != Vector3.Zero)
            {
                m.Face(m.lookDirection);
            }
            if (number == m.moveNumber)
            {
                // Cleared before the callback, which may start the next straight move.
                m.currentMove = null;
            }
            m.onMove?.Invoke(false);
            m.ReachCallBack?.Invoke();
            return false;
        }
    }

    /// <summary>
    /// Turns the model (in its parent's space) towards the horizontal part of a world direction, so it stays
    /// upright; a vertical or zero direction keeps the facing.
    /// </summary>
    private void Face(Vector3 worldDirection)
    {
        Vector3 direction = new Vector3(worldDirection.X, 0f, worldDirection.Z).normalized;
        if (direction == Vector3.Zero)
        {
            return;
        }
        Quaternion look = Quaternion.LookRotation(direction, Vector3.UnitY);
        Transform? parent = Graphic is not null ? Graphic.parent : null;
        desiredRot = parent is null ? look : Quaternion.Inverse(parent.rotation) * look;
    }
}
