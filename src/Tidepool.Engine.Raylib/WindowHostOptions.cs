namespace Tidepool.Engine.Raylib;

/// <summary>How the executable asks the window host to run.</summary>
public sealed class WindowHostOptions
{
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;
    public string Title { get; init; } = "Tidepool";

    /// <summary>Stop after this many frames (0 = no limit).</summary>
    public int MaxFrames { get; init; }

    /// <summary>Stop after this much game time (0 = no limit).</summary>
    public float MaxSeconds { get; init; }

    /// <summary>Write a PNG of the last frame to exactly this path.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>Where F12 screenshots go (the save folder).</summary>
    public string ScreenshotDirectory { get; init; } = ".";

    /// <summary>Called once the window is open, before the first frame: loads the first scene.</summary>
    public Action? Startup { get; init; }

    /// <summary>Called after every engine step (run counters, bots).</summary>
    public Action? AfterFrame { get; init; }
}
