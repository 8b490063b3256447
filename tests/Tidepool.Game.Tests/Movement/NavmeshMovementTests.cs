/*
 * Drives NavmeshMovement over a small baked floor, in both its path mode and its straight mode.
 * The constructor makes the mesh active before a walker exists, and Walker builds a character
 * whose onMove events go into the journal. Tests add their arrival callbacks to the same journal,
 * so one list shows what happened, how often and in which order. Frames pass only through Step and
 * StepUntil, which makes distances per frame exact enough to compare.
 */
using System.Numerics;
using Tidepool.Engine;
using Tidepool.Game.Content.Characters;
using Tidepool.Game.Foundation.Events;
using Tidepool.Game.Movement;

namespace Tidepool.Game.Tests.Movement;

public sealed class NavmeshMovementTests : GameTest
{
    private readonly List<string> journal = [];

    /// <summary>A 30 m square floor round the origin with a wall at x = 5 (z −3..3) to walk round.</summary>
    public NavmeshMovementTests()
    {
        // The wall fills x 4.5 to 5.5; with an agent radius of 0.4 a path has to keep its centre
        // outside about 4.1 to 5.9.
        var level = new NavMeshBuildSettings { agentRadius = 0.4f };
        level.AddFloor(NavMeshFloor.Rectangle(-15f, -15f, 15f, 15f));
        level.AddBox(new Vector3(5f, 0.5f, 0f), new Vector3(1f, 1f, 6f));
        NavMesh.SetActive(NavMesh.Bake(level));
    }

    private NavmeshMovement Walker(Vector3 at, float speed = 4f)
    {
        var go = new GameObject("Walker");
        // Agent, model, speed and listener are set while the object is inactive, so the components
        // wake fully configured.
        go.SetActive(false);
        go.transform.position = at;
        NavMeshAgent agent = go.AddComponent<NavMeshAgent>();
        agent.stoppingDistance = 0.1f;
        agent.acceleration = 20f;
        Animator anim = CharacterModel.Build(go.transform, CharacterLooks.Worker, CharacterAnimation.Controller(CharacterGait.Default));
        NavmeshMovement m = go.AddComponent<NavmeshMovement>();
        m.Graphic = anim.transform;
        m.Anim = anim;
        m.speed = new ScriptableProperty<float>(speed);
        m.rotationSpeed = 10f;
        // Subscribed before activation, so the journal also shows any event raised while the
        // walker starts up.
        m.onMove += moving => journal.Add(moving ? "moving" : "stopped");
        go.SetActive(true);
        Step();
        return m;
    }

    /// <summary>
    /// The tolerance is inclusive, and a NaN distance fails because it compares false.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tolerance) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, "expected " + expected + " but was " + actual);

    /// <summary>
    /// Drops height before normalising; a purely vertical or zero vector would give NaN, so callers
    /// pass one with some horizontal length.
    /// </summary>
    private static Vector3 Flat(Vector3 v) => Vector3.Normalize(new Vector3(v.X, 0f, v.Z));

    private bool Walking(NavmeshMovement m) => m.Anim!.GetBool("Walk");

    [Fact]
    public void APathMoveWalksRoundTheWallArrivesOnceAndKeepsItsLastFacing()
    {
        NavmeshMovement m = Walker(new Vector3(2f, 0f, 0f));
        var target = new Vector3(9f, 0f, 0f);
        bool sawWalking = false;
        m.Move(target, () => journal.Add("arrived"));
        int frames = StepUntil(() =>
        {
            sawWalking |= Walking(m);
            // Inside x 4.4 to 5.6 the walker must be past an end of the wall, which catches a cut
            // through it on any frame.
            Assert.True(m.transform.position.X < 4.4f || m.transform.position.X > 5.6f || MathF.Abs(m.transform.position.Z) > 3f);
            return journal.Contains("arrived");
        });
        // Even the direct 7 m at 4 m/s would take 105 frames, so arriving within 60 would mean a
        // jump.
        Assert.True(frames > 60);
        Assert.True(sawWalking);
        Assert.False(Walking(m));
        Near(target, m.transform.position, 0.15f);
        // Two more seconds give a repeated arrival the chance to show up in the journal.
        Step(120);
        // The stop is announced before the arrival callback runs, so a callback may start a new
        // move without a late "stopped" following it.
        Assert.Equal(["moving", "stopped", "arrived"], journal);

        // The last leg comes back to the middle from behind the wall's end, heading away from x = 5.
        Vector3 lastLeg = Flat(target - m.agent!.path.corners[^2]);
        // The model keeps the direction from the path's last bend to the target, so the agent's
        // path must still hold its corners after arrival.
        Near(lastLeg, m.Graphic!.forward, 0.05f);
        // Only Graphic turns; the root keeps its rotation throughout.
        Assert.Equal(Quaternion.Identity, m.transform.rotation);
    }

    [Fact]
    public void OnArrivalTheModelTurnsToTheGivenDirection()
    {
        NavmeshMovement m = Walker(new Vector3(-5f, 0f, 0f));
        // The third argument picks path mode and the fourth is the facing to take on arrival; the
        // callback may be null.
        m.Move(new Vector3(-1f, 0f, 0f), null, true, new Vector3(0f, 0f, -1f));
        StepUntil(() => journal.Contains("stopped"));
        // The turn is eased rather than instant, so it gets a second after the stop.
        Step(60);
        Near(-Vector3.UnitZ, m.Graphic!.forward, 0.02f);
    }

    [Fact]
    public void AMoveToTheSameSpotOnlyReplacesTheCallbackAndAfterArrivalNeverCalls()
    {
        NavmeshMovement m = Walker(new Vector3(-8f, 0f, -8f));
        var spot = new Vector3(-2f, 0f, -8f);
        m.Move(spot, () => journal.Add("first"));
        Step(20);
        // The new spot is about 0.22 away, near enough to count as the same destination, so the
        // walk goes on and only the callback changes.
        m.Move(spot + new Vector3(0.2f, 0f, 0.1f), () => journal.Add("second"));
        StepUntil(() => journal.Contains("second"));
        Step(30);
        // The second order raises "moving" again, but "first" is missing because its callback was
        // replaced before arrival.
        Assert.Equal(["moving", "moving", "stopped", "second"], journal);

        // The walker already stands at its destination, so nothing starts and the callback is
        // dropped. A caller that waits for it here would wait forever.
        m.Move(spot, () => journal.Add("third"));
        Step(200);
        Assert.DoesNotContain("third", journal);
        Assert.False(m.IsMovingInPath);
    }

    [Fact]
    public void AFreshOrReusedWalkerGoesWhereItIsSentEvenNearAnOldDestination()
    {
        // The agent's destination starts at the origin; a first move near it must still start.
        NavmeshMovement m = Walker(new Vector3(-6f, 0f, 6f));
        m.Move(new Vector3(0.2f, 0f, 0.1f), () => journal.Add("origin"));
        StepUntil(() => journal.Contains("origin"));

        // Back from its pool at the spawn, sent to the place it last went to.
        m.ResetState(new Vector3(-6f, 0f, 6f));
        Step();
        m.Move(new Vector3(0.2f, 0f, 0.1f), () => journal.Add("again"));
        StepUntil(() => journal.Contains("again"));
        Near(new Vector3(0.2f, 0f, 0.1f), m.transform.position, 0.15f);
    }

    [Fact]
    public void AStraightMoveCloserThanItsArrivalRadiusStillTakesOneStep()
    {
        NavmeshMovement m = Walker(new Vector3(-5f, 0f, 5f));
        // Only 0.3 m lies between start and target, less than the √0.5 ≈ 0.71 m within which a
        // straight move counts as arrived.
        m.Move(new Vector3(-4.7f, 0f, 5f), () => journal.Add("arrived"), false);
        Assert.True(m.IsMovingStraight);
        // Three frames pass but only one moves the walker: arrival is judged after a step, so X
        // ends at −5 + 4/60 ≈ −4.933.
        Step(3);
        // One frame's step at the agent's speed.
        Assert.Equal(-5f + 4f * Frame, m.transform.position.X, 4);
        Assert.Equal(["moving", "stopped", "arrived"], journal);
        Assert.False(m.IsMovingStraight);
    }

    [Fact]
    public void AStraightMoveThatOvershootsEndsThereAndReports()
    {
        NavmeshMovement m = Walker(new Vector3(-5f, 0f, 5f));
        // At 100 m/s one frame covers 1.667 m while the target is 1.5 m away, so the walker ends
        // near −3.333, past −3.5, and is not pulled back.
        m.SetAgentSpeed(100f);
        m.Move(new Vector3(-3.5f, 0f, 5f), () => journal.Add("arrived"), false);
        Step(3);
        Assert.Equal(-5f + 100f * Frame, m.transform.position.X, 3);
        Assert.Equal(["moving", "stopped", "arrived"], journal);
    }

    [Theory]
    [InlineData(30)]
    [InlineData(50)]
    [InlineData(60)]
    [InlineData(144)]
    public void AStraightMoveCoversItsSpeedPerSecondAtAnyFrameRate(int fps)
    {
        NavmeshMovement m = Walker(new Vector3(-12f, 0f, -12f));
        m.Move(new Vector3(12f, 0f, -12f), null, false);
        // As many frames as the rate make up one simulated second, so each case should travel 4 m
        // of the 24 m to the target.
        Step(fps, 1f / fps);
        Assert.Equal(-12f + 4f, m.transform.position.X, 3);
        Assert.True(m.IsMovingStraight);

        // Paused time holds it where it is.
        Time.timeScale = 0f;
        Step(10, 1f / fps);
        Assert.Equal(-8f, m.transform.position.X, 3);
    }

    [Fact]
    public void AStraightMoveGoesTowardsItsTargetFromATurnedRoot()
    {
        NavmeshMovement m = Walker(new Vector3(-8f, 0f, 8f));
        // A step taken in the root's own axes would head off sideways here; the move has to be
        // applied in world space.
        m.transform.rotation = Quaternion.Euler(0f, 90f, 0f);
        var target = new Vector3(-4f, 0f, 8f);
        m.Move(target, () => journal.Add("arrived"), false);
        StepUntil(() => journal.Contains("arrived"), 2000);
        // The arrival radius is √0.5 m, so the walker may stop up to 0.71 m short; the small extra
        // absorbs rounding.
        Assert.True(Vector3.Distance(target, m.transform.position) <= MathF.Sqrt(0.5f) + 1e-3f);
        Assert.True(m.transform.position.X > -8f);
    }

    [Fact]
    public void APathMoveAfterAStraightOneStartsFromWhereTheObjectIs()
    {
        NavmeshMovement m = Walker(new Vector3(-8f, 0f, -8f));
        m.Move(new Vector3(-4f, 0f, -8f), () => journal.Add("straight"), false);
        StepUntil(() => journal.Contains("straight"), 2000);
        Vector3 there = m.transform.position;

        m.Move(new Vector3(-4f, 0f, -2f), () => journal.Add("path"));
        // Checked before any frame runs: Move itself must bring the agent to the object, since a
        // straight move shifts the transform without the agent's path.
        Near(there, m.agent!.nextPosition, 1e-3f);
        Step();
        // One frame at 4 m/s is at most 0.07 m, so 0.2 allows normal walking but not a jump back
        // to the old start.
        Near(there, m.transform.position, 0.2f);
        StepUntil(() => journal.Contains("path"));
    }

    [Fact]
    public void AStraightMoveStartedOnArrivalIsTheOneTheNextMoveStops()
    {
        NavmeshMovement m = Walker(new Vector3(-8f, 0f, 0f));
        m.Move(new Vector3(-7f, 0f, 0f), () =>
        {
            journal.Add("first");
            // This move starts inside the first one's callback, so the clean-up of the first must
            // not clear the state of the second.
            m.Move(new Vector3(-2f, 0f, 0f), () => journal.Add("second"), false);
        }, false);
        StepUntil(() => journal.Contains("first"), 2000);
        Assert.True(m.IsMovingStraight);

        m.Move(new Vector3(-8f, 0f, 4f), () => journal.Add("third"));
        StepUntil(() => journal.Contains("third"));
        // The cancelled move had only some 5 m to go, well under 400 frames at 4 m/s, so it would
        // have reported by now if still running.
        Step(400);
        Assert.DoesNotContain("second", journal);
    }

    [Fact]
    public void ASharedSpeedDrivesTheAgentAsItChanges()
    {
        // Writing the field sets a start value; the later write goes through Value, which notifies
        // listeners.
        var shared = new ScriptableFloat { _value = 2.5f };
        var go = new GameObject("Walker");
        go.SetActive(false);
        NavMeshAgent agent = go.AddComponent<NavMeshAgent>();
        go.AddComponent<NavmeshMovement>().speed = new ScriptableProperty<float>(shared);
        go.SetActive(true);
        Step();
        Assert.Equal(2.5f, agent.speed);
        // No frame passes before the check, so the new speed must arrive through the change event
        // and not by polling.
        shared.Value = 5f;
        Assert.Equal(5f, agent.speed);
        EngineObject.Destroy(go);
        Step();
        // A delegate with no subscribers is null, so the destroyed walker has let go of the shared
        // value, which outlives it.
        Assert.Null(shared.ValueChangeEvent);
    }

    [Theory]
    [InlineData(false, "Eating")]
    [InlineData(true, "Eating_mirror")]
    public void ResetControllerKeepsMirroredAndLeavesTheModelAtTheEndOfEating(bool mirrored, string state)
    {
        NavmeshMovement m = Walker(new Vector3(0f, 0f, -6f));
        Animator anim = m.Anim!;
        AnimatorController created = anim.runtimeAnimatorController!;
        // A different controller is put in first, so the reset has something to undo.
        anim.runtimeAnimatorController = CharacterAnimation.Controller(new CharacterGait(1f, 2f));
        anim.SetBool("Mirrored", mirrored);

        // The controller is swapped back at once, while the state is read only after a frame has
        // let the animator evaluate.
        m.ResetController();
        Assert.Same(created, anim.runtimeAnimatorController);
        Assert.Equal(mirrored, anim.GetBool("Mirrored"));
        Step();
        AnimatorStateInfo info = anim.GetCurrentAnimatorStateInfo(0);
        Assert.True(info.IsName(state));
        // A normalised time of 1 or more is the end of the clip, so the character does not visibly
        // eat again after the reset.
        Assert.True(info.normalizedTime >= 1f);
    }
}
