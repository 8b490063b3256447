using Tidepool.Game.Movement;

namespace Tidepool.Game.Customers;

/// <summary>
/// The first step of a visit: draw a number at the check-in desk, stand at its place in the line (moving up as
/// the line does), walk up when called, stand at the desk for its wait, and hand over to shopping.
/// </summary>
public sealed class Behaviour_CheckIn : Behaviour
{
    /// <summary>Place numbers as shown over heads, made once ("1" is the front).</summary>
    private static readonly string[] PlaceLabels = ["1", "2", "3", "4", "5", "6", "7", "8", "9", "…"];

    public int receptionNumber;
    public BehaviourManager? manager;

    /// <summary>The ticket over the customer's head, showing its place in the line; hidden once called.</summary>
    public TextMesh? ticket;

    /// <summary>Told when the customer draws its number (the shopping step shows its arrival emote).</summary>
    public event Action? ArrivedEvent;

    private Action? updatePos;
    private Action<int>? onReception;
    private Action? onReach;
    private Reception_CheckIn? desk;

    public override void Initiate(NavmeshMovement motor)
    {
        base.Initiate(motor);
        manager = GetComponent<BehaviourManager>();
        updatePos = UpdatePos;
        onReception = OnReception;
        onReach = OnReach;
        ShowTicket(false);
    }

    public override void StartTask()
    {
        desk = CustomerGuider.instance?.reception_CheckIn;
        if (desk is null)
        {
            Log.Warning("Customer " + name + " found no check-in desk and goes on without checking in");
            CompleteCheckIn();
            return;
        }
        desk.UpdatePositionEvent += updatePos;
        desk.NumberReceptionFinished += onReception;
        receptionNumber = desk.GetNumber();
        ShowTicket(true);
        UpdatePos();
        ArrivedEvent?.Invoke();
    }

    public override void UpdateTask()
    {
    }

    private void UpdatePos()
    {
        if (desk is null)
        {
            return;
        }
        if (ticket is not null)
        {
            ticket.text = PlaceLabels[Math.Min(desk.PlaceOf(receptionNumber), PlaceLabels.Length - 1)];
        }
        motor?.Move(desk.GetPosition(receptionNumber), null, true);
    }

    private void OnReception(int receptedNum)
    {
        if (receptedNum != receptionNumber || desk is null)
        {
            return;
        }
        desk.UpdatePositionEvent -= updatePos;
        desk.NumberReceptionFinished -= onReception;
        ShowTicket(false);
        // A walker already standing where it is sent reports no arrival, so one whose place is the desk is there.
        bool alreadyThere = Vector3.DistanceSquared(desk.GetPosition(receptionNumber), desk.StandPos) <= 0.1f
            && motor is { IsMovingInPath: false };
        if (motor is null || alreadyThere)
        {
            OnReach();
            return;
        }
        motor.Move(desk.StandPos, onReach, true);
    }

    private void OnReach()
    {
        if (desk is null)
        {
            return;
        }
        Invoke(nameof(CheckedUp), desk.CustomerWaitDuration);
    }

    private void CheckedUp() => CompleteCheckIn();

    private void CompleteCheckIn()
    {
        if (manager is not null)
        {
            manager.isCheckedIn = true;
        }
        desk?.ReceptionFinished(receptionNumber);
        desk = null;
        FinishTask();
    }

    private void ShowTicket(bool show)
    {
        if (ticket is not null)
        {
            ticket.gameObject.SetActive(show);
        }
    }
}
