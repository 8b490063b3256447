using Tidepool.Game.Foundation;

namespace Tidepool.Game.Movement;

/// <summary>
/// A small walker that loops through points around its start position, pausing between legs. Resting, it
/// walks on without pauses to the next rest point and stays there.
/// </summary>
public class Patrol : Component
{
    private const float ReachedSqr = 0.3f;
    private const float TurnThreshold = 0.01f;

    /// <summary>World units per second.</summary>
    public float moveSpeed = 1.5f;

    /// <summary>Interpolation factor per second for turning <see cref="Graphics"/>.</summary>
    public float rotationSpeed = 6f;

    /// <summary>Seconds of pause between two legs, drawn between x and y.</summary>
    public Vector2 inBetweanPauseRange = new(1f, 3f);

    /// <summary>Points where a resting walker stops for good; the first is where it starts.</summary>
    public List<int> restPoints = [0];

    /// <summary>The visible model: turned, never moved on its own.</summary>
    public Transform? Graphics;

    /// <summary>The loop, as offsets from the start position.</summary>
    public Vector3[] MovePoints = [];

    /// <summary>Resting mode: the loop ends at the next rest point.</summary>
    public bool rest;

    protected internal Vector3 faceDirection;
    protected internal Animator? anim;
    protected internal int currentPathIndex;
    protected internal bool isMoving;
    protected internal Vector3 targetPos;
    protected internal Action? reachCallBack;
    protected internal Vector3 basePos;

    private Action? increasePathIndex;
    private int walkHash;

    public float speed => moveSpeed;

    public float inBetweanPause => Random.Range(inBetweanPauseRange.X, inBetweanPauseRange.Y);

    protected override void Start()
    {
        walkHash = Animator.StringToHash("Walk");
        increasePathIndex = IncreasePathIndex;
        basePos = transform.position;
        anim = Graphics is not null ? Graphics.GetComponentInChildren<Animator>(includeInactive: true) : null;
        isMoving = false;
        rest = true;
        if (MovePoints.Length == 0)
        {
            return;
        }
        int start = FirstRestPoint();
        currentPathIndex = (start + 1) % MovePoints.Length;
        faceDirection = Vector3.UnitZ;
        transform.position = basePos + MovePoints[start];
    }

    /// <summary>The first rest point, kept within the loop (scene data should give a valid one).</summary>
    private int FirstRestPoint()
    {
        if (restPoints.Count == 0 || restPoints[0] < 0 || restPoints[0] >= MovePoints.Length)
        {
            Log.Warning("Patrol on " + name + " needs a first rest point inside its loop; starting at point 0");
            return 0;
        }
        return restPoints[0];
    }

    /// <summary>Starts the leg to the current point of the loop.</summary>
    public void SetPatrolPath()
    {
        if (MovePoints.Length == 0)
        {
            return;
        }
        targetPos = basePos + MovePoints[currentPathIndex];
        isMoving = true;
        reachCallBack = increasePathIndex;
    }

    /// <summary>The end of a leg: on to the next point, after a pause unless resting, or stay at a rest point.</summary>
    public void IncreasePathIndex()
    {
        currentPathIndex++;
        if (currentPathIndex >= MovePoints.Length)
        {
            currentPathIndex = 0;
        }
        int reached = currentPathIndex == 0 ? MovePoints.Length - 1 : currentPathIndex - 1;
        if (rest && restPoints.Contains(reached))
        {
            isMoving = false;
            faceDirection = Vector3.UnitZ;
            return;
        }
        float pause = inBetweanPause;
        if (pause > 0f && !rest)
        {
            Invoke(nameof(SetPatrolPath), inBetweanPause);
        }
        else
        {
            SetPatrolPath();
        }
    }

    /// <summary>True patrols on at once; false lets the walker finish at its next rest point.</summary>
    public void ShouldMove(bool move)
    {
        rest = !move;
        if (move)
        {
            CancelInvoke();
            if (MovePoints.Length == 0)
            {
                return;
            }
            isMoving = true;
            SetPatrolPath();
        }
        else if (IsInvoking(nameof(SetPatrolPath)))
        {
            SetPatrolPath();
            CancelInvoke();
        }
    }

    /// <summary>Walks one leg to any point, then calls back.</summary>
    public void MoveToPoint(Vector3 pos, Action? reachCallBack)
    {
        targetPos = pos;
        isMoving = true;
        this.reachCallBack = reachCallBack;
    }

    protected override void Update()
    {
        anim?.SetBool(walkHash, isMoving);
        float dt = Time.deltaTime;
        if (isMoving)
        {
            Vector3 v = targetPos - transform.position;
            transform.position += v.normalized * (moveSpeed * dt);
            faceDirection = new Vector3(v.X, 0f, v.Z).normalized;
            if (v.X * v.X + v.Z * v.Z < ReachedSqr)
            {
                isMoving = false;
                reachCallBack?.Invoke();
            }
        }
        else if (!rest)
        {
            faceDirection = -transform.localPosition.normalized;
        }
        if (Graphics is not null && faceDirection != Vector3.Zero && Vector3.Distance(Graphics.forward, faceDirection) > TurnThreshold)
        {
            Graphics.forward = DirectionMath.Slerp(Graphics.forward, faceDirection, rotationSpeed * dt, Vector3.UnitY);
        }
    }
}
