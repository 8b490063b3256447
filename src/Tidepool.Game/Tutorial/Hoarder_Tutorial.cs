/*
 * Counts items taken from or put into one storage spot and completes at requiredCount.
 * TutorialPrepare switches the spot's collider off; OnTutorialTargeted then goes to Begin
 * directly, or through CheckFill when the spot must fill first. Begin hooks the one event to be
 * counted, switches the collider on and raises the start, after which OnCounted drives progress
 * and completion.
 */
using Tidepool.Game.Items;

namespace Tidepool.Game.Tutorial;

/// <summary>
/// Take <see cref="requiredCount"/> items out of a storage spot (<see cref="pick"/>) or put them in. The spot's
/// collider is off until the step's turn, so it cannot be used early; with <see cref="waitForFill"/> the step
/// starts only once the spot holds enough.
/// </summary>
public sealed class Hoarder_Tutorial : TutorialStep
{
    public ItemHoarder? target;
    public bool pick;
    public bool waitForFill;
    public bool camFocus;
    public string description = "";
    public int requiredCount = 1;
    public int pickedCount;

    private Action? filled;
    private Action? counted;
    private bool started;

    public override TutorialType Type => TutorialType.LineArrow;
    public override Vector3 BasePoint => target is not null ? target.transform.position : transform.position;
    public override string EventName => (pick ? "Pick_" : "Drop_") + (target?.Type?.Name ?? "");
    public override string Description => description;
    public override bool focus => camFocus;
    public override float startFocusDelay => 0.3f;
    public override float focusZoomAmount => 0.85f;
    public override float focusDuration => 2.3f;

    public override (int done, int total) GetProgress() => (pickedCount, requiredCount);

    /// <summary>
    /// Passing true also finds a collider on an inactive child.
    /// </summary>
    private Collider? SpotCollider => target is not null ? target.GetComponentInChildren<Collider>(true) : null;

    public override void TutorialPrepare()
    {
        if (SpotCollider is { } col)
        {
            col.enabled = false;
        }
    }

    public override void OnTutorialTargeted()
    {
        if (target is null)
        {
            Log.Warning("The storage step " + gameObject.name + " has no storage spot");
            return;
        }
        if (!waitForFill)
        {
            Begin();
            return;
        }
        filled ??= CheckFill;
        target.ItemAddEvent += filled;
        // The spot may already hold enough, in which case no further add event need come, so the
        // level is tested once by hand. With requiredCount 3, a count of 2 keeps the handler
        // waiting and 3 begins the step.
        CheckFill();
    }

    private void CheckFill()
    {
        if (target is null || target.ItemCount < requiredCount)
        {
            return;
        }
        target.ItemAddEvent -= filled;
        Begin();
    }

    private void Begin()
    {
        if (started || target is null)
        {
            return;
        }
        started = true;
        counted ??= OnCounted;
        // Only one direction is hooked, so the opposite movement of items does not count.
        if (pick)
        {
            target.ItemUseEvent += counted;
        }
        else
        {
            target.ItemTutorialAddEvent += counted;
        }
        if (SpotCollider is { } col)
        {
            col.enabled = true;
        }
        RaiseStart();
        // With waitForFill the stock is the condition for starting, and for a pick it is what gets
        // taken, so neither counts as the goal being met.
        if (!pick && !waitForFill && target.ItemCount >= requiredCount)
        {
            // Stocked before a restart: the goal is met.
            pickedCount = requiredCount - 1;
            OnCounted();
        }
    }

    private void OnCounted()
    {
        // Each event counts as one, whatever amount the spot holds.
        pickedCount++;
        RaiseProgress();
        if (pickedCount >= requiredCount)
        {
            Unhook();
            RaiseComplete();
        }
    }

    private void Unhook()
    {
        if (target is not null)
        {
            target.ItemAddEvent -= filled;
            target.ItemUseEvent -= counted;
            target.ItemTutorialAddEvent -= counted;
        }
    }

    protected override void OnDestroy()
    {
        Unhook();
        // Leaving the level mid-tutorial never leaves the spot unusable.
        if (SpotCollider is { } col)
        {
            col.enabled = true;
        }
    }
}
