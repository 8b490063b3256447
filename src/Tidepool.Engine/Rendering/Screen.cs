namespace Tidepool.Engine;

/// <summary>
/// The drawable area in pixels. The window host refreshes it every frame; headless it stays at 1280×720 so
/// screen-space code and tests see the same layout as the default window.
/// </summary>
public static class Screen
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;

    public static int width { get; private set; } = DefaultWidth;

    public static int height { get; private set; } = DefaultHeight;

    /// <summary>Dots per inch of the display (96 when unknown).</summary>
    public static float dpi { get; private set; } = 96f;

    /// <summary>Reads the window's state; setting it asks the window host to switch at the next frame.</summary>
    public static bool fullScreen
    {
        get => fullScreenState;
        set => requestedFullScreen = value;
    }

    private static bool fullScreenState;

    /// <summary>The player switched the window mode with the host's own key (F11); the new state is passed.</summary>
    public static event Action<bool>? FullScreenToggled;

    internal static bool? requestedFullScreen;

    /// <summary>Called by a host each frame with the window's current size.</summary>
    public static void SetSize(int w, int h, float dotsPerInch = 96f)
    {
        width = Math.Max(0, w);
        height = Math.Max(0, h);
        dpi = dotsPerInch > 0f ? dotsPerInch : 96f;
    }

    /// <summary>Host side of <see cref="fullScreen"/>: the pending request (cleared by reading it) and the real state.</summary>
    public static bool? TakeFullScreenRequest(bool currentState)
    {
        fullScreenState = currentState;
        bool? r = requestedFullScreen;
        requestedFullScreen = null;
        return r is { } want && want != currentState ? want : null;
    }

    /// <summary>Host side: the window mode was switched by the player's key rather than by a request.</summary>
    public static void ReportFullScreenToggled(bool nowFullScreen)
    {
        fullScreenState = nowFullScreen;
        FullScreenToggled?.Invoke(nowFullScreen);
    }

    internal static void Reset()
    {
        width = DefaultWidth;
        height = DefaultHeight;
        dpi = 96f;
        fullScreenState = false;
        requestedFullScreen = null;
        FullScreenToggled = null;
    }
}
