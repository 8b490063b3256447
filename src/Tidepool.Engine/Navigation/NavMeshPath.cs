using System.Numerics;

namespace Tidepool.Engine;

/// <summary>
/// A computed path: its corners from start to end and whether it reaches the goal. Reuse one instance per
/// caller; its buffer only grows, so recomputing never allocates once it has held a path as long.
/// </summary>
public sealed class NavMeshPath
{
    // Room for a long way round a lot (the deck's ramp, the kitchen's end) from the start: a pooled walker's first
    // long path in play allocates nothing.
    private Vector3[] buffer = new Vector3[32];

    public NavMeshPathStatus status { get; internal set; } = NavMeshPathStatus.PathInvalid;

    public int cornerCount { get; private set; }

    /// <summary>The corners; valid until the path is recomputed or cleared.</summary>
    public ReadOnlySpan<Vector3> corners => buffer.AsSpan(0, cornerCount);

    /// <summary>Copies as many corners as fit and returns the number copied.</summary>
    public int GetCornersNonAlloc(Vector3[] results)
    {
        ArgumentNullException.ThrowIfNull(results);
        int n = Math.Min(results.Length, cornerCount);
        Array.Copy(buffer, results, n);
        return n;
    }

    /// <summary>Length along the corners.</summary>
    public float GetLength()
    {
        float length = 0f;
        for (int i = 1; i < cornerCount; i++)
        {
            length += Vector3.Distance(buffer[i - 1], buffer[i]);
        }
        return length;
    }

    public void ClearCorners()
    {
        cornerCount = 0;
        status = NavMeshPathStatus.PathInvalid;
    }

    internal void AddCorner(Vector3 corner)
    {
        if (cornerCount > 0 && buffer[cornerCount - 1] == corner)
        {
            return;
        }
        if (cornerCount == buffer.Length)
        {
            Array.Resize(ref buffer, buffer.Length * 2);
        }
        buffer[cornerCount++] = corner;
    }

    /// <summary>Ends a path that may have collapsed to one point, so every path has a start and an end corner.</summary>
    internal void Finish(Vector3 end)
    {
        if (cornerCount == 1)
        {
            if (cornerCount == buffer.Length)
            {
                Array.Resize(ref buffer, buffer.Length * 2);
            }
            buffer[cornerCount++] = end;
        }
    }
}
