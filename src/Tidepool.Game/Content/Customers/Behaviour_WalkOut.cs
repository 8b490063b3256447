using Tidepool.Game.Customers;

namespace Tidepool.Game.Content.Customers;

/// <summary>
/// A stand-in last step for levels and showcases that have no shopping or paying yet: the customer walks to the
/// exit at once (clearing the desk for the next), stays counted for <see cref="lingerSeconds"/> there as if it were
/// still inside, then counts as paid and the visit ends.
/// </summary>
public sealed class Behaviour_WalkOut : Behaviour
{
    public float lingerSeconds = 2f;

    private BehaviourManager? manager;
    private Action? arrived;

    public override void Initiate(Tidepool.Game.Movement.NavmeshMovement motor)
    {
        base.Initiate(motor);
        manager = GetComponent<BehaviourManager>();
        arrived = Arrived;
    }

    public override void StartTask()
    {
        Vector3 exit = CustomerGuider.instance is { } g ? g.ExitPos : transform.position;
        if (motor is null)
        {
            Arrived();
            return;
        }
        motor.Move(exit, arrived, true);
    }

    public override void UpdateTask()
    {
    }

    private void Arrived() => Invoke(nameof(Leave), lingerSeconds);

    private void Leave()
    {
        manager?.CallFinishEvent();
        FinishTask();
    }
}
