namespace Tidepool.Game.Items;

/// <summary>
/// Moves one unit per interval between a hoarder and the container standing in this object's trigger. One
/// container is served at a time; others that walk in wait their turn in arrival order and are served, at
/// once, when the served one leaves. A waiting container that leaves just drops out of the line. A served
/// container that has nothing to trade while one in line has passes its turn to it and waits at the back:
/// a worker standing empty-handed in a stand's zone must not shut the stand for everyone else.
/// </summary>
public abstract class HoarderTransfer : Component
{
    public ItemHoarder? hoarder;
    public Coroutine? currentPick;

    // Room for a small line from the start, so the first worker to wait its turn grows nothing in play.
    private readonly List<Container> waiting = new(8);
    private readonly WaitForSeconds wait = new(0.15f);
    private Container? served;
    private TransferRoutine? routine;

    /// <summary>The next container in line, or null.</summary>
    public Container? inQueueContainer => waiting.Count > 0 ? waiting[0] : null;

    public Container? servedContainer => served;

    public int waitingCount => waiting.Count;

    /// <summary>Seconds between attempts, read at every attempt so a rate changed in play applies at once.</summary>
    protected abstract float Rate { get; }

    protected virtual bool Qualifies(Container container) => true;

    /// <summary>One attempt: moves a unit if it can.</summary>
    protected abstract void Move(Container container);

    /// <summary>True when an attempt for <paramref name="container"/> would move a unit now.</summary>
    protected abstract bool CanTrade(Container container);

    /// <summary>Finds the spot on this object; without one there is nothing to move, so the transfer stays off.</summary>
    protected override void Awake()
    {
        hoarder = GetComponent<ItemHoarder>();
        routine ??= new TransferRoutine(this);
        if (hoarder is null)
        {
            enabled = false;
        }
    }

    protected void Begin(Container container)
    {
        if (container == served || waiting.Contains(container))
        {
            return;
        }
        if (currentPick is not null)
        {
            waiting.Add(container);
            return;
        }
        Serve(container);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (Find(other) is { } container)
        {
            Begin(container);
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (Find(other) is not { } container || waiting.Remove(container) || container != served)
        {
            return;
        }
        StopServing();
        if (waiting.Count > 0)
        {
            Container next = waiting[0];
            waiting.RemoveAt(0);
            Serve(next);
        }
    }

    // A deactivated object hears no exits, and its sequence has stopped: start clean when it comes back.
    protected override void OnDisable()
    {
        StopServing();
        waiting.Clear();
    }

    private Container? Find(Collider other)
    {
        if (!other.CompareTag(Container.Tag))
        {
            return null;
        }
        Container? container = other.GetComponentInParent<Container>();
        return container is not null && Qualifies(container) ? container : null;
    }

    private void Serve(Container container)
    {
        served = container;
        routine ??= new TransferRoutine(this);
        routine.container = container;
        currentPick = routine.Restart();
    }

    private void StopServing()
    {
        if (currentPick is not null)
        {
            StopCoroutine(currentPick);
        }
        currentPick = null;
        served = null;
        if (routine is not null)
        {
            routine.container = null;
        }
    }

    /// <summary>Hands the turn to the first container in line that can trade, when the served one cannot.</summary>
    private void PassTurn()
    {
        if (served is null || waiting.Count == 0 || CanTrade(served))
        {
            return;
        }
        for (int i = 0; i < waiting.Count; i++)
        {
            Container next = waiting[i];
            if (next && CanTrade(next))
            {
                waiting.RemoveAt(i);
                waiting.Add(served);
                served = next;
                routine!.container = next;
                return;
            }
        }
    }

    // Made once per transfer, so serving the next container allocates nothing.
    private sealed class TransferRoutine(HoarderTransfer transfer) : Routine(transfer)
    {
        public Container? container;

        public override bool MoveNext()
        {
            if (container && transfer.hoarder)
            {
                transfer.PassTurn();
                transfer.Move(container!);
            }
            // The pause follows every attempt, whether it moved a unit or not.
            transfer.wait.seconds = transfer.Rate;
            Current = transfer.wait;
            return true;
        }
    }
}
