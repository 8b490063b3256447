namespace Tidepool.Engine.Raylib;

/// <summary>What the renderer did in the last drawn frame, for benchmarks and the debug overlay.</summary>
public static class RenderStats
{
    /// <summary>Mesh draw calls (each instanced batch counts once), shadow pass included.</summary>
    public static int drawCalls { get; internal set; }

    /// <summary>Mesh copies drawn in the colour passes.</summary>
    public static int instances { get; internal set; }

    public static int shadowCasters { get; internal set; }

    public static int particles { get; internal set; }

    internal static void BeginFrame()
    {
        drawCalls = 0;
        instances = 0;
        shadowCasters = 0;
        particles = 0;
    }
}
