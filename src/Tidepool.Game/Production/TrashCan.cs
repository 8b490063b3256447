using Tidepool.Game.Items;
using Tidepool.Game.Workers;

namespace Tidepool.Game.Production;

/// <summary>
/// A zone where carriers get rid of what they came to throw away, one unit per <see cref="recycleRate"/> seconds,
/// each flying into the can. The player (any carrier that is not a worker) loses the listed kinds, the waste, as
/// long as it stands in the zone, and once it has stayed <see cref="dumpAfter"/> seconds, everything else too: that
/// is how a player gets rid of a pile nothing in the level takes any more, while walking through keeps the load.
/// A worker only throws while its task is to empty its hands here, and then throws everything it holds; a worker
/// walking through on its way keeps its load. One carrier is served at a time; the others in the zone wait in
/// arrival order. Workers empty their hands at <see cref="StandPos"/>.
/// </summary>
public class TrashCan : Component
{
    public float recycleRate = 0.15f;

    /// <summary>Seconds a player stays in the zone before the can takes what is not waste as well.</summary>
    public float dumpAfter = 2.5f;
    public ItemType[] recycleTypes = [];
    public Transform? collectPoint;
    public Vector3 workerStandPos;
    public Action? TrashDispenceEvent;
    public Coroutine? currentPick;

    /// <summary>Played where each unit lands in the can.</summary>
    public HyperAudioEvent? throwCue;

    private readonly WaitForSeconds recycleWait = new(0.15f);
    // Carriers in the zone, in arrival order, with the worker data of those that are workers.
    private readonly List<Container> present = new(8);
    private readonly List<AITaskData?> presentWorkers = new(8);
    private readonly List<float> presentSince = new(8);
    private Action<ItemTransfer>? landed;
    private Container? served;
    private RecycleRoutine? recycling;

    public Vector3 StandPos => transform.position + workerStandPos;

    public Container? servedContainer => served;

    /// <summary>Carriers in the zone besides the one being served.</summary>
    public int waitingCount => present.Count - (served is not null ? 1 : 0);

    protected override void Awake()
    {
        landed = OnLanded;
        recycling ??= new RecycleRoutine(this);
    }

    protected override void Start() => AITaskData.SetTrashPoint(transform, workerStandPos);

    protected override void OnTriggerEnter(Collider other)
    {
        if (Find(other) is not { } container || present.Contains(container))
        {
            return;
        }
        present.Add(container);
        presentWorkers.Add(container.GetComponent<AITaskData>());
        presentSince.Add(Time.time);
        ServeNext();
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (Find(other) is not { } container)
        {
            return;
        }
        int at = present.IndexOf(container);
        if (at < 0)
        {
            return;
        }
        present.RemoveAt(at);
        presentWorkers.RemoveAt(at);
        presentSince.RemoveAt(at);
        if (container == served)
        {
            StopServing();
            ServeNext();
        }
    }

    // A worker may stand in the zone before its task turns to emptying: it is served once it does.
    protected override void Update()
    {
        if (served is null && present.Count > 0)
        {
            ServeNext();
        }
    }

    // A deactivated can hears no exits and its sequence has stopped: start clean when it comes back.
    protected override void OnDisable()
    {
        StopServing();
        present.Clear();
        presentWorkers.Clear();
        presentSince.Clear();
    }

    private static Container? Find(Collider other) =>
        other.CompareTag(Container.Tag) ? other.GetComponentInParent<Container>() : null;

    /// <summary>The kind this can takes from the carrier at <paramref name="at"/> now, or null when nothing.</summary>
    private ItemType? NextKind(int at)
    {
        Container container = present[at];
        if (!container)
        {
            return null;
        }
        if (presentWorkers[at] is { } worker)
        {
            return worker.EmptyingHands ? AnyKind(container) : null;
        }
        for (int t = 0; t < recycleTypes.Length; t++)
        {
            if (container.getItemCount(recycleTypes[t]) >= 1)
            {
                return recycleTypes[t];
            }
        }
        return Time.time - presentSince[at] >= dumpAfter ? AnyKind(container) : null;
    }

    private static ItemType? AnyKind(Container container)
    {
        if (container.Inventory is not { } inventory)
        {
            return null;
        }
        foreach (KeyValuePair<ItemType, int> entry in inventory.Items)
        {
            if (entry.Value > 0)
            {
                return entry.Key;
            }
        }
        return null;
    }

    private void ServeNext()
    {
        if (served is not null)
        {
            return;
        }
        for (int i = 0; i < present.Count; i++)
        {
            if (NextKind(i) is not null)
            {
                served = present[i];
                recycling ??= new RecycleRoutine(this);
                Coroutine run = recycling.Restart();
                currentPick = run.isDone ? null : run;
                return;
            }
        }
    }

    private void StopServing()
    {
        recycling?.Stop();
        currentPick = null;
        served = null;
    }

    /// <summary>Throws one unit and waits, or ends the serve when the carrier has left or has nothing more to throw.</summary>
    private bool ThrowNext(ref ItemType? last)
    {
        int at = served is null ? -1 : present.IndexOf(served);
        if (at >= 0 && NextKind(at) is { } type && served!.GetItem(type) is { } item)
        {
            if (last is not null && type != last)
            {
                TrashDispenceEvent?.Invoke();
            }
            last = type;
            Services.RunStats.ItemDelivered(presentWorkers[at] is not null);
            item.Goto(collectPoint ?? transform, Vector3.Zero, landed, Vector3.Zero, 1f);
            if (NextKind(at) is null)
            {
                // The last one is out: the drop counts now, as its carrier may walk off before a pause would end.
                TrashDispenceEvent?.Invoke();
                last = null;
            }
            return true;
        }
        if (last is not null)
        {
            TrashDispenceEvent?.Invoke();
        }
        // The next carrier in the zone is served from the next frame's update.
        currentPick = null;
        served = null;
        return false;
    }

    private void OnLanded(ItemTransfer item)
    {
        throwCue?.PlayClip(item.position);
        item.DeactivateObject();
    }

    // Made once per can, so serving the next carrier allocates nothing.
    private sealed class RecycleRoutine(TrashCan can) : Routine(can)
    {
        private ItemType? last;

        protected override void OnRestart() => last = null;

        public override bool MoveNext()
        {
            if (!can.ThrowNext(ref last))
            {
                return false;
            }
            can.recycleWait.seconds = can.recycleRate;
            Current = can.recycleWait;
            return true;
        }
    }
}
