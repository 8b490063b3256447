namespace Tidepool.Engine.Raylib;

/// <summary>
/// Runs the game in a desktop window: one engine step per displayed frame, timed by the frame clock, with
/// the renderer as the engine's render hook. F11 toggles full screen, F12 saves a screenshot, F3 shows
/// collider and navigation wires.
/// </summary>
public static partial class WindowHost
{
    /// <summary>Exit code when no window can be opened.</summary>
    public const int NoDisplayExitCode = 3;

    private const float MaxFrameTime = 0.25f;

    /// <summary>Opens the window and runs frames until it closes; returns the process exit code.</summary>
    public static int Run(WindowHostOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        if (NoDisplayReason() is { } reason)
        {
            Console.Error.WriteLine(reason);
            return NoDisplayExitCode;
        }
        if (!OpenWindow(options))
        {
            return NoDisplayExitCode;
        }
        var state = new RunState(options);
        SceneRenderer? renderer = null;
        try
        {
            GpuResources.BeginContext();
            renderer = new SceneRenderer();
            state.renderer = renderer;
            Application.isHeadless = false;
            UpdateScreen();
            Engine.Render = renderer.Render;
            BackendHooks.RunAll(BackendHooks.WindowOpened);
            options.Startup?.Invoke();
            RunFrames(state);
            return 0;
        }
        finally
        {
            Application.NotifyQuit();
            if (renderer is not null && options.ScreenshotPath is { } path && !state.screenshotTaken)
            {
                // The loop ended without knowing it was the last frame: draw the final state once more.
                RL.BeginDrawing();
                renderer.Render();
                SaveScreen(path);
                RL.EndDrawing();
            }
            BackendHooks.RunAll(BackendHooks.WindowClosing);
            Engine.Render = null;
            renderer?.Dispose();
            RL.CloseWindow();
            Application.isHeadless = true;
        }
    }

    /// <summary>Why no window can open here, or null when a display looks available.</summary>
    internal static string? NoDisplayReason()
    {
        if (OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD())
        {
            string? x = Environment.GetEnvironmentVariable("DISPLAY");
            string? wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
            if (string.IsNullOrEmpty(x) && string.IsNullOrEmpty(wayland))
            {
                return "no display: run under xvfb-run, or use --headless";
            }
        }
        return null;
    }

    private static bool OpenWindow(WindowHostOptions options)
    {
        try
        {
            // Raylib's messages join the game's log; its start-up chatter stays out unless asked for.
            RaylibLog.Install();
            // Multisampling is a preference: a display without it still opens, and the renderer smooths edges itself.
            RL.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | ConfigFlags.Msaa4xHint);
            RL.InitWindow(Math.Max(1, options.Width), Math.Max(1, options.Height), options.Title);
        }
        catch (Exception e) when (e is DllNotFoundException or BadImageFormatException or EntryPointNotFoundException)
        {
            Console.Error.WriteLine("no display: the graphics library could not load (" + e.Message.Split('\n')[0] + "); use --headless");
            return false;
        }
        if (!RL.IsWindowReady())
        {
            Console.Error.WriteLine("no display: could not open a window with OpenGL 3.3; run under xvfb-run, or use --headless");
            return false;
        }
        // Escape belongs to the game (menus), not to closing the window.
        RL.SetExitKey(KeyboardKey.Null);
        FitToMonitor();
        return true;
    }

    /// <summary>A window larger than a small screen would hang off its edges: shrink it to fit, keeping it whole.</summary>
    private static void FitToMonitor()
    {
        int monitor = RL.GetCurrentMonitor();
        int screenWidth = RL.GetMonitorWidth(monitor), screenHeight = RL.GetMonitorHeight(monitor);
        int width = RL.GetScreenWidth(), height = RL.GetScreenHeight();
        if (screenWidth <= 0 || screenHeight <= 0 || (width <= screenWidth && height <= screenHeight))
        {
            return;
        }
        int fitWidth = Math.Min(width, screenWidth), fitHeight = Math.Min(height, screenHeight);
        RL.SetWindowSize(fitWidth, fitHeight);
        RL.SetWindowPosition(0, 0);
        Log.Info("The screen is " + screenWidth + "×" + screenHeight + "; the window opens at " + fitWidth + "×" + fitHeight);
    }

    internal static void UpdateScreen()
    {
        float dpiScale = RL.GetWindowScaleDPI().X;
        Screen.SetSize(RL.GetScreenWidth(), RL.GetScreenHeight(), 96f * (dpiScale > 0f ? dpiScale : 1f));
    }
}
