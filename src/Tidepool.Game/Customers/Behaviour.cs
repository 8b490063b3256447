using Tidepool.Game.Movement;

namespace Tidepool.Game.Customers;

/// <summary>
/// One step of a customer's visit (check-in, shopping, eating, paying), a component on the customer's object.
/// <see cref="Initiate"/> runs once when the pool makes the customer; <see cref="StartTask"/> each time the step
/// begins, and it must reset whatever the step's last use left behind; <see cref="UpdateTask"/> every frame while
/// it is the current step. A step hands over by raising <see cref="BehaviourCompleteEvent"/> (usually through
/// <see cref="FinishTask"/>), even from inside its own <see cref="StartTask"/>.
/// </summary>
public abstract class Behaviour : Component
{
    public event Action? BehaviourCompleteEvent { add => completeListeners.Add(value); remove => completeListeners.Remove(value); }

    private readonly Listeners completeListeners = new();

    protected NavmeshMovement? motor;

    public virtual void Initiate(NavmeshMovement motor) => this.motor = motor;

    public abstract void StartTask();

    public abstract void UpdateTask();

    public virtual void FinishTask() => completeListeners.Invoke();
}
