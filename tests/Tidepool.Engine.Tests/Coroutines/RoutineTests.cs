/*
 * Tests Routine, a restartable coroutine that hands back the same Coroutine handle on each run.
 * Restart resets the routine through OnRestart and takes the first step at once; later steps come
 * one per frame from Step. Ticker, created by Host in Awake, covers ordinary, interrupted and
 * refused runs, while Again restarts itself from inside MoveNext. Engine.RunningCoroutineCount
 * shows whether a handle was left in the engine's list.
 */
namespace Tidepool.Engine.Tests.Coroutines;

public sealed class RoutineTests : EngineTest
{
    /// <summary>Counts three ticks a frame apart, then ends.</summary>
    private sealed class Ticker(Component owner) : Routine(owner)
    {
        public int ticks;

        public override bool MoveNext()
        {
            // A full run takes four calls: three raise ticks to 3, and the fourth finds 3 and ends
            // the run.
            if (ticks == 3)
            {
                return false;
            }
            ticks++;
            Current = null;
            return true;
        }

        protected override void OnRestart() => ticks = 0;
    }

    /// <summary>Restarts itself from its last step, as a handler reacting to the end of a run might.</summary>
    private sealed class Again(Component owner) : Routine(owner)
    {
        public int runs;
        public int steps;

        public override bool MoveNext()
        {
            steps++;
            // Odd steps wait a frame and even steps end the run, so each run is two steps long.
            if (steps % 2 == 1)
            {
                return true;
            }
            // Restart is called before this step returns false, so the engine must not let that
            // false end the new run.
            if (runs < 3)
            {
                Restart();
            }
            return false;
        }

        protected override void OnRestart() => runs++;
    }

    private sealed class Host : Component
    {
        public Ticker ticker = null!;

        protected override void Awake() => ticker = new Ticker(this);
    }

    private static Host NewHost() => new GameObject("host").AddComponent<Host>();

    [Fact]
    public void ARestartRunsFromTheTopOnTheSameHandle()
    {
        Host host = NewHost();
        Coroutine first = host.ticker.Restart();
        Assert.Equal(1, host.ticker.ticks);
        // Restart already made tick 1; the frames make ticks 2 and 3, then the ending call, with
        // some to spare.
        Step(5);
        Assert.True(first.isDone);
        Assert.Equal(3, host.ticker.ticks);

        Coroutine second = host.ticker.Restart();
        Assert.Same(first, second);
        Assert.True(host.ticker.IsRunning);
        Assert.Equal(1, host.ticker.ticks);
        Step(5);
        Assert.Equal(3, host.ticker.ticks);
        Assert.Equal(0, Engine.RunningCoroutineCount);
    }

    [Fact]
    public void ARestartMidRunStartsOverAndRunsOnce()
    {
        Host host = NewHost();
        host.ticker.Restart();
        Step();
        host.ticker.Restart();
        Assert.Equal(1, Engine.RunningCoroutineCount);
        Step();
        // Tick 1 comes from the second Restart and tick 2 from this frame; the earlier run's count
        // is gone.
        Assert.Equal(2, host.ticker.ticks);
        host.ticker.Stop();
        Step();
        Assert.False(host.ticker.IsRunning);
        Assert.Equal(2, host.ticker.ticks);
    }

    [Fact]
    public void AHandleRestartedInTheFrameItFinishedIsListedOnce()
    {
        Host host = NewHost();
        // No Step separates these three calls, so the handle is restarted in the same frame it was
        // stopped.
        host.ticker.Restart();
        host.ticker.Stop();
        // Not swept from the running list yet.
        host.ticker.Restart();
        Step(10);
        Assert.Equal(3, host.ticker.ticks);
        Assert.Equal(0, Engine.RunningCoroutineCount);
    }

    [Fact]
    public void ARoutineRestartedFromItsOwnLastStepRunsAgain()
    {
        Host host = NewHost();
        var again = new Again(host);
        again.Restart();
        Step(10);
        Assert.Equal(3, again.runs);
        // Three runs of two steps each; the third finds runs at 3 and does not restart.
        Assert.Equal(6, again.steps);
        Assert.False(again.IsRunning);
        Assert.Equal(0, Engine.RunningCoroutineCount);
    }

    [Fact]
    public void RestartingAllocatesNothingOnceWarm()
    {
        Host host = NewHost();
        // Four complete runs let first-use allocations happen before the measurement starts.
        for (int i = 0; i < 4; i++)
        {
            host.ticker.Restart();
            Step(5);
        }
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 20; i++)
        {
            host.ticker.Restart();
            // Two frames bring ticks to 3 but not to the ending call, so each later Restart in
            // this loop interrupts a live run.
            Step(2);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void ARoutineOnAnInactiveObjectDoesNotStart()
    {
        ExpectLog(LogLevel.Warning, "inactive");
        Host host = NewHost();
        host.gameObject.SetActive(false);
        // A refused start gives back a handle that is already done, so a caller can test isDone
        // without a special case.
        Assert.True(host.ticker.Restart().isDone);
        Assert.Equal(0, host.ticker.ticks);
        Assert.Equal(0, Engine.RunningCoroutineCount);
    }

    [Fact]
    public void ARoutineNotYetRunStopsHarmlesslyAndRunsOnceItsObjectIsBack()
    {
        ExpectLog(LogLevel.Warning, "inactive");
        Host host = NewHost();
        Assert.False(host.ticker.IsRunning);
        host.ticker.Stop();
        host.gameObject.SetActive(false);
        Coroutine refused = host.ticker.Restart();

        host.gameObject.SetActive(true);
        Coroutine run = host.ticker.Restart();
        // The refusal leaves the handle usable: the same object carries the real run once the host
        // is active.
        Assert.Same(refused, run);
        Assert.True(host.ticker.IsRunning);
        Step(5);
        Assert.Equal(3, host.ticker.ticks);
        Assert.Equal(0, Engine.RunningCoroutineCount);
    }
}
