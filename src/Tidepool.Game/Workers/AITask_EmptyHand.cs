using Tidepool.Game.Items;
using Tidepool.Game.Movement;

namespace Tidepool.Game.Workers;

/// <summary>
/// The target filled up before the load arrived. The load goes to another stand of the same kind with room when
/// there is one (good products are not thrown away); otherwise to the trash can, and the target is cleared 1 s
/// after arriving there. Carrying none of the kind, the worker just drops the target.
/// </summary>
public class AITask_EmptyHand : AITask
{
    public const float FinishDelay = 1f;

    private Action? atTrash;

    public override bool HasCondition() => Target is { TotalFreeSpace: <= 0 };

    // The arrival call is made with the worker, so its first trip to the trash in play allocates nothing.
    public override void InitiateTask(NavmeshMovement motor, Container container, AITaskData data)
    {
        base.InitiateTask(motor, container, data);
        atTrash ??= onReach;
    }

    public override void StartTask()
    {
        if (CarriedOfTarget == 0 || Target?.Type is not { } type)
        {
            Target = null;
            return;
        }
        if (WorkerStands.FindWithRoom(type, Target) is { } other)
        {
            // Same kind, so the container's pick test still holds; the fill task takes the load there.
            Target = other;
            return;
        }
        Emptying = true;
        Walk(AITaskData.trashCan, atTrash);
    }

    public override void UpdateTask()
    {
    }

    // The stand may have made room meanwhile: the load goes there, and must not be thrown on the way.
    public override void FinishTask()
    {
        CancelInvoke(nameof(finish));
        Emptying = false;
    }

    public void onReach() => Invoke(nameof(finish), FinishDelay);

    public void finish() => Target = null;
}
