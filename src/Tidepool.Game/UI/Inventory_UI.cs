using System.Collections;
using Tidepool.Game.Foundation.Events;
using Tidepool.Game.Items;

namespace Tidepool.Game.UI;

/// <summary>
/// Shows what a container holds as a row of pooled slots, one per item kind, and mirrors every change of it.
/// Starts a frame after its own start (so that the containers exist); a target that is not a container hides it.
/// </summary>
public class Inventory_UI : Component
{
    public EngineObject? targetObject;
    public InventorySlot? slotTemplate;
    public ScriptableTransform? cashCollectPoint;
    public Dictionary<ItemType, InventorySlot> Slots = [];
    public IItemContainer? target;
    protected RectTransform? _transform;

    // The count each kind's slot last showed, so a change can tell a gain from a loss.
    private readonly Dictionary<ItemType, int> shownCounts = [];

    private Action? refreshCall;
    private Action<ItemType, int>? updateCall;
    private Action? collapseCall;
    private bool pending;
    private bool begun;
    private bool waiting;

    public bool IsStarted => begun;

    protected override void Awake()
    {
        refreshCall = PopulateSlots;
        updateCall = UpdateSlotValue;
        collapseCall = OnCollapse;
    }

    protected override void Start() => RequestStart();

    protected override void OnEnable()
    {
        // A display deactivated during its wait starts over once it is shown again.
        if (pending && !waiting)
        {
            StartCoroutine(WaitAndBegin());
        }
    }

    protected override void OnDisable() => waiting = false;

    /// <summary>The world position of that kind's slot icon; the display's own position when it has no slot.</summary>
    public Vector3 SlotCollectPoint(ItemType type) =>
        Slots.TryGetValue(type, out InventorySlot? slot) ? slot.CollectPos : UICollectibleHelper.PositionOf(RectTransform.Of(gameObject));

    /// <summary>Begins after one frame; while the display is inactive, it begins once it is shown.</summary>
    protected void RequestStart()
    {
        if (begun || pending)
        {
            return;
        }
        pending = true;
        if (gameObject.activeInHierarchy)
        {
            StartCoroutine(WaitAndBegin());
        }
    }

    private IEnumerator WaitAndBegin()
    {
        waiting = true;
        yield return null;
        waiting = false;
        pending = false;
        Begin();
    }

    private void Begin()
    {
        if (begun)
        {
            return;
        }
        _transform = RectTransform.Of(gameObject);
        target = targetObject switch
        {
            IItemContainer c => c,
            GameObject go => go.GetComponent<IItemContainer>(),
            _ => null,
        };
        if (target is null || slotTemplate is null)
        {
            gameObject.SetActive(false);
            return;
        }
        begun = true;
        PopulateSlots();
        target.ItemRefreshEvent += refreshCall;
        target.InventoryUpdateEvent += updateCall;
        target.ContainerCollapseEvent += collapseCall;
    }

    public void PopulateSlots()
    {
        if (target is null)
        {
            return;
        }
        RecycleSlots();
        foreach (KeyValuePair<ItemType, int> entry in target.ContainerItems)
        {
            CreateSlot(entry.Key, entry.Value);
        }
    }

    protected void CreateSlot(ItemType type, int count)
    {
        if (slotTemplate is null)
        {
            return;
        }
        InventorySlot slot = slotTemplate.Create(transform, type, count);
        GetComponent<SlotLayoutGroup>()?.Rebuild();
        if (cashCollectPoint is not null)
        {
            slot.transform.position = slot.CollectPos;
            cashCollectPoint.transform = slot.transform;
        }
        Slots[type] = slot;
        shownCounts[type] = count;
        if (count == 0)
        {
            EmptySlot(type);
        }
    }

    protected virtual void UpdateSlotValue(ItemType type, int count)
    {
        if (!Slots.TryGetValue(type, out InventorySlot? slot))
        {
            CreateSlot(type, count);
            return;
        }
        slot.SetNum(count);
        shownCounts[type] = count;
        if (count == 0)
        {
            EmptySlot(type);
        }
    }

    /// <summary>The count the display last showed for <paramref name="type"/>; 0 for a kind it has not shown.</summary>
    protected int ShownCount(ItemType type) => shownCounts.TryGetValue(type, out int n) ? n : 0;

    /// <summary>Runs just before a slot goes back to its pool, while it still shows its kind.</summary>
    protected virtual void OnSlotRemoved(InventorySlot slot)
    {
    }

    /// <summary>
    /// A checkable slot shows its check mark; a kind that takes space gives its slot back to the pool (a slot
    /// only deactivated would stay handed out for ever); any other kind keeps showing 0.
    /// </summary>
    protected void EmptySlot(ItemType type)
    {
        if (!Slots.TryGetValue(type, out InventorySlot? slot))
        {
            return;
        }
        if (slot.IsCheckable)
        {
            slot.Check();
        }
        else if (type.TakeSpace)
        {
            Slots.Remove(type);
            OnSlotRemoved(slot);
            slot.Recycle();
        }
    }

    private void OnCollapse()
    {
        if (target is not null)
        {
            target.ContainerCollapseEvent -= collapseCall;
        }
        RecycleSlots();
    }

    private void RecycleSlots()
    {
        foreach (KeyValuePair<ItemType, InventorySlot> entry in Slots)
        {
            if (entry.Value)
            {
                OnSlotRemoved(entry.Value);
                entry.Value.Recycle();
            }
        }
        Slots.Clear();
        shownCounts.Clear();
    }

    protected override void OnDestroy()
    {
        if (target is null)
        {
            return;
        }
        target.ItemRefreshEvent -= refreshCall;
        target.InventoryUpdateEvent -= updateCall;
        target.ContainerCollapseEvent -= collapseCall;
    }
}
