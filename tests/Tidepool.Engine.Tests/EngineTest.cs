using Tidepool.Engine.Testing;

[assembly: CollectionBehavior(DisableTestParallelization = true)]

namespace Tidepool.Engine.Tests;

/// <summary>
/// Every engine test starts from a reset engine and steps frames by hand. A warning or error the test did not
/// declare with <see cref="ExpectLog"/> fails it at the end, since the engine logs faults instead of throwing.
/// </summary>
public abstract class EngineTest : IDisposable
{
    protected const float Frame = EngineStepper.Frame;

    private readonly LogGuard logGuard = new();

    protected EngineTest()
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
            Assert.Fail("The log did not match what the test declared:" + Environment.NewLine + faults);
        }
    }
}
