using System.Numerics;

namespace Tidepool.Engine;

/// <summary>
/// Moves its object over the active <see cref="NavMesh"/>. <see cref="SetDestination"/> queues a path
/// request that the agent computes in its next frame step (<see cref="pathPending"/> until then); the
/// agent then follows the corners at <see cref="speed"/>, reaching it with <see cref="acceleration"/>,
/// braking to stop within <see cref="stoppingDistance"/> of the end, turning at <see cref="angularSpeed"/>,
/// and stepping aside from other agents it overlaps. It always stays on the mesh.
/// </summary>
public sealed partial class NavMeshAgent : Component
{
    /// <summary>Agents in the scene.</summary>
    private static readonly List<NavMeshAgent> active = [];

    /// <summary>The same agents by where they stand, for separation and goal blocking.</summary>
    private static readonly AgentGrid<NavMeshAgent> grid = new(NeighbourCellSize);

    /// <summary>Candidates of the last neighbour search (agents update one at a time, so one list serves all).</summary>
    private static readonly List<NavMeshAgent> neighbours = new(64);

    /// <summary>The widest radius an agent in the grid has had, so a search reaches every agent that could touch.</summary>
    private static float widestRadius;

    private int gridHandle = -1;
    private float agentRadius = 0.5f;

    private readonly NavMeshPath currentPath = new();
    private Vector3 simulated;
    private Vector3 requested;
    private Vector3 lastWritten;
    private Vector3 moveVelocity;
    private float currentSpeed;
    private int cornerIndex;
    private bool pending;
    private bool placed;

    /// <summary>A destination is in force (asked for and not reset), whether or not a path to it was found.</summary>
    private bool routed;

    /// <summary><see cref="NavMesh.version"/> when the path was computed; a re-baked mesh makes the agent re-plan.</summary>
    private int pathVersion;

    static NavMeshAgent() => StaticResets.Register(ClearAll);

    private static void ClearAll()
    {
        active.Clear();
        grid.Clear();
        neighbours.Clear();
        widestRadius = 0f;
    }

    internal static List<NavMeshAgent> activeAgents => active;

    internal Vector3 simulatedPosition => simulated;

    /// <summary>Top speed in metres per second.</summary>
    public float speed { get; set; } = 3.5f;

    /// <summary>How fast the speed changes, in metres per second squared, when starting and braking.</summary>
    public float acceleration { get; set; } = 8f;

    /// <summary>Turning rate of the object in degrees per second.</summary>
    public float angularSpeed { get; set; } = 120f;

    /// <summary>The agent stops this far (along the path) from its destination.</summary>
    public float stoppingDistance { get; set; }

    /// <summary>Slow down ahead of the end so the agent stops there instead of halting at full speed.</summary>
    public bool autoBraking { get; set; } = true;

    /// <summary>Half the width agents keep between each other.</summary>
    public float radius
    {
        get => agentRadius;
        set
        {
            agentRadius = value;
            widestRadius = MathF.Max(widestRadius, value);
        }
    }

    /// <summary>Which navigation areas paths may cross.</summary>
    public int areaMask { get; set; } = NavMesh.AllAreas;

    /// <summary>When false the agent keeps simulating but leaves the object where it is.</summary>
    public bool updatePosition { get; set; } = true;

    /// <summary>When false the agent never turns the object.</summary>
    public bool updateRotation { get; set; } = true;

    /// <summary>While set the agent stands still where it is, keeping its path.</summary>
    public bool isStopped { get; set; }

    /// <summary>The point last asked for; setting it is <see cref="SetDestination"/>.</summary>
    public Vector3 destination
    {
        get => requested;
        set => SetDestination(value);
    }

    public bool pathPending => pending;

    /// <summary>A path is being followed (or stood at, once arrived) and can be read from <see cref="path"/>.</summary>
    public bool hasPath { get; private set; }

    public NavMeshPathStatus pathStatus => currentPath.status;

    /// <summary>The path followed; read it, do not keep it (it is reused for the next request).</summary>
    public NavMeshPath path => currentPath;

    /// <summary>Walking velocity in metres per second (separation pushes are not walking).</summary>
    public Vector3 velocity => moveVelocity;

    /// <summary>The simulated position; the object's own position when <see cref="updatePosition"/> is set.</summary>
    public Vector3 nextPosition => simulated;

    /// <summary>The corner the agent is heading for.</summary>
    public Vector3 steeringTarget => hasPath && cornerIndex < currentPath.cornerCount ? currentPath.corners[cornerIndex] : simulated;

    /// <summary>The agent stands on the active mesh.</summary>
    public bool isOnNavMesh => placed && NavMesh.activeData != null;

    /// <summary>Distance left along the path; infinite while a request is pending, 0 with no path.</summary>
    public float remainingDistance
    {
        get
        {
            if (pending)
            {
                return float.PositiveInfinity;
            }
            if (!hasPath)
            {
                return 0f;
            }
            ReadOnlySpan<Vector3> c = currentPath.corners;
            if (cornerIndex >= c.Length)
            {
                return 0f;
            }
            float d = Vector3.Distance(simulated, c[cornerIndex]);
            for (int i = cornerIndex + 1; i < c.Length; i++)
            {
                d += Vector3.Distance(c[i - 1], c[i]);
            }
            return d;
        }
    }

    /// <summary>Asks for a path to target, computed in the agent's next frame step. False when the agent is not on a mesh.</summary>
    public bool SetDestination(Vector3 target)
    {
        requested = target;
        if (!EnsurePlaced())
        {
            return false;
        }
        pending = true;
        routed = true;
        return true;
    }

    /// <summary>Moves the agent (and object) straight to the mesh point nearest to position, dropping its path.</summary>
    public bool Warp(Vector3 position)
    {
        ResetPath();
        NavMesh.Refresh();
        NavMeshData? mesh = NavMesh.activeData;
        if (mesh == null || !mesh.SamplePosition(position, out NavMeshHit hit, WarpSearchDistance, areaMask))
        {
            return false;
        }
        simulated = hit.position;
        placed = true;
        Track();
        WriteTransform();
        return true;
    }

    /// <summary>Drops the path and any pending request; the agent halts.</summary>
    public void ResetPath()
    {
        pending = false;
        routed = false;
        hasPath = false;
        holding = false;
        currentPath.ClearCorners();
        cornerIndex = 0;
        currentSpeed = 0f;
        moveVelocity = Vector3.Zero;
    }

    protected override void OnEnable()
    {
        active.Add(this);
        gridHandle = grid.Add(this, simulated);
        widestRadius = MathF.Max(widestRadius, agentRadius);
        placed = false;
        EnsurePlaced();
    }

    protected override void OnDisable()
    {
        active.Remove(this);
        if (gridHandle >= 0)
        {
            grid.Remove(gridHandle);
            gridHandle = -1;
        }
        ResetPath();
    }

    protected override void Update()
    {
        long started = SystemTimings.Begin();
        Move();
        SystemTimings.End(TimedSystem.Navigation, started);
    }

    private void Move()
    {
        if (!EnsurePlaced())
        {
            return;
        }
        AdoptExternalMove();
        if (routed && pathVersion != NavMesh.version)
        {
            // The mesh was re-baked under this path (an area opened, an obstacle came or went): same goal, new way.
            pending = true;
        }
        if (pending)
        {
            ComputePath();
        }
        float dt = Time.deltaTime;
        if (dt <= 0f)
        {
            return;
        }
        if (isStopped)
        {
            holding = false;
            currentSpeed = 0f;
            moveVelocity = Vector3.Zero;
            return;
        }
        Vector3 before = simulated;
        FollowPath(dt);
        Separate(dt);
        StayOnMesh(before);
        Track();
        Turn(dt);
        WriteTransform();
    }
}
