using Tidepool.Game.Items;
using Tidepool.Game.Movement;

namespace Tidepool.Game.Workers;

/// <summary>
/// Walks to the provider of the target's kind and tours its stands until the provider's zone has handed over a
/// unit and a later task takes over.
/// </summary>
public class AITask_GetItem : AITask
{
    public IWorkerStand? targetStand;
    public int currentStepIndex;

    /// <summary>Seconds a carrier waits at an empty provider, holding nothing of the kind, before it gives the target up.</summary>
    public float maxWaitDuration = 5f;
    public float waited;

    private Action? reached;

    public override bool HasCondition() => Target is not null;

    // The arrival call is made with the worker, so its first trip in play allocates nothing.
    public override void InitiateTask(NavmeshMovement motor, Container container, AITaskData data)
    {
        base.InitiateTask(motor, container, data);
        reached ??= OnReach;
    }

    public override void StartTask()
    {
        targetStand = null;
        currentStepIndex = 0;
        waited = 0f;
        if (Target?.Type is not { } type || AITaskData.materialProviders is not { } providers
            || !providers.TryGetValue(type, out IWorkerStand? provider) || provider.Stands.Length == 0)
        {
            return;
        }
        targetStand = provider;
        Walk(provider.Stands[0], reached);
    }

    public override void UpdateTask()
    {
        // At a provider someone else emptied before it got a unit, it would stand idle while other stands want stock
        // (a station waits on the player's catch): after a short wait the target is given up and looked for afresh.
        if (targetStand is null || motor is null || motor.IsMovingInPath || CarriedOfTarget > 0 || targetStand.ItemCount > 0)
        {
            waited = 0f;
            return;
        }
        waited += Time.deltaTime;
        if (waited > maxWaitDuration)
        {
            waited = 0f;
            targetStand = null;
            Target = null;
        }
    }

    public override void FinishTask()
    {
    }

    public void OnReach()
    {
        if (targetStand is null || targetStand.Stands.Length <= 1)
        {
            return;
        }
        currentStepIndex = (currentStepIndex + 1) % targetStand.Stands.Length;
        Walk(targetStand.Stands[currentStepIndex], reached);
    }
}
