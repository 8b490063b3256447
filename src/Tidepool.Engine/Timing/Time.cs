namespace Tidepool.Engine;

/// <summary>
/// The frame clock. The engine advances it once per <see cref="Engine.Step"/>; during fixed steps
/// <see cref="deltaTime"/> reads the fixed step, as physics code expects.
/// </summary>
/// <remarks>
/// The clock is kept in doubles and everything the engine schedules (waits, calls, delayed destroys) is due
/// against those: a float sum of frame steps drifts within hours and stops advancing at 2^19 s (about six
/// days of play). The float members are views for game code; code that subtracts times far into a session
/// reads the <c>…AsDouble</c> members.
/// </remarks>
public static class Time
{
    public const float DefaultFixedDeltaTime = 0.02f;
    public const int MaxFixedStepsPerFrame = 5;

    private static float frameDelta;

    /// <summary>Scaled game time at the start of this frame, in seconds.</summary>
    public static float time => (float)timeAsDouble;

    public static double timeAsDouble { get; private set; }

    /// <summary>Unscaled game time at the start of this frame.</summary>
    public static float unscaledTime => (float)unscaledTimeAsDouble;

    public static double unscaledTimeAsDouble { get; private set; }

    /// <summary>Seconds since start-up as the host measures them (wall time in the window, stepped time headless).</summary>
    public static float realtimeSinceStartup => unscaledTime;

    public static double realtimeSinceStartupAsDouble => unscaledTimeAsDouble;

    public static float deltaTime => inFixedTimeStep ? fixedDeltaTime : frameDelta;

    public static float unscaledDeltaTime { get; private set; }

    public static float fixedDeltaTime { get; set; } = DefaultFixedDeltaTime;

    /// <summary>Scaled time of the current fixed step.</summary>
    public static float fixedTime => (float)fixedTimeAsDouble;

    public static double fixedTimeAsDouble { get; private set; }

    public static float timeScale { get; set; } = 1f;

    /// <summary>Frames started since the engine was reset (the first frame is 1).</summary>
    public static int frameCount { get; private set; }

    public static bool inFixedTimeStep { get; private set; }

    /// <summary>
    /// How far this frame is into the next fixed step, from 0 to 1: what a renderer-side smoothing of bodies moved
    /// in fixed steps interpolates by (fixed steps do not line up with frames).
    /// </summary>
    public static float fixedStepFraction => fixedDeltaTime > 0f ? Mathf.Clamp01(fixedAccumulator / fixedDeltaTime) : 0f;

    /// <summary>The longest frame the game will simulate; longer hitches are cut so nothing tunnels.</summary>
    public static float maximumDeltaTime { get; set; } = 1f / 3f;

    internal static float fixedAccumulator;

    internal static void BeginFrame(float unscaledDt)
    {
        if (float.IsNaN(unscaledDt) || unscaledDt < 0f)
        {
            unscaledDt = 0f;
        }
        unscaledDt = MathF.Min(unscaledDt, maximumDeltaTime);
        frameCount++;
        unscaledDeltaTime = unscaledDt;
        frameDelta = unscaledDt * MathF.Max(0f, timeScale);
        timeAsDouble += frameDelta;
        unscaledTimeAsDouble += unscaledDt;
        fixedAccumulator += frameDelta;
    }

    /// <summary>How many fixed steps this frame runs; the excess of a long frame is dropped.</summary>
    internal static int TakeFixedSteps()
    {
        int steps = 0;
        float step = fixedDeltaTime;
        while (fixedAccumulator >= step - 1e-6f && steps < MaxFixedStepsPerFrame)
        {
            fixedAccumulator -= step;
            steps++;
        }
        if (fixedAccumulator >= step)
        {
            fixedAccumulator %= step;
        }
        if (fixedAccumulator < 0f)
        {
            fixedAccumulator = 0f;
        }
        return steps;
    }

    internal static void EnterFixedStep()
    {
        inFixedTimeStep = true;
        fixedTimeAsDouble += fixedDeltaTime;
    }

    internal static void ExitFixedStep() => inFixedTimeStep = false;

    /// <summary>
    /// Moves the clock on by <paramref name="seconds"/> of unscaled time without running a frame, so a test can
    /// reach a late hour of play cheaply. Whatever falls due in the gap runs on the next frame.
    /// </summary>
    internal static void Skip(double seconds)
    {
        if (!(seconds > 0d))
        {
            return;
        }
        double scaled = seconds * MathF.Max(0f, timeScale);
        timeAsDouble += scaled;
        fixedTimeAsDouble += scaled;
        unscaledTimeAsDouble += seconds;
    }

    internal static void Reset()
    {
        timeAsDouble = 0d;
        unscaledTimeAsDouble = 0d;
        frameDelta = 0f;
        unscaledDeltaTime = 0f;
        fixedTimeAsDouble = 0d;
        fixedAccumulator = 0f;
        frameCount = 0;
        timeScale = 1f;
        fixedDeltaTime = DefaultFixedDeltaTime;
        inFixedTimeStep = false;
        maximumDeltaTime = 1f / 3f;
    }
}
