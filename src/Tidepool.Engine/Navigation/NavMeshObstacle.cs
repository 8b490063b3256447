using System.Numerics;

namespace Tidepool.Engine;

/// <summary>
/// A solid that cuts the navigation mesh while it is enabled with <see cref="carving"/> set: counters, seats
/// and walls that appear when an area is bought. Switching it on or off (its own flag or its object's) or
/// changing its shape marks the active mesh dirty; the mesh is re-baked before the next path query or agent
/// step, and agents with a destination re-plan. The shape follows the object's position, turn about +y and
/// scale as they are at that re-bake; after moving a carving obstacle, call <see cref="NavMesh.MarkDirty"/>.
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
            into.Add(carvers[i].ToBuildObstacle());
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
