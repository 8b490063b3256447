using Tidepool.Game.Production;

namespace Tidepool.Game.Tutorial;

/// <summary>Drop <see cref="Count"/> trash items into a trash can.</summary>
public sealed class DispenceTrash_Tutorial : TutorialStep
{
    public TrashCan? target;
    public int Count = 1;
    public int currentDropCount;

    private Action? dropped;

    public override TutorialType Type => TutorialType.LineArrow;
    public override Vector3 BasePoint => target is not null ? target.StandPos : transform.position;
    public override string EventName => "DispenceTrash";
    /// <summary>The card's text; empty keeps the standard one.</summary>
    public string description = "";

    public override string Description => description.Length > 0 ? description : "Drop trash in trashcan";
    public override float startFocusDelay => 0.4f;
    public override float focusZoomAmount => 0.85f;

    public override (int done, int total) GetProgress() => (currentDropCount, Count);

    public override void OnTutorialTargeted()
    {
        RaiseStart();
        if (target is null)
        {
            Log.Warning("The trash step " + gameObject.name + " has no trash can");
            return;
        }
        dropped ??= OnDropped;
        target.TrashDispenceEvent += dropped;
    }

    private void OnDropped()
    {
        currentDropCount++;
        RaiseProgress();
        if (currentDropCount >= Count)
        {
            Unhook();
            RaiseComplete();
        }
    }

    private void Unhook()
    {
        if (target is not null)
        {
            target.TrashDispenceEvent -= dropped;
        }
    }

    protected override void OnDestroy() => Unhook();
}
