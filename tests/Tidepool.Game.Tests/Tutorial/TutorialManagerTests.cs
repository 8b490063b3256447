/*
 * Runs TutorialManager over ManualStep objects that the tests start and finish by hand. Raising
 * the start event targets the first open step; finishing a step saves the index of the next one,
 * and after a delay that step is targeted. Progress is kept in PlayerPrefs under keys that begin
 * with LevelLoad.WorldKey, so each test sets the world first, and saved values are written before
 * the manager is built.
 */
using System.Numerics;
using Tidepool.Engine;
using Tidepool.Game.Foundation.Events;
using Tidepool.Game.Foundation.Levels;
using Tidepool.Game.Services;
using Tidepool.Game.Tutorial;

namespace Tidepool.Game.Tests.Tutorial;

public sealed class TutorialManagerTests : GameTest
{
    private readonly GameStartEvent start = new();

    /// <summary>
    /// Worked out on each read, so it follows the current world: with World_1 it is World_1StepKey.
    /// </summary>
    private static string StepKey => LevelLoad.WorldKey + "StepKey";

    private static string DoneKey => LevelLoad.WorldKey + "TutorialKey";

    [Fact]
    public void StepsRunInOrderFromTheFirstTouchAndTheEndIsSavedForThisWorld()
    {
        LevelLoad.WorldKey = "World_1";
        ManualStep[] steps = TutorialRig.Steps(3);
        TutorialManager m = TutorialRig.Manager(start, steps);
        Step(2);
        // Waking the manager prepares all steps, but none is targeted before the start event.
        Assert.All(steps, s => Assert.Equal(1, s.prepared));
        Assert.All(steps, s => Assert.Equal(0, s.targeted));

        start.Raise();
        Assert.Same(steps[0], m.CurrentStep);
        Assert.True(m.IsPointerActive);
        steps[0].Finish();
        Assert.Null(m.CurrentStep);
        // The saved number is the index of the step to resume at, so finishing step 0 stores 1. It
        // is stored at once, before the delay to the next step has passed.
        Assert.Equal(1, PlayerPrefs.GetInt(StepKey, -1));
        Assert.Equal(0, steps[1].targeted);
        // Outlasts the rig's default delay of 0.5, during which there is no current step.
        Step(40);
        Assert.Same(steps[1], m.CurrentStep);
        steps[1].Finish();
        Step(40);
        steps[2].Finish();

        // One past the last index, 2, which means that no step is left.
        Assert.Equal(3, PlayerPrefs.GetInt(StepKey, -1));
        Assert.Equal(1, PlayerPrefs.GetInt(DoneKey, -1));
        Assert.False(m.enabled);
        Assert.Equal(["Step0", "Step1", "Step2"], RunStats.tutorialSteps.Select(s => s.name));
        Assert.Equal(0, PlayerPrefs.GetInt("World_2StepKey", 0));
    }

    [Fact]
    public void ARestartResumesAtTheSavedStepWithoutPreparingFinishedOnes()
    {
        LevelLoad.WorldKey = "World_1";
        // Stored before the manager wakes, so steps 0 to 2 count as finished: only 3 and 4 are
        // prepared, and only 3 is targeted.
        PlayerPrefs.SetInt(StepKey, 3);
        ManualStep[] steps = TutorialRig.Steps(5);
        TutorialManager m = TutorialRig.Manager(start, steps);
        Step(2);
        start.Raise();

        Assert.Equal([0, 0, 0, 1, 1], steps.Select(s => s.prepared));
        Assert.Equal([0, 0, 0, 1, 0], steps.Select(s => s.targeted));
        Assert.Same(steps[3], m.CurrentStep);
    }

    [Fact]
    public void AFinishedTutorialPreparesNothingAndShowsNoPointer()
    {
        LevelLoad.WorldKey = "World_1";
        // No step index is stored here, so the done flag alone has to keep the steps from being
        // prepared or targeted.
        PlayerPrefs.SetInt(DoneKey, 1);
        ManualStep[] steps = TutorialRig.Steps(2);
        TutorialManager m = TutorialRig.Manager(start, steps);
        Step(2);
        start.Raise();
        Assert.All(steps, s => Assert.Equal((0, 0), (s.prepared, s.targeted)));
        Assert.False(m.ArrowLine!.enabled);
        Assert.False(m.AreaObjectArrow!.activeSelf);
        Assert.True(TutorialManager.AdActivation);
    }

    [Fact]
    public void NothingIsSavedBelowTheSaveOffset()
    {
        LevelLoad.WorldKey = "World_1";
        ManualStep[] steps = TutorialRig.Steps(3);
        // With an offset of 2, finishing step 0 would store 1, which is below it and is skipped;
        // finishing step 1 gives 2, which is stored.
        TutorialRig.Manager(start, steps, saveOffset: 2, delay: 0f);
        Step(2);
        start.Raise();
        steps[0].Finish();
        Assert.False(PlayerPrefs.HasKey(StepKey));
        Step(2);
        steps[1].Finish();
        Assert.Equal(2, PlayerPrefs.GetInt(StepKey, -1));
    }

    [Fact]
    public void ASecondStartSignalAndAStepThatWaitsAreHandled()
    {
        LevelLoad.WorldKey = "World_1";
        ManualStep[] steps = TutorialRig.Steps(2);
        // The step is targeted but does not report its start, so the manager shows neither a
        // current step nor a pointer until Start_ is called.
        steps[0].startAtOnce = false;
        TutorialManager m = TutorialRig.Manager(start, steps);
        Step(2);
        start.Raise();
        Assert.Null(m.CurrentStep);
        Assert.False(m.IsPointerActive);
        steps[0].Start_();
        steps[0].Start_();
        Assert.Same(steps[0], m.CurrentStep);
        steps[0].Finish();
        // A repeated finish must not advance again, so the saved index stays 1 and does not become
        // 2.
        steps[0].Finish();
        Assert.Equal(1, PlayerPrefs.GetInt(StepKey, -1));
    }

    [Theory]
    [InlineData(TutorialType.Arrow, false, true)]
    [InlineData(TutorialType.Line, true, false)]
    [InlineData(TutorialType.LineArrow, true, true)]
    public void EachStyleShowsItsPointers(TutorialType type, bool line, bool arrow)
    {
        LevelLoad.WorldKey = "World_1";
        ManualStep[] steps = TutorialRig.Steps(1);
        steps[0].type = type;
        steps[0].point = new Vector3(10f, 0f, 0f);
        TutorialManager m = TutorialRig.Manager(start, steps);
        m.Player = new ScriptableTransform { transform = new GameObject("Player").transform };
        Step(2);
        start.Raise();
        Step(1);
        Assert.Equal((line, arrow), (m.ArrowLine!.enabled, m.AreaObjectArrow!.activeSelf));
        // The marker's renderer stays off in all three styles, yet its transform is still moved to
        // the target.
        Assert.False(m.AreaObject!.enabled);
        Assert.Equal(new Vector3(10f, 0.1f, 0f), m.ArrowLine.GetPosition(0));
        // The line starts at the target and ends 1.3 short of the player, who stands at the
        // origin, so with the target at x = 10 the end lies at x = 1.3. Both ends are raised by
        // 0.1.
        Assert.Equal(new Vector3(1.3f, 0.1f, 0f), m.ArrowLine.GetPosition(1));
        Assert.Equal(new Vector3(10f, 0.1f, 0f), m.AreaObject.transform.position);
    }

    [Fact]
    public void AStepOfStyleNoneLeavesThePointersAsTheyWere()
    {
        LevelLoad.WorldKey = "World_1";
        ManualStep[] steps = TutorialRig.Steps(1);
        steps[0].type = TutorialType.None;
        TutorialManager m = TutorialRig.Manager(start, steps);
        Step(2);
        // Switched on by hand after the manager has settled, so a manager that hid the line for
        // this style would be noticed.
        m.ArrowLine!.enabled = true;
        start.Raise();
        Assert.True(m.ArrowLine.enabled);
    }
}
