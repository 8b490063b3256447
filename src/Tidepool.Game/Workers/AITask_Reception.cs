/*
 * The worker reaches the desk in two steps: Move starts the walk, and OnReach puts it exactly on
 * the stand before activating the receptionist.
 */
namespace Tidepool.Game.Workers;

/// <summary>Walks to the desk's worker stand and staffs the desk for good, facing world forward.</summary>
public class AITask_Reception : AITask
{
    private Action? reached;

    /// <summary>
    /// Tasks listed after this one never get a turn; the manager skips the current task, so the
    /// walk isn't restarted every frame.
    /// </summary>
    public override bool HasCondition() => true;

    public override void StartTask()
    {
        reached ??= OnReach;
        Invoke(nameof(Move), 0f);
    }

    public override void UpdateTask()
    {
    }

    public override void FinishTask()
    {
    }

    public void Move()
    {
        if (data?.TargetReception is not { } desk)
        {
            // Nothing retries here, as the manager does not restart a current task.
            Log.Warning("The receptionist " + name + " has no desk to staff");
            return;
        }
        Walk(desk.WorkerStandPos, reached, Vector3.UnitZ);
    }

    public void OnReach()
    {
        if (data?.TargetReception is not { } desk || motor is null)
        {
            return;
        }
        motor.ResetState(desk.WorkerStandPos);
        motor.transform.position = desk.WorkerStandPos;
        if (motor.Graphic is not null)
        {
            motor.Graphic.localRotation = Quaternion.Identity;
        }
        desk.ActivateReceptionist();
    }
}
