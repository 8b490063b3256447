using System.Numerics;

namespace Tidepool.Engine;

/// <summary>
/// The navigation mesh of the loaded level. A level bakes its declaration with <see cref="Bake"/> and
/// makes the result active; queries here then go to it. With no active mesh, paths are invalid, samples
/// find nothing and rays are blocked at their start.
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

    public static NavMeshData? activeData { get; private set; }

    /// <summary>When set, the last computed paths are kept for drawing (see <see cref="GetDebugPath"/>).</summary>
    public static bool recordDebugPaths { get; set; }

    /// <summary>Number of kept paths, at most 16.</summary>
    public static int debugPathCount { get; private set; }

    public static NavMeshData Bake(NavMeshBuildSettings settings) => NavMeshBuilder.Build(settings);

    public static void SetActive(NavMeshData? data) => activeData = data;

    /// <summary>Drops the active mesh and the kept debug paths (level unload, tests).</summary>
    public static void Clear()
    {
        activeData = null;
        debugPathCount = 0;
        debugNewest = -1;
    }

    public static bool CalculatePath(Vector3 sourcePosition, Vector3 targetPosition, NavMeshPath path) =>
        CalculatePath(sourcePosition, targetPosition, AllAreas, path);

    public static bool CalculatePath(Vector3 sourcePosition, Vector3 targetPosition, int areaMask, NavMeshPath path)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (activeData == null)
        {
            path.ClearCorners();
            return false;
        }
        return activeData.CalculatePath(sourcePosition, targetPosition, areaMask, path);
    }

    public static bool SamplePosition(Vector3 sourcePosition, out NavMeshHit hit, float maxDistance, int areaMask)
    {
        if (activeData == null)
        {
            hit = NavMeshHit.None;
            return false;
        }
        return activeData.SamplePosition(sourcePosition, out hit, maxDistance, areaMask);
    }

    public static bool Raycast(Vector3 sourcePosition, Vector3 targetPosition, out NavMeshHit hit, int areaMask)
    {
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
