[assembly: CollectionBehavior(DisableTestParallelization = true)]

namespace Tidepool.Game.Tests;

using Tidepool.Engine;
using Engine = Tidepool.Engine.Engine;

/// <summary>Every game test starts from a reset engine and game, and steps frames by hand.</summary>
public abstract class GameTest : IDisposable
{
    protected const float Frame = 1f / 60f;

    protected GameTest()
    {
        Log.ConsoleEnabled = false;
        Engine.ResetForTests();
        GameSetup.ResetForTests();
    }

    protected static void Step(int frames = 1, float dt = Frame)
    {
        for (int i = 0; i < frames; i++)
        {
            Engine.Step(dt);
        }
    }

    protected static int StepUntil(Func<bool> done, int maxFrames = 10_000)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (done())
            {
                return i;
            }
            Engine.Step(Frame);
        }
        Assert.Fail("condition not reached within " + maxFrames + " frames");
        return maxFrames;
    }

    public virtual void Dispose()
    {
        Engine.ResetForTests();
        GameSetup.ResetForTests();
        GC.SuppressFinalize(this);
    }
}
