namespace Tidepool.Engine.Raylib;

/// <summary>
/// A yardstick for the renderer's own cost: while <see cref="enabled"/>, frames draw every enabled mesh renderer
/// the plain way a bare raylib program would (one instanced draw per mesh and material, one lit shader with the
/// same sun and sky light, no culling, shadows, fog, effects or full-screen passes), then the UI as usual.
/// </summary>
public static class BareRendering
{
    public static bool enabled { get; set; }
}
