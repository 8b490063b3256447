using Tidepool.Game.Foundation.Events;
using Tidepool.Game.Foundation.Levels;
using Tidepool.Game.Workers;

namespace Tidepool.Game.Items;

/// <summary>
/// A storage spot holding one kind as visible objects in a grid of slots. Slots fill in index order and empty
/// from the last one; an item flying in already holds its slot. With a <see cref="SaveKey"/> on its object, its
/// count is saved under that key + "_" + the kind's name and comes back as units sitting in their slots.
/// </summary>
public class ItemHoarder : Component, IWorkerStand, ISavedState
{
    public ItemType? type;
    public Vector3 workerLocalPos;
    public ScriptableProperty<int> capacity = new(20);
    public Vector3Int cellsCount = new(2, 5, 2);
    public Vector3 size = new(0.5f, 0.3f, 0.5f);
    public float stepAmount;
    public bool ignoreWorker;
    public HoarderType hoarderType;
    public Action? ItemAddEvent;
    public Action? ItemUseEvent;
    public Action? ItemTutorialAddEvent;
    public Vector3[] workerStand = [];
    public GridSpace Space = null!;
    public List<ItemTransfer> items = [];

    private Action<ItemTransfer>? landed;
    private string? savedUnder;
    private ItemType? savedKind;
    private string countKey = "";

    public int Max => capacity.Value;
    public virtual int ItemCount => items.Count;
    public bool HasSpace => ItemCount < Max;
    public int FreeSpace => Max - ItemCount;
    public virtual int TotalFreeSpace => Max - ItemCount;
    public virtual ItemType? Type => type;
    public virtual Vector3[] Stands => workerStand;
    public Vector3 forward => transform.forward;
    public bool notIgnore => !ignoreWorker;

    public bool hasItem(int count) => ItemCount >= count;

    /// <summary>True once a saved count was found for this spot, which then replaces any starting stock.</summary>
    public bool Restored { get; private set; }

    // Slots kept ready up to this many; a larger spot grows its list once as it first fills past it.
    private const int ReservedSlots = 256;

    protected override void Awake()
    {
        // Room for a full spot now: filling past its fullest so far would otherwise grow the list in play.
        items = new List<ItemTransfer>(Math.Clamp(Max, 0, ReservedSlots));
        Space = new GridSpace(
            new Vector3(-size.X * cellsCount.x * 0.5f, 0f, size.Z * cellsCount.z * 0.5f),
            cellsCount, size, transform.rotation, stepAmount);
        workerStand = [transform.position + workerLocalPos];
        landed = OnLanded;
    }

    /// <summary>Offers this spot to workers by its type, unless it ignores them.</summary>
    public void Initiate()
    {
        if (ignoreWorker)
        {
            return;
        }
        switch (hoarderType)
        {
            case HoarderType.Factory:
                AITaskData.AddActiveFactory(this);
                break;
            case HoarderType.Shelf:
                AITaskData.AddActiveShelf(this);
                break;
            default:
                AITaskData.AddProvider(this);
                break;
        }
    }

    public Vector3 GetPos() => transform.position + Space.GetPos(ItemCount);

    /// <summary>Takes the item into the next slot, flying it there or placing it at once; false when full.</summary>
    public bool AddItem(ItemTransfer item, bool move, float speedMult)
    {
        if (!HasSpace)
        {
            return false;
        }
        Vector3 pos = GetPos();
        // A capacity raised by an upgrade takes its room at the first item after it, not one slot at a time.
        items.EnsureCapacity(Math.Min(Max, ReservedSlots));
        items.Add(item);
        if (move)
        {
            ItemTutorialAddEvent?.Invoke();
            item.Goto(pos, landed, forward, speedMult);
        }
        else
        {
            item.transform.rotation = Quaternion.LookRotation(forward, Vector3.UnitY);
            item.transform.position = pos;
            ItemAddEvent?.Invoke();
        }
        return true;
    }

    private void OnLanded(ItemTransfer item) => ItemAddEvent?.Invoke();

    public void LoadState(string key)
    {
        if (type is null)
        {
            return;
        }
        string countKey = CountKey(key, type);
        if (!PlayerPrefs.HasKey(countKey))
        {
            return;
        }
        Restored = true;
        int n = PlayerPrefs.GetCheckedInt(countKey, 0, 0, Max - ItemCount);
        if (n > 0 && type.Drop is null)
        {
            Log.Warning("The spot " + gameObject.name + " cannot show its saved " + type.Name + " (the kind has no model); they are not restored.");
            return;
        }
        // Restored units sit in their slots at once and announce nothing: they were added in an earlier run.
        for (int i = 0; i < n; i++)
        {
            ItemTransfer item = type.Drop!.Create(GetPos(), forward);
            item.transform.rotation = Quaternion.LookRotation(forward, Vector3.UnitY);
            items.Add(item);
        }
    }

    public void SaveState(string key)
    {
        if (type is not null)
        {
            PlayerPrefs.SetInt(CountKey(key, type), ItemCount);
        }
    }

    // Made once per key and kind: the broadcast runs every few seconds of play and should not allocate.
    private string CountKey(string key, ItemType kind)
    {
        if (!ReferenceEquals(savedUnder, key) || !ReferenceEquals(savedKind, kind))
        {
            savedUnder = key;
            savedKind = kind;
            countKey = key + "_" + kind.Name;
        }
        return countKey;
    }

    /// <summary>The most recently added item (possibly still flying in), or null when empty.</summary>
    public virtual ItemTransfer? UseItem()
    {
        if (items.Count == 0)
        {
            return null;
        }
        ItemTransfer last = items[^1];
        items.RemoveAt(items.Count - 1);
        ItemUseEvent?.Invoke();
        return last;
    }
}
