using System.Numerics;

namespace Tidepool.Engine;

/// <summary>
/// A solid that cuts the navigation mesh while it is enabled with <see cref="carving"/> set: counters, seats
/// and walls that appear when an area is bought. Switching it on or off (its own flag or its object's) or
/// changing its shape marks the active mesh dirty; the mesh is re-baked before the next path query or agent
/// step, and agents with a destination re-plan. The shape follows the object's position, turn about +y and
/// scale: once a moved obstacle (or one shown with a grow-in clip) has stood still for
/// <see cref="carvingTimeToStationary"/>, the mesh is re-baked round where it now stands, so an object that is
/// animated or carried re-bakes once it settles rather than every frame.
/// </summary>
public sealed class NavMeshObstacle : Component
{
    private static readonly List<NavMeshObstacle> carvers = [];

    private NavMeshObstacleShape obstacleShape = NavMeshObstacleShape.Box;
    private Vector3 localCenter;
    private Vector3 boxSize = Vector3.One;
    private float cylinderRadius = 0.5f;
    private float cylinderHeight = 2f;
    private bool carve = true;
    private bool registered;
    private NavMeshBuildObstacle baked;
    private NavMeshBuildObstacle lastSeen;
    private float stillFor;

    static NavMeshObstacle() => StaticResets.Register(carvers.Clear);

    internal static int carvingCount => carvers.Count;

    public NavMeshObstacleShape shape
    {
        get => obstacleShape;
        set => Change(ref obstacleShape, value);
    }

    /// <summary>Middle of the solid in the object's own space.</summary>
    public Vector3 center
    {
        get => localCenter;
        set => Change(ref localCenter, value);
    }

    /// <summary>Full extents of a box in the object's own space.</summary>
    public Vector3 size
    {
        get => boxSize;
        set => Change(ref boxSize, Vector3.Abs(value));
    }

    public float radius
    {
        get => cylinderRadius;
        set => Change(ref cylinderRadius, MathF.Abs(value));
    }

    public float height
    {
        get => cylinderHeight;
        set => Change(ref cylinderHeight, MathF.Abs(value));
    }

    /// <summary>How far the solid's middle or extents may drift from where the mesh was cut before it is cut again.</summary>
    public float carvingMoveThreshold { get; set; } = 0.05f;

    /// <summary>Seconds a moved obstacle must stand still before the mesh is re-baked round it.</summary>
    public float carvingTimeToStationary { get; set; } = 0.2f;

    /// <summary>Whether the obstacle cuts the mesh; an obstacle that does not carve is ignored by navigation.</summary>
    public bool carving
    {
        get => carve;
        set
        {
            carve = value;
            SetRegistered(value && isActiveAndEnabled);
        }
    }

    /// <summary>The declaration of every carving obstacle now enabled, in world space, in the order they were switched on.</summary>
    internal static void CollectCarving(List<NavMeshBuildObstacle> into)
    {
        for (int i = 0; i < carvers.Count; i++)
        {
            NavMeshObstacle o = carvers[i];
            o.baked = o.lastSeen = o.ToBuildObstacle();
            o.stillFor = 0f;
            into.Add(o.baked);
        }
    }

    /// <summary>This obstacle as a level declaration would state it, from its transform now.</summary>
    public NavMeshBuildObstacle ToBuildObstacle()
    {
        Vector3 scale = Vector3.Abs(transform.lossyScale);
        Vector3 world = transform.TransformPoint(localCenter);
        if (obstacleShape == NavMeshObstacleShape.Cylinder)
        {
            float r = cylinderRadius * MathF.Max(scale.X, scale.Z);
            return NavMeshBuildObstacle.Cylinder(world, r, cylinderHeight * scale.Y);
        }
        Vector3 forward = Vector3.Transform(Vector3.UnitZ, transform.rotation);
        // Positive yaw turns +z towards +x, as level declarations count it.
        float yaw = MathF.Atan2(forward.X, forward.Z) * (180f / MathF.PI);
        return NavMeshBuildObstacle.Box(world, boxSize * scale, yaw);
    }

    protected override void OnEnable() => SetRegistered(carve);

    /// <summary>Re-bakes once the obstacle has settled away from the shape the mesh was cut with.</summary>
    protected override void LateUpdate()
    {
        if (!registered || NavMesh.activeData is null)
        {
            return;
        }
        NavMeshBuildObstacle now = ToBuildObstacle();
        if (!Moved(now, baked))
        {
            lastSeen = now;
            stillFor = 0f;
            return;
        }
        if (Moved(now, lastSeen))
        {
            lastSeen = now;
            stillFor = 0f;
            return;
        }
        stillFor += Time.unscaledDeltaTime;
        if (stillFor >= carvingTimeToStationary)
        {
            NavMesh.MarkDirty();
        }
    }

    protected override void OnDisable() => SetRegistered(false);

    protected override void OnDestroy() => SetRegistered(false);

    private void SetRegistered(bool wanted)
    {
        if (wanted == registered)
        {
            return;
        }
        registered = wanted;
        if (wanted)
        {
            carvers.Add(this);
        }
        else
        {
            carvers.Remove(this);
        }
        NavMesh.MarkDirty();
    }

    private bool Moved(in NavMeshBuildObstacle a, in NavMeshBuildObstacle b)
    {
        float limit = carvingMoveThreshold;
        if (a.shape != b.shape || Vector3.Distance(a.center, b.center) > limit || MathF.Abs(a.radius - b.radius) > limit)
        {
            return true;
        }
        Vector3 grown = Vector3.Abs(a.size - b.size);
        if (MathF.Max(grown.X, MathF.Max(grown.Y, grown.Z)) > limit)
        {
            return true;
        }
        // A turn counts by how far it swings the box's far corner, not by degrees.
        float turn = MathF.Abs(MathF.IEEERemainder(a.yaw - b.yaw, 360f)) * (MathF.PI / 180f);
        return a.shape == NavMeshObstacleShape.Box && turn * 0.5f * MathF.Max(a.size.X, a.size.Z) > limit;
    }

    private void Change<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value))
        {
            return;
        }
        field = value;
        if (registered)
        {
            NavMesh.MarkDirty();
        }
    }
}
