namespace Tidepool.Game.Workers;

/// <summary>The fallback of a cleaner: empties the pile into the trash can, then walks back to its rest place.</summary>
public class AITask_DispenceItem : AITask
{
    public const float RestDelay = 1f;

    private Action? atTrash;

    public override bool HasCondition() => true;

    public override void StartTask()
    {
        atTrash ??= onReachTrash;
        if (container is null || container.ItemCount == 0)
        {
            GoToRest();
            return;
        }
        Walk(AITaskData.trashCan, atTrash);
    }

    public override void UpdateTask()
    {
    }

    public override void FinishTask() => CancelInvoke();

    public void onReachTrash() => Invoke(nameof(GoToRest), RestDelay);

    public void GoToRest() => Walk(restPos);
}
