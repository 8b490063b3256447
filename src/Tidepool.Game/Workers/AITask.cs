using Tidepool.Game.Items;
using Tidepool.Game.Movement;

namespace Tidepool.Game.Workers;

/// <summary>
/// One job a worker can do. Its manager asks <see cref="HasCondition"/> every frame in list order and runs the first
/// task that wants to; a task only walks the worker, and the zones where it arrives move the items.
/// </summary>
public abstract class AITask : Component
{
    public NavmeshMovement? motor;
    public Container? container;
    public AITaskData? data;

    /// <summary>Where this task's object stood when the worker started: the place to wait when idle.</summary>
    public Vector3 restPos;

    public virtual void InitiateTask(NavmeshMovement motor, Container container, AITaskData data)
    {
        this.motor = motor;
        this.container = container;
        this.data = data;
        restPos = transform.position;
    }

    public abstract bool HasCondition();

    public abstract void StartTask();

    public abstract void UpdateTask();

    public abstract void FinishTask();

    /// <summary>Walks along the navigation mesh; every task moves the worker this way.</summary>
    protected void Walk(Vector3 destination, Action? onReach = null, Vector3 lookDirection = default) =>
        motor?.Move(destination, onReach, true, lookDirection);

    protected IWorkerStand? Target
    {
        get => data?.TargetFactory;
        set
        {
            if (data is not null)
            {
                data.TargetFactory = value;
            }
        }
    }

    /// <summary>Marks the worker as on its way to throw its load away (see <see cref="AITaskData.EmptyingHands"/>).</summary>
    protected bool Emptying
    {
        get => data is { EmptyingHands: true };
        set
        {
            if (data is not null)
            {
                data.EmptyingHands = value;
            }
        }
    }

    /// <summary>Units of the target's kind the worker carries (0 without a target).</summary>
    protected int CarriedOfTarget => Target?.Type is { } type && container is not null ? container.getItemCount(type) : 0;
}
