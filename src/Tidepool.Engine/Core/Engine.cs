namespace Tidepool.Engine;

/// <summary>
/// The frame loop. A host calls <see cref="Step"/> once per frame:
/// audio clocks → scene loads → input → Start of newly enabled components → fixed steps (FixedUpdate, physics,
/// trigger and collision notices; at most 5) → Update → due coroutines → due scheduled calls → animation
/// (animators and clip players pose their objects, then their events run) → LateUpdate → audio sync → render →
/// end-of-frame coroutines → destruction → synchronous scene loads → preference commit.
/// </summary>
public static class Engine
{
    /// <summary>Reads the devices (or a script) into <see cref="Input"/> at the start of a frame.</summary>
    public static Action? InputPoll { get; set; }

    /// <summary>Draws the frame; only the window host sets it.</summary>
    public static Action? Render { get; set; }

    /// <summary>Physics integration and contact notices for one fixed step.</summary>
    internal static Action<float>? PhysicsStep { get; set; }

    /// <summary>Raised after each frame has fully ended.</summary>
    public static event Action? FrameEnded;

    public static bool InFrame { get; private set; }

    /// <summary>Runs one frame of <paramref name="deltaTime"/> seconds of unscaled time.</summary>
    public static void Step(float deltaTime)
    {
        if (InFrame)
        {
            throw new InvalidOperationException("Engine.Step cannot be called from inside a frame");
        }
        InFrame = true;
        try
        {
            Time.BeginFrame(deltaTime);
            // Each system step is guarded like a component step: one fault is logged once and the frame goes on.
            try
            {
                AudioSystem.Advance(Time.unscaledDeltaTime);
            }
            catch (Exception e)
            {
                EngineErrors.Report("Audio clocks", e);
            }
            try
            {
                SceneManager.ProcessFrameStart();
            }
            catch (Exception e)
            {
                EngineErrors.Report("Scene loading", e);
            }
            try
            {
                InputPoll?.Invoke();
            }
            catch (Exception e)
            {
                EngineErrors.Report("Reading input", e);
            }

            Lifecycle.RunStarts();
            Ticking.Flush();

            int steps = Time.TakeFixedSteps();
            for (int i = 0; i < steps; i++)
            {
                Time.EnterFixedStep();
                Ticking.fixedUpdates.Run();
                try
                {
                    PhysicsStep?.Invoke(Time.fixedDeltaTime);
                }
                catch (Exception e)
                {
                    EngineErrors.Report("Physics step", e);
                }
                Time.ExitFixedStep();
                Coroutines.RunFixedPhase();
            }

            Ticking.updates.Run();
            Coroutines.RunFramePhase();
            Invokes.RunDue();
            try
            {
                AnimationSystem.Step(Time.deltaTime);
            }
            catch (Exception e)
            {
                EngineErrors.Report("Animation step", e);
            }
            Ticking.lateUpdates.Run();
            try
            {
                AudioSystem.Sync();
            }
            catch (Exception e)
            {
                EngineErrors.Report("Audio sync", e);
            }

            if (Render is { } render)
            {
                try
                {
                    render();
                }
                catch (Exception e)
                {
                    EngineErrors.Report("Rendering", e);
                }
            }

            Coroutines.RunEndOfFramePhase();
            try
            {
                Destruction.ProcessEndOfFrame();
                SceneManager.ProcessFrameEnd();
            }
            catch (Exception e)
            {
                EngineErrors.Report("End of frame", e);
            }
        }
        finally
        {
            InFrame = false;
        }
        PlayerPrefs.EndFrame();
        FrameEnded?.Invoke();
    }

    /// <summary>Destroys every object and returns every engine service to its start state, for a fresh test.</summary>
    public static void ResetForTests(int seed = 12345)
    {
        InFrame = false;
        SceneManager.Reset();
        Lifecycle.Reset();
        Ticking.Reset();
        Coroutines.Reset();
        Invokes.Reset();
        AnimationSystem.Reset();
        Destruction.Reset();
        Templates.Reset();
        EngineErrors.Reset();
        StaticResets.RunAll();
        PhysicsWorld.ResetForTests();
        Resources.Reset();
        AudioSystem.Reset();
        Time.Reset();
        Clock.Clear();
        Random.InitState(seed);
        Application.Reset();
        PlayerPrefs.ResetForTests();
        Log.Reset();
        Input.Reset();
        InputPoll = null;
        Render = null;
        FrameEnded = null;
    }

    /// <summary>Components currently ticked by Update (for diagnostics and benchmarks).</summary>
    public static int UpdateCount => Ticking.TickedCount;

    public static int RunningCoroutineCount => Coroutines.RunningCount;
}
