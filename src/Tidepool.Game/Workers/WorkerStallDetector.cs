using Tidepool.Game.Services;

namespace Tidepool.Game.Workers;

/// <summary>
/// Reports a carrier that has done nothing for over a minute while a stand it supplies needs items and that
/// kind's provider holds some: the carrier should have been on its way, so something holds it up.
/// </summary>
public sealed class WorkerStallDetector : Component, IStallDetector
{
    public const string Kind = "idleWorker";
    public const float LimitSeconds = 60f;

    private readonly StallTimer timer = new(Kind, LimitSeconds);
    private AITask_TargetCheck? check;
    private Items.Container? container;
    private string what = "";
    private int lastCount = -1;
    private Vector3 lastPos;
    private bool registered;

    protected override void Start()
    {
        check = GetComponentInChildren<AITask_TargetCheck>(true);
        container = GetComponent<Items.Container>();
        if (check is null || container is null)
        {
            return;
        }
        what = "worker " + name;
        RunStats.Register(this);
        registered = true;
    }

    protected override void OnDestroy()
    {
        if (registered)
        {
            RunStats.Unregister(this);
        }
    }

    public void PollStalls(float now)
    {
        if (check is null || container is null)
        {
            return;
        }
        // Any step or any unit moved in or out since the last poll is work.
        Vector3 pos = transform.position;
        bool worked = container.ItemCount != lastCount || Vector3.DistanceSquared(pos, lastPos) > 0.04f;
        lastCount = container.ItemCount;
        lastPos = pos;
        timer.Observe(!worked && HasWaitingWork(), now, what);
    }

    private bool HasWaitingWork()
    {
        List<IWorkerStand>? stands = check!.Registry;
        if (stands is null)
        {
            return false;
        }
        for (int i = 0; i < stands.Count; i++)
        {
            if (WorkerStands.NeedsAndCanGet(stands[i]))
            {
                return true;
            }
        }
        return false;
    }
}
