/*
 * Finishes a tutorial step from a shared footing value. Targeting the step raises its start,
 * subscribes to the value's changes and then tests the current value; the first Water reading
 * unsubscribes and raises done.
 */
using Tidepool.Game.Foundation.Events;
using Tidepool.Game.Tutorial;

namespace Tidepool.Game.Content.Levels;

/// <summary>The pier tutorial's dive: done the moment the player is in the water (also at once if already swimming).</summary>
public sealed class Level2DiveStep : TutorialStep
{
    public Scriptable_FootingState? footing;
    public Vector3 divePoint;
    public string description = "";

    private Action<FootingState>? changed;
    private bool running;

    public override TutorialType Type => TutorialType.LineArrow;
    public override Vector3 BasePoint => divePoint;
    public override string EventName => "Dive";
    public override string Description => description;
    public override bool focus => true;
    public override float startFocusDelay => 0.3f;

    /// <summary>
    /// Read live, not remembered, so it falls back to 0 of 1 once the footing leaves Water.
    /// </summary>
    public override (int done, int total) GetProgress() => (footing?.Value == FootingState.Water ? 1 : 0, 1);

    public override void OnTutorialTargeted()
    {
        if (footing is null)
        {
            Log.Warning("The dive step " + gameObject.name + " has no footing to watch");
            return;
        }
        running = true;
        RaiseStart();
        changed ??= OnChanged;
        footing.ValueChangeEvent += changed;
        // Someone already swimming may cause no further change, so the current value takes the
        // same path, after start was raised.
        OnChanged(footing.Value);
    }

    private void OnChanged(FootingState state)
    {
        if (!running || state != FootingState.Water)
        {
            return;
        }
        // Clearing running first keeps a footing change during the done handlers from finishing
        // the step twice.
        Unhook();
        RaiseDone();
    }

    private void Unhook()
    {
        running = false;
        if (footing is not null)
        {
            footing.ValueChangeEvent -= changed;
        }
    }

    protected override void OnDestroy() => Unhook();
}
