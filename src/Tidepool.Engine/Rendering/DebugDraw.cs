using System.Numerics;

namespace Tidepool.Engine;

/// <summary>
/// Wireframe shapes for debugging (collider outlines, the navigation mesh). Engine and game code add shapes
/// during a frame; the window host draws them over the scene and clears the list. While drawing is off
/// (F3 toggles it) the calls return at once, so feeding them costs nothing in normal play.
/// </summary>
public static class DebugDraw
{
    public readonly record struct Segment(Vector3 from, Vector3 to, Color color);

    private static readonly List<Action> installed = [];
    private static Segment[] segments = new Segment[256];
    private static int count;

    /// <summary>Whether shapes are collected and drawn; the window host flips it on F3.</summary>
    public static bool enabled { get; set; }

    /// <summary>Raised once per frame while enabled, before the shapes are drawn, for systems that draw what they own.</summary>
    public static event Action? Collect;

    public static int segmentCount => count;

    /// <summary>
    /// Adds a system's drawing to <see cref="Collect"/> once: installing the same delegate again (a host started
    /// twice in one process) changes nothing, so its shapes are never drawn twice.
    /// </summary>
    public static void Install(Action collector)
    {
        ArgumentNullException.ThrowIfNull(collector);
        if (installed.Contains(collector))
        {
            return;
        }
        installed.Add(collector);
        Collect += collector;
    }

    public static ReadOnlySpan<Segment> segmentsThisFrame => segments.AsSpan(0, count);

    public static void Line(Vector3 from, Vector3 to, Color color)
    {
        if (!enabled)
        {
            return;
        }
        if (count == segments.Length)
        {
            Array.Resize(ref segments, segments.Length * 2);
        }
        segments[count++] = new Segment(from, to, color);
    }

    /// <summary>An axis-aligned box, or one turned by <paramref name="rotation"/> about its centre.</summary>
    public static void WireBox(Vector3 center, Vector3 size, Color color, Quaternion? rotation = null)
    {
        if (!enabled)
        {
            return;
        }
        Quaternion q = rotation ?? Quaternion.Identity;
        Vector3 h = size * 0.5f;
        Span<Vector3> c = stackalloc Vector3[8];
        for (int i = 0; i < 8; i++)
        {
            var local = new Vector3((i & 1) == 0 ? -h.X : h.X, (i & 2) == 0 ? -h.Y : h.Y, (i & 4) == 0 ? -h.Z : h.Z);
            c[i] = center + Vector3.Transform(local, q);
        }
        for (int i = 0; i < 8; i++)
        {
            // Each corner links to the corners that differ from it in exactly one axis bit.
            for (int bit = 1; bit < 8; bit <<= 1)
            {
                if ((i & bit) == 0)
                {
                    Line(c[i], c[i | bit], color);
                }
            }
        }
    }

    /// <summary>Three circles around the centre, one in each axis plane.</summary>
    public static void WireSphere(Vector3 center, float radius, Color color, int segmentsPerCircle = 24)
    {
        if (!enabled)
        {
            return;
        }
        WireCircle(center, radius, Vector3.UnitX, Vector3.UnitY, color, segmentsPerCircle);
        WireCircle(center, radius, Vector3.UnitX, Vector3.UnitZ, color, segmentsPerCircle);
        WireCircle(center, radius, Vector3.UnitY, Vector3.UnitZ, color, segmentsPerCircle);
    }

    /// <summary>A circle in the plane spanned by the unit axes <paramref name="u"/> and <paramref name="v"/>.</summary>
    public static void WireCircle(Vector3 center, float radius, Vector3 u, Vector3 v, Color color, int segmentsPerCircle = 24)
    {
        if (!enabled)
        {
            return;
        }
        int n = Math.Max(3, segmentsPerCircle);
        Vector3 prev = center + u * radius;
        for (int i = 1; i <= n; i++)
        {
            float a = i * MathF.Tau / n;
            Vector3 next = center + (u * MathF.Cos(a) + v * MathF.Sin(a)) * radius;
            Line(prev, next, color);
            prev = next;
        }
    }

    /// <summary>Called by the host: lets collectors add their shapes for this frame.</summary>
    public static void RaiseCollect()
    {
        if (enabled)
        {
            Collect?.Invoke();
        }
    }

    /// <summary>Called by the host after drawing.</summary>
    public static void Clear() => count = 0;
}
