/*
 * Waits until a customer stands at the desk, then counts finished check-ins up to customerCount.
 * OnTutorialTargeted either begins at once or hooks the desk's enter event, and both ways lead to
 * Begin, which hooks the finish event and raises the start. OnCheckedIn then raises progress and,
 * at the goal, unhooks and completes the step.
 */
using Tidepool.Game.Customers;

namespace Tidepool.Game.Tutorial;

/// <summary>Check <see cref="customerCount"/> customers in at the desk; it starts once one stands there.</summary>
public sealed class ReceptionTutorial : TutorialStep
{
    public Reception? targetRecepetion;
    public int customerCount = 1;
    public int customerCheckedInCount;

    private Action? entered;
    private Action<int>? finished;
    private bool started;

    public override TutorialType Type => TutorialType.LineArrow;
    public override Vector3 BasePoint => targetRecepetion is not null ? targetRecepetion.WorkerStandPos : transform.position;
    public override string EventName => "checkInCustomers";
    /// <summary>The card's text; empty keeps the standard one.</summary>
    public string description = "";

    public override string Description => description.Length > 0 ? description : "Check in customers";
    public override bool focus => true;

    public override (int done, int total) GetProgress() => (customerCheckedInCount, customerCount);

    public override void OnTutorialTargeted()
    {
        if (targetRecepetion is null)
        {
            Log.Warning("The check-in step " + gameObject.name + " has no desk");
            return;
        }
        // A customer already at the desk has entered before the hook below exists, so waiting for
        // the enter event alone could miss them.
        if (targetRecepetion.IsCustomerStanding)
        {
            Begin();
            return;
        }
        entered ??= OnEntered;
        targetRecepetion.CustomerEnterEvent += entered;
    }

    private void OnEntered()
    {
        if (targetRecepetion is not null)
        {
            // One arrival is enough to start; later ones must not lead here again.
            targetRecepetion.CustomerEnterEvent -= entered;
        }
        Begin();
    }

    private void Begin()
    {
        if (started || targetRecepetion is null)
        {
            return;
        }
        started = true;
        finished ??= OnCheckedIn;
        targetRecepetion.NumberReceptionFinished += finished;
        RaiseStart();
    }

    private void OnCheckedIn(int number)
    {
        // The number passed in is not used: each event adds one, so with customerCount 2 the
        // second event ends the step.
        customerCheckedInCount++;
        RaiseProgress();
        if (customerCheckedInCount >= customerCount)
        {
            Unhook();
            RaiseComplete();
        }
    }

    private void Unhook()
    {
        if (targetRecepetion is not null)
        {
            targetRecepetion.CustomerEnterEvent -= entered;
            targetRecepetion.NumberReceptionFinished -= finished;
        }
    }

    protected override void OnDestroy() => Unhook();
}
