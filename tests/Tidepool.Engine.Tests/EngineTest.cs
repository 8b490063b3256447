[assembly: CollectionBehavior(DisableTestParallelization = true)]

namespace Tidepool.Engine.Tests;

/// <summary>Every engine test starts from a reset engine and steps frames by hand.</summary>
public abstract class EngineTest : IDisposable
{
    protected const float Frame = 1f / 60f;

    protected EngineTest()
    {
        Log.ConsoleEnabled = false;
        Engine.ResetForTests();
    }

    protected static void Step(int frames = 1, float dt = Frame)
    {
        for (int i = 0; i < frames; i++)
        {
            Engine.Step(dt);
        }
    }

    /// <summary>Steps until the predicate holds or the frame budget runs out; returns the frames taken.</summary>
    protected static int StepUntil(Func<bool> done, int maxFrames = 10_000, float dt = Frame)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (done())
            {
                return i;
            }
            Engine.Step(dt);
        }
        Assert.Fail("condition not reached within " + maxFrames + " frames");
        return maxFrames;
    }

    public virtual void Dispose()
    {
        Engine.ResetForTests();
        GC.SuppressFinalize(this);
    }
}
