using System.Numerics;

namespace Tidepool.Engine;

/// <summary>
/// The navigation mesh of the loaded level. A level bakes its declaration with <see cref="Bake"/> and
/// makes the result active; queries here then go to it. With no active mesh, paths are invalid, samples
/// find nothing and rays are blocked at their start.
/// The active mesh keeps the declaration it was baked from. Carving <see cref="NavMeshObstacle"/>s switched
/// on or off, or <see cref="MarkDirty"/> after the declaration changed, make it stale: it is re-baked from the
/// declaration plus the carving obstacles before the next query or agent step (<see cref="Refresh"/>), and
/// <see cref="version"/> counts the change so agents re-plan.
/// </summary>
public static class NavMesh
{
    public const int AllAreas = -1;

    private const int DebugPathCapacity = 16;
    private const int DebugCornerCapacity = 64;
    private static readonly Vector3[] debugCorners = new Vector3[DebugPathCapacity * DebugCornerCapacity];
    private static readonly int[] debugCornerCounts = new int[DebugPathCapacity];
    private static int debugNewest = -1;

    /// <summary>Unloading a scene clears the active mesh, so a level bakes and activates it while it loads (its bootstrap's Awake).</summary>
    static NavMesh() => StaticResets.Register(Clear);

    private static readonly List<NavMeshBuildObstacle> carvedScratch = [];

    public static NavMeshData? activeData { get; private set; }

    /// <summary>Counts every change of the active mesh; a path computed under another count is stale.</summary>
    public static int version { get; private set; }

    /// <summary>The active mesh no longer matches its declaration and carving obstacles; the next <see cref="Refresh"/> re-bakes it.</summary>
    public static bool isDirty { get; private set; }

    /// <summary>When set, the last computed paths are kept for drawing (see <see cref="GetDebugPath"/>).</summary>
    public static bool recordDebugPaths { get; set; }

    /// <summary>Number of kept paths, at most 16.</summary>
    public static int debugPathCount { get; private set; }

    /// <summary>Bakes a declaration as it stands (carving obstacles are added only when a mesh is made active).</summary>
    public static NavMeshData Bake(NavMeshBuildSettings settings) => NavMeshBuilder.Build(settings, []);

    /// <summary>Makes a mesh active; when carving obstacles are on, it is re-baked with them before its first use.</summary>
    public static void SetActive(NavMeshData? data)
    {
        activeData = data;
        version++;
        isDirty = data is not null && NavMeshObstacle.carvingCount > 0;
    }

    /// <summary>Bakes a level's declaration with the carving obstacles now on and makes it the active mesh, which later re-bakes read.</summary>
    public static NavMeshData BakeAndActivate(NavMeshBuildSettings settings)
    {
        carvedScratch.Clear();
        NavMeshObstacle.CollectCarving(carvedScratch);
        activeData = NavMeshBuilder.Build(settings, carvedScratch);
        isDirty = false;
        version++;
        return activeData;
    }

    /// <summary>Marks the active mesh stale (an obstacle moved, or the declaration it was baked from gained obstacles or floors).</summary>
    public static void MarkDirty()
    {
        if (activeData is not null)
        {
            isDirty = true;
        }
    }

    /// <summary>Re-bakes a stale active mesh; cheap when it is up to date, so queries and agents call it freely.</summary>
    public static void Refresh()
    {
        if (isDirty)
        {
            Rebake();
        }
    }

    /// <summary>
    /// Bakes the active mesh's declaration again with the carving obstacles now on, and swaps the result in.
    /// This allocates the new mesh, which is why it runs only when something changed; level 1 re-bakes in about
    /// 1.5 ms (NavigationBenchmarks), well inside a frame, so it runs on the main thread and the swap is immediate.
    /// </summary>
    public static void Rebake()
    {
        NavMeshData? current = activeData;
        isDirty = false;
        if (current is not null)
        {
            BakeAndActivate(current.settings);
        }
    }

    /// <summary>Drops the active mesh and the kept debug paths (level unload, tests).</summary>
    public static void Clear()
    {
        activeData = null;
        isDirty = false;
        version++;
        debugPathCount = 0;
        debugNewest = -1;
    }

    public static bool CalculatePath(Vector3 sourcePosition, Vector3 targetPosition, NavMeshPath path) =>
        CalculatePath(sourcePosition, targetPosition, AllAreas, path);

    public static bool CalculatePath(Vector3 sourcePosition, Vector3 targetPosition, int areaMask, NavMeshPath path)
    {
        ArgumentNullException.ThrowIfNull(path);
        Refresh();
        if (activeData == null)
        {
            path.ClearCorners();
            return false;
        }
        return activeData.CalculatePath(sourcePosition, targetPosition, areaMask, path);
    }

    public static bool SamplePosition(Vector3 sourcePosition, out NavMeshHit hit, float maxDistance, int areaMask)
    {
        Refresh();
        if (activeData == null)
        {
            hit = NavMeshHit.None;
            return false;
        }
        return activeData.SamplePosition(sourcePosition, out hit, maxDistance, areaMask);
    }

    public static bool Raycast(Vector3 sourcePosition, Vector3 targetPosition, out NavMeshHit hit, int areaMask)
    {
        Refresh();
        if (activeData == null)
        {
            hit = new NavMeshHit { position = sourcePosition, hit = true };
            return true;
        }
        return activeData.Raycast(sourcePosition, targetPosition, out hit, areaMask);
    }

    /// <summary>A kept path's corners; 0 is the newest. Paths longer than 64 corners are kept cut short.</summary>
    public static ReadOnlySpan<Vector3> GetDebugPath(int index)
    {
        if ((uint)index >= (uint)debugPathCount)
        {
            throw new ArgumentOutOfRangeException(nameof(index));
        }
        int slot = (debugNewest - index + DebugPathCapacity) % DebugPathCapacity;
        return debugCorners.AsSpan(slot * DebugCornerCapacity, debugCornerCounts[slot]);
    }

    internal static void RecordDebugPath(NavMeshPath path)
    {
        if (!recordDebugPaths)
        {
            return;
        }
        debugNewest = (debugNewest + 1) % DebugPathCapacity;
        ReadOnlySpan<Vector3> corners = path.corners;
        int n = Math.Min(corners.Length, DebugCornerCapacity);
        corners[..n].CopyTo(debugCorners.AsSpan(debugNewest * DebugCornerCapacity, n));
        debugCornerCounts[debugNewest] = n;
        debugPathCount = Math.Min(debugPathCount + 1, DebugPathCapacity);
    }
}
