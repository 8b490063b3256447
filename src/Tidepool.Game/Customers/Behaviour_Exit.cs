namespace Tidepool.Game.Customers;

/// <summary>The payment step for seats that take money: pay the price onto the seat's stack, then walk out.</summary>
public sealed class Behaviour_Exit : PaymentStep
{
    private Action? onDrop;

    public override void Initiate(Tidepool.Game.Movement.NavmeshMovement motor)
    {
        base.Initiate(motor);
        onDrop = OnDrop;
    }

    public override void StartTask()
    {
        BeginVisit();
        ThrowPayment(onDrop, Price, eatBehaviour?.sitPoint?.BedStack);
    }

    public override void UpdateTask()
    {
    }

    private void OnDrop()
    {
        CountPaid();
        happyCue?.PlayClip(transform.position);
        WalkOut();
    }
}
