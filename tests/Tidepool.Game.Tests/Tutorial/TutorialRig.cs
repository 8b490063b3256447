/*
 * Supplies a hand-driven tutorial step and a builder for a manager wired to such steps. The
 * manager calls TutorialPrepare and OnTutorialTargeted, which are counted, and the step answers
 * through RaiseStart and RaiseDone, either by itself or when the test calls Start_ and Finish.
 */
using System.Numerics;
using Tidepool.Engine;
using Tidepool.Game.Foundation.Events;
using Tidepool.Game.Tutorial;

namespace Tidepool.Game.Tests.Tutorial;

/// <summary>A step the test drives by hand; it counts how it was prepared and targeted.</summary>
internal sealed class ManualStep : TutorialStep
{
    public int prepared;
    public int targeted;
    /// <summary>
    /// When false, targeting is only counted and the step waits for Start_.
    /// </summary>
    public bool startAtOnce = true;
    public TutorialType type = TutorialType.LineArrow;
    public Vector3 point;

    public override TutorialType Type => type;
    public override Vector3 BasePoint => point;
    public override string EventName => gameObject.name;
    public override string Description => "Do " + gameObject.name;

    public override void TutorialPrepare() => prepared++;

    public override void OnTutorialTargeted()
    {
        // Counted before the start is raised, so the number is already right for whatever reacts
        // to it.
        targeted++;
        if (startAtOnce)
        {
            RaiseStart();
        }
    }

    public override (int done, int total) GetProgress() => (0, 1);

    public void Start_() => RaiseStart();

    public void Finish() => RaiseDone();
}

internal static class TutorialRig
{
    public static ManualStep[] Steps(int count)
    {
        var steps = new ManualStep[count];
        for (int i = 0; i < count; i++)
        {
            steps[i] = new GameObject("Step" + i).AddComponent<ManualStep>();
        }
        return steps;
    }

    /// <summary>A manager with line, marker and arrow over <paramref name="steps"/>; it wakes when this returns.</summary>
    public static TutorialManager Manager(GameStartEvent start, IEnumerable<Component> steps, int saveOffset = 0, float delay = 0.5f)
    {
        // Player is not set here; a test that checks the line's end assigns one before it raises
        // the start event.
        var go = new GameObject("Tutorial");
        // Inactive while the fields are filled, since activating the object wakes the manager,
        // which then prepares the steps and reads saved progress.
        go.SetActive(false);
        TutorialManager m = go.AddComponent<TutorialManager>();
        m.gameStartEvent = start;
        m.TutorialTargets = [.. steps];
        m.tutorialSaveOffset = saveOffset;
        m.perTutorialDelay = delay;
        m.ArrowLine = new GameObject("Line").AddComponent<LineRenderer>();
        m.AreaObject = new GameObject("Marker").AddComponent<SpriteRenderer>();
        m.AreaObjectArrow = new GameObject("Arrow");
        go.SetActive(true);
        return m;
    }
}
