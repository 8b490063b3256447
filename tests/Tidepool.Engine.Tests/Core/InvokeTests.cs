/*
 * Checks delayed and repeating calls that a component schedules on itself by method name. The
 * components count or list the calls they receive, and the tests step frames at 60 per second to
 * look before and after a call is due. Scheduling only queues a call; it runs during a later step
 * unless it is cancelled or its object is destroyed first.
 */
namespace Tidepool.Engine.Tests.Core;

public sealed class InvokeTests : EngineTest
{
    private sealed class Target : Component
    {
        public int calls;
        public int ticks;

        private void Finish() => calls++;

        private void Tick()
        {
            ticks++;
            if (ticks == 3)
            {
                // Cancels from inside the running call, so the scheduler must cope with its entry
                // being removed while it is being executed.
                CancelInvoke(nameof(Tick));
            }
        }
    }

    private class Stage : Component
    {
        public readonly List<string> done = [];

        public virtual void Finish() => done.Add("step");

        private void Hidden() => done.Add("hidden");
    }

    private sealed class LastStage : Stage
    {
        public override void Finish() => done.Add("last");
    }

    private static Target NewTarget() => new GameObject("t").AddComponent<Target>();

    [Fact]
    public void CallsPrivateMethodByNameAfterDelay()
    {
        Target t = NewTarget();
        t.Invoke("Finish", 0.25f);
        Assert.True(t.IsInvoking("Finish"));
        // 0.25 s is 15 frames, so nothing may run by frame 14; stepping to 16 leaves one frame for
        // rounding.
        Step(14);
        Assert.Equal(0, t.calls);
        Step(2);
        Assert.Equal(1, t.calls);
        Assert.False(t.IsInvoking("Finish"));
    }

    [Fact]
    public void ZeroDelayWaitsForTheNextFrame()
    {
        Target t = NewTarget();
        Step();
        t.Invoke("Finish", 0f);
        Assert.Equal(0, t.calls);
        Step();
        Assert.Equal(1, t.calls);
    }

    [Fact]
    public void CancelByNameOrAllStopsPendingCalls()
    {
        Target t = NewTarget();
        t.Invoke("Finish", 0.1f);
        t.Invoke("Tick", 0.1f);
        t.CancelInvoke("Finish");
        Assert.False(t.IsInvoking("Finish"));
        Assert.True(t.IsInvoking());
        t.CancelInvoke();
        Assert.False(t.IsInvoking());
        Step(20);
        Assert.Equal(0, t.calls + t.ticks);
    }

    [Fact]
    public void RepeatingCallCanCancelItself()
    {
        Target t = NewTarget();
        t.InvokeRepeating("Tick", 0.1f, 0.1f);
        // Two seconds would hold about 20 calls at this period, so a count of 3 shows that the
        // cancellation held.
        Step(120);
        Assert.Equal(3, t.ticks);
    }

    [Fact]
    public void SurvivesDeactivationButEndsWithDestruction()
    {
        Target t = NewTarget();
        t.Invoke("Finish", 0.1f);
        t.gameObject.SetActive(false);
        // A 0.1 s delay is 6 frames, so 10 are enough for the call to run even though the object
        // is inactive.
        Step(10);
        Assert.Equal(1, t.calls);

        t.gameObject.SetActive(true);
        t.Invoke("Finish", 0.1f);
        EngineObject.Destroy(t.gameObject);
        Step(10);
        Assert.Equal(1, t.calls);
    }

    [Fact]
    public void UnknownMethodIsReportedOnceAndNothingIsScheduled()
    {
        ExpectLog(LogLevel.Error, "Trying to Invoke method: Target.Missing");
        Target t = NewTarget();
        t.Invoke("Missing", 0f);
        t.Invoke("Missing", 0f);
        Assert.False(t.IsInvoking());
        // Two failed calls leave a single log entry, so the report is made once per missing method
        // and not per call.
        Assert.Contains("Target.Missing", Assert.Single(Log.GetProblems()).Message);
    }

    /// <summary>
    /// Guards against a method found by name being tied to the wrong instance or class. Three
    /// components share the name Finish, and first is due later than the others, so each list must
    /// hold only its own calls. Reflection on a derived type does not return private methods of its
    /// base, so finding Hidden needs a search up the base classes.
    /// </summary>
    [Fact]
    public void EachCopyIsCalledItselfWithItsClassOwnOverride()
    {
        var first = new GameObject("a").AddComponent<Stage>();
        var second = new GameObject("b").AddComponent<Stage>();
        var last = new GameObject("c").AddComponent<LastStage>();
        second.Invoke(nameof(Stage.Finish), 0f);
        last.Invoke(nameof(Stage.Finish), 0f);
        last.Invoke("Hidden", 0f);
        first.Invoke(nameof(Stage.Finish), 0.1f);
        Step(10);

        Assert.Equal(["step"], first.done);
        Assert.Equal(["step"], second.done);
        // The override runs, and a private method of the base class is found from the derived one.
        Assert.Equal(["last", "hidden"], last.done);
    }
}
