using Tidepool.Game.Services;

namespace Tidepool.Game.Workers;

/// <summary>
/// Reports a carrier that has moved no unit for over a minute while a stand it supplies needs items and that
/// kind's provider holds some: it should have fetched or delivered by then, so something holds it up. Walking
/// is not work here: a carrier pacing between a stand that never takes its load and the provider is stuck too.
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
        // Any unit taken or handed over since the last poll is work.
        bool worked = container.ItemCount != lastCount;
        lastCount = container.ItemCount;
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
