using Tidepool.Game.Economy.Cash;

namespace Tidepool.Game.Tutorial;

/// <summary>Collect a full cash stack: the stack is held shut until it holds <see cref="targetCashAmount"/>.</summary>
public sealed class CashPickTutorial : TutorialStep
{
    public CashStack? targetStack;
    public int targetCashAmount = 1;
    public Vector3 stackPos;
    public bool picked;

    /// <summary>
    /// The stack is filled once and never again (the start cash): found empty when targeted, it was collected
    /// before a restart and the step is done at once.
    /// </summary>
    public bool emptyMeansDone;

    private Action? check;
    private Action? depleted;
    private bool started;

    public override TutorialType Type => TutorialType.LineArrow;
    public override Vector3 BasePoint => stackPos;
    public override string EventName => "PickCash";
    /// <summary>The card's text; empty keeps the standard one.</summary>
    public string description = "";

    public override string Description => description.Length > 0 ? description : "Pickup the cash";
    public override bool focus => true;
    public override float startFocusDelay => 0.5f;
    public override float focusZoomAmount => 0.75f;

    public override (int done, int total) GetProgress() => (picked ? targetCashAmount : 0, targetCashAmount);

    public override void OnTutorialTargeted()
    {
        picked = false;
        if (targetStack is null)
        {
            Log.Warning("The cash step " + gameObject.name + " has no stack");
            return;
        }
        Vector3 center = targetStack.CenterPoint;
        stackPos = new Vector3(center.X, 0f, center.Z);
        if (emptyMeansDone && targetStack.CashAmount == 0)
        {
            started = true;
            RaiseStart();
            OnDepleted();
            return;
        }
        check ??= Check;
        depleted ??= OnDepleted;
        targetStack.OnStackAdd += check;
        targetStack.ActivateCollider(false);
        Check();
    }

    private void Check()
    {
        if (started || targetStack is null || targetStack.CashAmount < targetCashAmount)
        {
            return;
        }
        started = true;
        targetStack.OnStackAdd -= check;
        RaiseStart();
        targetStack.ActivateCollider(true);
        targetStack.OnStackDeplete += depleted;
    }

    private void OnDepleted()
    {
        if (targetStack is not null)
        {
            targetStack.OnStackDeplete -= depleted;
        }
        picked = true;
        RaiseDone();
    }

    protected override void OnDestroy()
    {
        if (targetStack is not null)
        {
            targetStack.OnStackAdd -= check;
            targetStack.OnStackDeplete -= depleted;
        }
    }
}
