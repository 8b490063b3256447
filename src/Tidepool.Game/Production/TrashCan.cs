using System.Collections;
using Tidepool.Game.Items;
using Tidepool.Game.Workers;

namespace Tidepool.Game.Production;

/// <summary>
/// A zone where any carrier gets rid of the listed kinds, one unit per <see cref="recycleRate"/> seconds, each
/// flying into the can. One carrier is served at a time; others that walk in wait in arrival order and are served
/// when the one before leaves or has nothing more to throw. Workers empty their hands at <see cref="StandPos"/>.
/// </summary>
public class TrashCan : Component
{
    public float recycleRate = 0.15f;
    public ItemType[] recycleTypes = [];
    public Transform? collectPoint;
    public Vector3 workerStandPos;
    public Action? TrashDispenceEvent;
    public Coroutine? currentPick;

    /// <summary>Played where each unit lands in the can.</summary>
    public HyperAudioEvent? throwCue;

    private readonly WaitForSeconds recycleWait = new(0.15f);
    private readonly List<Container> waiting = [];
    private Action<ItemTransfer>? landed;
    private Container? served;

    public Vector3 StandPos => transform.position + workerStandPos;

    public Container? servedContainer => served;

    public int waitingCount => waiting.Count;

    protected override void Awake() => landed = OnLanded;

    protected override void Start() => AITaskData.SetTrashPoint(StandPos);

    protected override void OnTriggerEnter(Collider other)
    {
        if (Find(other) is not { } container || container == served || waiting.Contains(container))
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

    protected override void OnTriggerExit(Collider other)
    {
        if (Find(other) is not { } container || waiting.Remove(container))
        {
            return;
        }
        if (container == served)
        {
            StopServing();
            ServeNext();
        }
    }

    // A deactivated can hears no exits and its sequence has stopped: start clean when it comes back.
    protected override void OnDisable()
    {
        StopServing();
        waiting.Clear();
    }

    private static Container? Find(Collider other) =>
        other.CompareTag(Container.Tag) ? other.GetComponentInParent<Container>() : null;

    private void Serve(Container container)
    {
        served = container;
        Coroutine pick = StartCoroutine(Recycle(container));
        // A carrier with nothing to throw is done inside the call: a finished handle kept here would queue everyone after it for good.
        currentPick = pick.isDone ? currentPick : pick;
    }

    private void ServeNext()
    {
        if (waiting.Count == 0)
        {
            return;
        }
        Container next = waiting[0];
        waiting.RemoveAt(0);
        Serve(next);
    }

    private void StopServing()
    {
        if (currentPick is not null)
        {
            StopCoroutine(currentPick);
        }
        currentPick = null;
        served = null;
    }

    private IEnumerator Recycle(Container container)
    {
        for (int t = 0; t < recycleTypes.Length; t++)
        {
            ItemType type = recycleTypes[t];
            while (container && container.getItemCount(type) >= 1)
            {
                ItemTransfer? item = container.GetItem(type);
                if (item is null)
                {
                    break;
                }
                Services.RunStats.ItemDelivered(container.GetComponent<AITaskManager>() is not null);
                Transform target = collectPoint ?? transform;
                item.Goto(target, Vector3.Zero, landed, Vector3.Zero, 1f);
                if (container.getItemCount(type) < 1)
                {
                    // The last one is out: the drop counts now, as its carrier may walk off before a pause would end.
                    break;
                }
                recycleWait.seconds = recycleRate;
                yield return recycleWait;
            }
            TrashDispenceEvent?.Invoke();
        }
        currentPick = null;
        served = null;
        ServeNext();
    }

    private void OnLanded(ItemTransfer item)
    {
        throwCue?.PlayClip(item.position);
        item.DeactivateObject();
    }
}
