namespace Tidepool.Engine.Raylib;

/// <summary>
/// Seams between the window host and the backends that plug into it (UI drawing, input, audio), so each
/// backend registers itself instead of the host knowing them all.
/// </summary>
public static class BackendHooks
{
    /// <summary>Run once after the window and its GL context exist (load fonts, open the audio device).</summary>
    public static readonly List<Action> WindowOpened = [];

    /// <summary>Run before each frame's engine step (read the devices into Input).</summary>
    public static readonly List<Action> BeforeFrame = [];

    /// <summary>Drawn in screen space after the 3D scene and its post-process passes (the UI canvas, debug text).</summary>
    public static readonly List<Action> ScreenOverlays = [];

    /// <summary>Run once before the window closes (release device resources).</summary>
    public static readonly List<Action> WindowClosing = [];

    /// <summary>Runs every hook; one that throws is logged once and the others (and the frame) go on.</summary>
    internal static void RunAll(List<Action> hooks)
    {
        for (int i = 0; i < hooks.Count; i++)
        {
            try
            {
                hooks[i]();
            }
            catch (Exception e)
            {
                EngineErrors.Report("Backend hook " + hooks[i].Method.Name, e);
            }
        }
    }
}
