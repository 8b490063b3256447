/*
 * Runs the frame loop between the opening and closing of the window. For each frame RunFrames
 * polls the window through WindowState, chooses a time step, steps the engine between BeginDrawing
 * and EndDrawing, and saves any screenshot before the frame is presented. RunState carries what
 * must outlast a frame; Run reads its screenshotTaken afterwards to decide whether the final state
 * must be drawn and saved again.
 */
namespace Tidepool.Engine.Raylib;

public static partial class WindowHost
{
    private sealed class RunState(WindowHostOptions options)
    {
        public readonly WindowHostOptions options = options;
        public SceneRenderer? renderer;
        public bool focused = true;
        public bool minimised;
        /// <summary>
        /// Wanted rates are above zero, so this start value never matches and the first WindowState
        /// call sets the rate.
        /// </summary>
        public int frameRate = -2;
        public int frames;
        public bool screenshotTaken;
        public int libraryShots;
        /// <summary>
        /// Captured once, so a later change of working directory does not mislead
        /// RemoveLibraryScreenshot.
        /// </summary>
        public readonly string startDirectory = Directory.GetCurrentDirectory();
    }

    private static void RunFrames(RunState s)
    {
        WindowHostOptions o = s.options;
        while (!Application.quitRequested)
        {
            if (RL.WindowShouldClose())
            {
                break;
            }
            WindowState(s);
            // The first frame has no previous one to measure, so it takes 1/60 s. Later ones are
            // capped: a two second stall advances the game by MaxFrameTime, 0.25 s.
            float dt = s.frames == 0 ? 1f / 60f : Math.Clamp(RL.GetFrameTime(), 0f, MaxFrameTime);
            // A replay steps by the recorded times, so it plays out as it was played whatever this machine's pace.
            dt = InputRecording.NextFrameTime(dt, out _);
            BackendHooks.RunAll(BackendHooks.BeforeFrame);

            RL.BeginDrawing();
            // Run sets the renderer before the loop starts. The engine still steps while drawing
            // is skipped.
            s.renderer!.skipDrawing = s.minimised || RL.GetScreenWidth() <= 0 || RL.GetScreenHeight() <= 0;
            Engine.Step(dt);
            s.frames++;
            // Decided after the step, so a quit requested during it still gets its final
            // screenshot in this frame.
            bool last = (o.MaxFrames > 0 && s.frames >= o.MaxFrames)
                || (o.MaxSeconds > 0f && Time.unscaledTime >= o.MaxSeconds)
                || Application.quitRequested;
            // Read before EndDrawing, which polls input again and would lose the key press.
            bool f12 = RL.IsKeyPressed(KeyboardKey.F12);
            if (f12)
            {
                SaveScreen(Path.Combine(o.ScreenshotDirectory, "tidepool-" + Clock.Now.ToString("yyyyMMdd-HHmmss-fff", System.Globalization.CultureInfo.InvariantCulture) + ".png"));
            }
            if (last && o.ScreenshotPath is { } path && !s.renderer.skipDrawing)
            {
                // When drawing is skipped the flag stays false, and Run then renders and saves the
                // final state itself.
                s.screenshotTaken = SaveScreen(path);
            }
            RL.EndDrawing();
            if (f12)
            {
                // Has to follow EndDrawing, where raylib writes its own copy.
                RemoveLibraryScreenshot(s);
            }
            o.AfterFrame?.Invoke();
            if (last)
            {
                break;
            }
        }
    }

    /// <summary>Focus, minimise, size, frame rate and the function keys, read once per frame.</summary>
    private static void WindowState(RunState s)
    {
        bool focused = RL.IsWindowFocused();
        if (focused != s.focused)
        {
            s.focused = focused;
            Application.NotifyFocus(focused);
        }
        bool minimised = RL.IsWindowMinimized();
        if (minimised != s.minimised)
        {
            s.minimised = minimised;
            Application.NotifyPause(minimised);
        }
        // Zero or a negative target means 60.
        int wanted = Application.targetFrameRate > 0 ? Application.targetFrameRate : 60;
        if (wanted != s.frameRate)
        {
            s.frameRate = wanted;
            RL.SetTargetFPS(wanted);
        }
        bool full = RL.IsWindowState(ConfigFlags.BorderlessWindowMode) || RL.IsWindowFullscreen();
        bool? request = Screen.TakeFullScreenRequest(full);
        // Any non-null answer flips the mode, whatever its value, and F11 is then ignored for this
        // frame.
        if (request is not null)
        {
            RL.ToggleBorderlessWindowed();
        }
        else if (RL.IsKeyPressed(KeyboardKey.F11))
        {
            RL.ToggleBorderlessWindowed();
            // Told apart from a request so the game can remember the player's choice for the next start.
            Screen.ReportFullScreenToggled(!full);
        }
        if (RL.IsKeyPressed(KeyboardKey.F3))
        {
            DebugDraw.enabled = !DebugDraw.enabled;
        }
        // Comes after the toggles and before the step, so the engine works with the size read in
        // this frame.
        UpdateScreen();
    }

    /// <summary>Writes what has been drawn so far this frame to exactly <paramref name="path"/>.</summary>
    internal static bool SaveScreen(string path)
    {
        try
        {
            string full = Path.GetFullPath(path);
            if (Path.GetDirectoryName(full) is { Length: > 0 } dir)
            {
                Directory.CreateDirectory(dir);
            }
            // Shapes still queued are not in the framebuffer yet; without this flush they would be
            // missing from the picture.
            Rlgl.DrawRenderBatchActive();
            RlImage image = RL.LoadImageFromScreen();
            bool ok = RL.ExportImage(image, full);
            RL.UnloadImage(image);
            if (ok)
            {
                Log.Info("Screenshot saved to " + full);
            }
            else
            {
                Log.Warning("Could not write the screenshot " + full);
            }
            return ok;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Warning("Could not write the screenshot " + path + ": " + e.Message);
            return false;
        }
    }

    /// <summary>raylib saves its own numbered copy on F12 in the start folder; ours went where the player's saves are, so drop it.</summary>
    private static void RemoveLibraryScreenshot(RunState s)
    {
        string own = Path.Combine(s.startDirectory, "screenshot" + s.libraryShots.ToString("000", System.Globalization.CultureInfo.InvariantCulture) + ".png");
        // Advances even if no file is found or deleting fails, to stay in step with raylib's
        // numbering: the third press looks for screenshot002.png.
        s.libraryShots++;
        try
        {
            if (File.Exists(own))
            {
                File.Delete(own);
            }
        }
        catch (IOException)
        {
            // Leaving the stray file is harmless.
        }
    }
}
