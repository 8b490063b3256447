namespace Tidepool.Game.Workers;

/// <summary>The last resort of any list: stand where this task's object is now.</summary>
public class AITask_Wait : AITask
{
    public override bool HasCondition() => true;

    public override void StartTask() => Walk(transform.position);

    public override void UpdateTask()
    {
    }

    public override void FinishTask()
    {
    }
}
