namespace Tidepool.Engine.Testing;

/// <summary>
/// Drives the engine by hand, frame by frame, for tests and tools that run without a host. Both test suites
/// step through here, so a frame in a test is the frame a host runs.
/// </summary>
public static class EngineStepper
{
    /// <summary>The design's frame: 60 per second.</summary>
    public const float Frame = 1f / 60f;

    public static void Step(int frames = 1, float dt = Frame)
    {
        for (int i = 0; i < frames; i++)
        {
            Engine.Step(dt);
        }
    }

    /// <summary>Steps until <paramref name="done"/> holds, checking before each frame; returns the frames taken.</summary>
    /// <exception cref="TimeoutException">The condition did not hold within <paramref name="maxFrames"/> frames.</exception>
    public static int StepUntil(Func<bool> done, int maxFrames = 10_000, float dt = Frame)
    {
        ArgumentNullException.ThrowIfNull(done);
        for (int i = 0; i < maxFrames; i++)
        {
            if (done())
            {
                return i;
            }
            Engine.Step(dt);
        }
        if (done())
        {
            return maxFrames;
        }
        throw new TimeoutException("condition not reached within " + maxFrames + " frames");
    }

    /// <summary>
    /// Moves the game clock on by <paramref name="seconds"/> without running frames, to test a late hour of a long
    /// session without stepping through it. What falls due in the gap runs on the next frame.
    /// </summary>
    public static void SkipTime(double seconds)
    {
        if (Engine.InFrame)
        {
            throw new InvalidOperationException("The clock cannot be moved from inside a frame");
        }
        Time.Skip(seconds);
    }
}
