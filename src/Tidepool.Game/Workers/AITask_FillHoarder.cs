using Tidepool.Game.Items;
using Tidepool.Game.Movement;

namespace Tidepool.Game.Workers;

/// <summary>
/// Carries the load to the target and stands in its zone until the load is gone, or gives up 5 s after arriving
/// (the zone is not taking it); either way the target is cleared so the worker looks for the next job. The trip
/// starts once the load is ready: the hands are full, the load covers the target's free room, or the provider has
/// run dry. Leaving with the first unit would walk the whole way for each one.
/// </summary>
public class AITask_FillHoarder : AITask
{
    public float maxStandDuration = 5f;
    public float timer;
    public bool reached;
    public bool hasStarted;

    private Action? arrived;

    public override bool HasCondition() => Target is not null && (hasStarted || (CarriedOfTarget > 0 && LoadReady(Target)));

    private bool LoadReady(IWorkerStand target) =>
        container is null || !container.HasStoreSpace || CarriedOfTarget >= target.TotalFreeSpace
        || target.Type is not { } type || WorkerStands.Provider(type) is not { ItemCount: > 0 };

    // The arrival call is made with the worker, so its first trip in play allocates nothing.
    public override void InitiateTask(NavmeshMovement motor, Container container, AITaskData data)
    {
        base.InitiateTask(motor, container, data);
        arrived ??= OnReach;
    }

    public override void StartTask()
    {
        timer = 0f;
        reached = false;
        hasStarted = true;
        if (Target is { Stands.Length: > 0 } target)
        {
            Walk(target.Stands[0], arrived);
        }
    }

    public override void UpdateTask()
    {
        if (reached)
        {
            timer += Time.deltaTime;
        }
        if (CarriedOfTarget == 0 || timer > maxStandDuration)
        {
            reached = false;
            hasStarted = false;
            Target = null;
        }
    }

    // Interrupted (the target filled up), the next target starts afresh rather than as a trip already made.
    public override void FinishTask()
    {
        reached = false;
        hasStarted = false;
    }

    private void OnReach() => reached = true;
}
