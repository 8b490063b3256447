namespace Tidepool.Game.Workers;

/// <summary>
/// The fallback of a cleaner: takes the pile to the trash can, stays there until the can has taken all of it, then
/// walks back to its rest place after <see cref="RestDelay"/>. Leaving at arrival would walk a part of the pile away.
/// </summary>
public class AITask_DispenceItem : AITask
{
    public const float RestDelay = 1f;

    public override bool HasCondition() => true;

    public override void StartTask()
    {
        if (container is null || container.ItemCount == 0)
        {
            Emptying = false;
            GoToRest();
            return;
        }
        Emptying = true;
        Walk(AITaskData.trashCan);
    }

    public override void UpdateTask()
    {
        if (Emptying && container is not null && container.ItemCount == 0)
        {
            Emptying = false;
            Invoke(nameof(GoToRest), RestDelay);
        }
    }

    public override void FinishTask() => CancelInvoke();

    public void GoToRest() => Walk(restPos);
}
