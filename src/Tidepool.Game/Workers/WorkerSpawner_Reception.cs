using Tidepool.Game.Customers;

namespace Tidepool.Game.Workers;

/// <summary>Hires a receptionist and tells it which desk to staff.</summary>
public class WorkerSpawner_Reception : WorkerSpawner
{
    public Reception? targetReception;

    public override void OnWorkerUnlocked(AITaskManager worker)
    {
        if (worker.AIdata is not null)
        {
            worker.AIdata.TargetReception = targetReception;
        }
    }
}
