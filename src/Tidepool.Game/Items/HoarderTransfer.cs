namespace Tidepool.Game.Items;

/// <summary>
/// Moves one unit per interval between a hoarder and the container standing in this object's trigger. One
/// container is served at a time; others that walk in wait their turn in arrival order and are served, at
/// once, when the served one leaves. A waiting container that leaves just drops out of the line.
/// </summary>
public abstract class HoarderTransfer : Component
{
    public ItemHoarder? hoarder;
    public Coroutine? currentPick;

    private readonly List<Container> waiting = [];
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

    /// <summary>Finds the spot on this object; without one there is nothing to move, so the transfer stays off.</summary>
    protected override void Awake()
    {
        hoarder = GetComponent<ItemHoarder>();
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

    // Made once per transfer, so serving the next container allocates nothing.
    private sealed class TransferRoutine(HoarderTransfer transfer) : Routine(transfer)
    {
        public Container? container;

        public override bool MoveNext()
        {
            if (container && transfer.hoarder)
            {
                transfer.Move(container!);
            }
            // The pause follows every attempt, whether it moved a unit or not.
            transfer.wait.seconds = transfer.Rate;
            Current = transfer.wait;
            return true;
        }
    }
}
