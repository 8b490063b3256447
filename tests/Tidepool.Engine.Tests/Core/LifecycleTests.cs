/*
 * Checks the order and timing of the lifecycle calls that components receive: waking, enabling,
 * starting, updating, disabling and destruction. Recorder components append each call to one
 * static journal, and the tests compare that journal with the exact expected sequence after each
 * change or stepped frame. Other small components throw, stay passive or create objects while
 * waking, to show how the frame handles them. Because the journal is shared, it is cleared before
 * each test and again wherever setup entries would be in the way.
 */
using System.Collections;

namespace Tidepool.Engine.Tests.Core;

public sealed class LifecycleTests : EngineTest
{
    /// <summary>
    /// xUnit creates a new instance for each test, so this empties the static journal every time.
    /// </summary>
    public LifecycleTests() => Recorder.Journal.Clear();

    /// <summary>
    /// AddComponent on an active object runs Awake and OnEnable before the id is set, so those two
    /// entries carry the object's name: Add(parent, "p") writes "parent.Awake" but later
    /// "p.Update". Callers that compare the whole journal clear it first.
    /// </summary>
    private static Recorder Add(GameObject go, string id)
    {
        var r = go.AddComponent<Recorder>();
        r.id = id;
        return r;
    }

    private sealed class TwoObjectScene : SceneDefinition
    {
        public override string Name => "Two";

        /// <summary>
        /// Ids assigned after AddComponent still show up in the Awake entries, because objects made
        /// during a build are woken only once the build has ended.
        /// </summary>
        protected override IEnumerator Build()
        {
            var a = new GameObject("a");
            a.AddComponent<Recorder>().id = "a";
            var b = new GameObject("b");
            b.AddComponent<Recorder>().id = "b";
            b.AddComponent<EarlyRecorder>().id = "early";
            yield break;
        }
    }

    [Fact]
    public void SceneWakesEverythingInExecutionOrderBeforeAnyStart()
    {
        SceneManager.LoadScene(new TwoObjectScene());
        // The early recorder was added last, yet comes first through its execution order of -100.
        // Awake and OnEnable run as a pair per component, while Start and Update are separate
        // passes over all of them.
        Assert.Equal(["early.Awake", "early.OnEnable", "a.Awake", "a.OnEnable", "b.Awake", "b.OnEnable"], Recorder.Journal);

        Recorder.Journal.Clear();
        Step();
        Assert.Equal(["early.Start", "a.Start", "b.Start", "early.Update", "a.Update", "b.Update"], Recorder.Journal);
    }

    [Fact]
    public void ComponentAddedDuringFrameStartsAndTicksFromNextFrame()
    {
        var go = new GameObject("r");
        Recorder r = go.AddComponent<Recorder>();
        Assert.Equal(["r.Awake", "r.OnEnable"], Recorder.Journal);
        Step(2);
        Assert.Equal(["r.Awake", "r.OnEnable", "r.Start", "r.Update", "r.Update"], Recorder.Journal);
        Assert.True(r.isActiveAndEnabled);
    }

    [Fact]
    public void DeactivatingParentDisablesSubtreeOnceAndReactivatingEnablesIt()
    {
        var parent = new GameObject("parent");
        var child = new GameObject("child");
        child.transform.SetParent(parent.transform);
        var grandchild = new GameObject("grandchild");
        grandchild.transform.SetParent(child.transform);
        Add(parent, "p");
        Add(child, "c");
        Add(grandchild, "g");
        Step();
        Recorder.Journal.Clear();

        child.SetActive(false);
        Assert.Equal(["c.OnDisable", "g.OnDisable"], Recorder.Journal);
        // The child and grandchild are already disabled, so only the parent hears of this; a
        // second OnDisable for them would be an error.
        parent.SetActive(false);
        Assert.Equal(["c.OnDisable", "g.OnDisable", "p.OnDisable"], Recorder.Journal);
        Assert.False(grandchild.activeInHierarchy);
        Assert.True(grandchild.activeSelf);

        Recorder.Journal.Clear();
        parent.SetActive(true);
        // The child's own flag is still off, so reactivating the parent must not reach below it.
        Assert.Equal(["p.OnEnable"], Recorder.Journal);
        child.SetActive(true);
        Assert.Equal(["p.OnEnable", "c.OnEnable", "g.OnEnable"], Recorder.Journal);
    }

    [Fact]
    public void InactiveObjectIsNotWokenUntilActivated()
    {
        var go = new GameObject("r");
        go.SetActive(false);
        go.AddComponent<Recorder>();
        Assert.Empty(Recorder.Journal);
        Step();
        Assert.Empty(Recorder.Journal);
        // Activation runs the Awake that was held back when the component was added, and Start
        // follows in the next frame.
        go.SetActive(true);
        Step();
        Assert.Equal(["r.Awake", "r.OnEnable", "r.Start", "r.Update"], Recorder.Journal);
    }

    [Fact]
    public void DisabledComponentIsSkippedAtOnceAndStartWaitsForEnable()
    {
        var go = new GameObject("r");
        Recorder r = go.AddComponent<Recorder>();
        r.enabled = false;
        Step(2);
        // Two frames pass without Start or Update: Start is held until the component is enabled
        // again, not lost.
        Assert.Equal(["r.Awake", "r.OnEnable", "r.OnDisable"], Recorder.Journal);
        r.enabled = true;
        Step();
        Assert.Equal(["r.Awake", "r.OnEnable", "r.OnDisable", "r.OnEnable", "r.Start", "r.Update"], Recorder.Journal);
    }

    [Fact]
    public void DestroyTakesEffectAtEndOfFrameAndObjectThenComparesNull()
    {
        var go = new GameObject("go");
        var child = new GameObject("child");
        child.transform.SetParent(go.transform);
        Add(go, "p");
        Add(child, "c");
        Step();
        Recorder.Journal.Clear();

        EngineObject.Destroy(go);
        // Destruction is deferred, so until the frame ends the object still compares as alive and
        // no callback has run.
        Assert.True(go != null);
        Assert.True(go.Exists());
        Assert.Empty(Recorder.Journal);
        Step();
        // The reference itself is still set; equality with null is what reports a destroyed
        // object, and the child goes with its parent.
        Assert.True(go == null);
        Assert.True(child == null);
        // The annotated check agrees with the comparison: a destroyed object, like a null one, no longer exists.
        Assert.False(go.Exists());
        Assert.False(child.Exists());
        Assert.False(((GameObject?)null).Exists());
        Assert.Contains("p.OnDisable", Recorder.Journal);
        Assert.Contains("c.OnDestroy", Recorder.Journal);
        // Looks only from OnDestroy onwards, as an update earlier in the same frame is allowed.
        Assert.DoesNotContain("p.Update", Recorder.Journal.Skip(Recorder.Journal.IndexOf("p.OnDestroy")));
        Assert.Empty(SceneManager.GetActiveScene().GetRootGameObjects());
    }

    [Fact]
    public void OnlyOverridingComponentsAreTicked()
    {
        for (int i = 0; i < 10; i++)
        {
            new GameObject("p" + i).AddComponent<Passive>();
        }
        Add(new GameObject("r"), "r");
        Step();
        // Ten passive components and one recorder give a count of 1: a component without an Update
        // override is not in the update list at all.
        Assert.Equal(1, Engine.UpdateCount);
    }

    private sealed class Thrower : Component
    {
        public int updates;

        protected override void Update()
        {
            // Counted before the throw, so the total shows that the component keeps being called
            // after it has failed.
            updates++;
            throw new InvalidOperationException("boom");
        }
    }

    [Fact]
    public void ExceptionInUpdateIsLoggedOnceWithObjectAndStepAndFrameGoesOn()
    {
        ExpectLog(LogLevel.Error, "Exception in Thrower.Update");
        var bad = new GameObject("Bad").AddComponent<Thrower>();
        Recorder good = Add(new GameObject("good"), "good");
        Step(3);
        Assert.Equal(3, bad.updates);
        Assert.Equal(3, Recorder.Journal.Count(s => s == "good.Update"));
        // Three throws leave one entry, which names the component, the step and the object.
        LogEntry only = Assert.Single(Log.GetProblems());
        Assert.Contains("Thrower.Update", only.Message);
        Assert.Contains("'Bad'", only.Message);
        Assert.True(good.isActiveAndEnabled);
    }

    private sealed class Builder : Component
    {
        public Recorder? made;

        protected override void Awake()
        {
            // Copies made while waking join the same frame's Start phase.
            made = new GameObject("made").AddComponent<Recorder>();
        }
    }

    [Fact]
    public void ObjectsCreatedInAwakeStartBeforeFirstUpdate()
    {
        new GameObject("b").AddComponent<Builder>();
        // The recorder already exists when this frame begins, because Awake ran inside
        // AddComponent above; Start must still come before its first Update.
        Step();
        Assert.Equal(["made.Awake", "made.OnEnable", "made.Start", "made.Update"], Recorder.Journal);
    }

    [Fact]
    public void AFaultingSystemStepIsLoggedOnceAndTheFrameGoesOn()
    {
        ExpectLog(LogLevel.Error, "Reading input");
        new GameObject("r").AddComponent<Recorder>();
        // A fault outside any component must be contained in the same way: updates go on for all
        // three frames and the message names the failing step.
        Engine.InputPoll = static () => throw new InvalidOperationException("device gone");
        Step(3);
        Assert.Equal(3, Recorder.Journal.Count(s => s == "r.Update"));
        Assert.Contains("Reading input", Assert.Single(Log.GetProblems()).Message);
    }
}
