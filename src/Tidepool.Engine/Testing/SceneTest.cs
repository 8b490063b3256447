namespace Tidepool.Engine.Testing;

/// <summary>
/// The frame every scene-building test shares: it starts from a reset engine, steps frames by hand, and at the end
/// fails on a warning or error it did not declare with <see cref="ExpectLog"/> — the engine logs faults instead of
/// throwing, so a swallowed fault would otherwise pass. The engine is reset even when the check fails.
/// </summary>
public abstract class SceneTest : IDisposable
{
    protected const float Frame = EngineStepper.Frame;

    private readonly LogGuard logGuard = new();

    protected SceneTest()
    {
        Log.ConsoleEnabled = false;
        Engine.ResetForTests();
    }

    protected static void Step(int frames = 1, float dt = Frame) => EngineStepper.Step(frames, dt);

    /// <summary>Steps until the predicate holds or the frame budget runs out; returns the frames taken.</summary>
    protected static int StepUntil(Func<bool> done, int maxFrames = 10_000, float dt = Frame) =>
        EngineStepper.StepUntil(done, maxFrames, dt);

    /// <summary>Declares a warning or error this test provokes on purpose (matched by substring).</summary>
    protected void ExpectLog(LogLevel level, string text) => logGuard.Expect(level, text);

    public virtual void Dispose()
    {
        string? faults;
        try
        {
            faults = logGuard.Verify();
        }
        finally
        {
            Engine.ResetForTests();
        }
        GC.SuppressFinalize(this);
        if (faults is not null)
        {
            throw new InvalidOperationException("The log did not match what the test declared:" + Environment.NewLine + faults);
        }
    }
}
