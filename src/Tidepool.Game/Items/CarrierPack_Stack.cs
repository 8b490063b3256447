namespace Tidepool.Game.Items;

/// <summary>
/// Shows carried units as one vertical pile, bottom first, kinds mixed in the order they arrived. Taking a unit
/// out of the middle closes the gap at once. Drives the carrying pose ("Hold") and shows the "max" sign two
/// units above the pile top while the inventory is full.
/// </summary>
public class CarrierPack_Stack : CarrierPack
{
    private const float MaxSignGap = 2f;
    private static readonly int HoldHash = Animator.StringToHash("Hold");

    public Animator? anim;
    public IndicatorPlayer? max_obj;
    public Dictionary<ItemType, Stack<ItemTransfer>> items = [];
    public Inventory? targetInventory;
    public List<ItemTransfer> itemsList = [];
    public float currentHeight;

    private Container? container;
    private Action<ItemType, int>? onInventoryUpdate;
    private bool subscribed;

    public int itemCount => itemsList.Count;

    /// <summary>Room made with the pile: a pooled worker carrying a kind, or a fuller load, for the first time in play allocates nothing.</summary>
    private const int PileRoom = 16;

    protected override void Awake()
    {
        items = new Dictionary<ItemType, Stack<ItemTransfer>>(ItemCatalogue.All.Length);
        foreach (ItemType? kind in ItemCatalogue.All)
        {
            if (kind is not null)
            {
                items[kind] = new Stack<ItemTransfer>(PileRoom);
            }
        }
        itemsList = new List<ItemTransfer>(PileRoom);
        // The "max" sign's clips are bound with the pile, not at the first full load in play.
        max_obj?.Rebind();
        onInventoryUpdate = OnInventoryUpdate;
        FindInventory();
    }

    // Subscribing on every enable, not only at creation: a pooled character is disabled and enabled again.
    protected override void OnEnable()
    {
        FindInventory();
        if (targetInventory is not null && !subscribed)
        {
            targetInventory.InventoryUpdateEvent += onInventoryUpdate;
            subscribed = true;
        }
    }

    protected override void OnDisable()
    {
        if (targetInventory is not null && subscribed)
        {
            targetInventory.InventoryUpdateEvent -= onInventoryUpdate;
        }
        subscribed = false;
    }

    /// <summary>Units counted before the pile existed (a loaded save) get their objects now.</summary>
    protected override void Start()
    {
        if (targetInventory is null)
        {
            return;
        }
        container?.ApplyCapacity();
        foreach (KeyValuePair<ItemType, int> entry in targetInventory.Items)
        {
            ItemTransfer? drop = entry.Key.Drop;
            if (drop == null)
            {
                continue;
            }
            int shown = (items.TryGetValue(entry.Key, out Stack<ItemTransfer>? stack) ? stack.Count : 0)
                + (container is not null ? container.PendingCount(entry.Key) : 0);
            for (int i = shown; i < entry.Value; i++)
            {
                PutItem(drop.Create(transform.position, Vector3.UnitZ), entry.Key);
            }
        }
        // A pile loaded full shows its sign once the container has applied its capacity (its own Start).
        Invoke(nameof(CheckMax), 0f);
    }

    private void FindInventory()
    {
        if (targetInventory is not null)
        {
            return;
        }
        container ??= GetComponentInParent<Container>(true);
        targetInventory = container?.EnsureInventory();
    }

    public override void PutItem(PickupItem_Item item)
    {
        ItemType? type = item.type;
        item.Deactive();
        if (type?.Drop == null)
        {
            return;
        }
        PutItem(type.Drop.Create(transform.position, Vector3.UnitZ), type);
    }

    public override void PutItem(ItemTransfer item, ItemType type)
    {
        StackOf(type).Push(item);
        AddToList(item);
    }

    /// <summary>The most recently piled unit of the kind, wherever it sits in the pile; null when none is piled.</summary>
    public override ItemTransfer? GetItem(ItemType type)
    {
        if (!items.TryGetValue(type, out Stack<ItemTransfer>? stack) || !stack.TryPop(out ItemTransfer? item))
        {
            return null;
        }
        RemoveFromList(item);
        return item;
    }

    public override Vector3 GetStorePos() => Vector3.UnitY * currentHeight;

    private Stack<ItemTransfer> StackOf(ItemType type)
    {
        if (!items.TryGetValue(type, out Stack<ItemTransfer>? stack))
        {
            stack = new Stack<ItemTransfer>(PileRoom);
            items[type] = stack;
        }
        return stack;
    }

    public void AddToList(ItemTransfer item)
    {
        Transform t = item.transform;
        t.SetParent(transform, true);
        t.SetLocalPositionAndRotation(Vector3.UnitY * currentHeight, Quaternion.Identity);
        // A unit lands in whatever turn its flight left it; the pile lays every unit square so it reads as a stack.
        if (item.graphic.Exists())
        {
            item.graphic.localRotation = Quaternion.Identity;
        }
        itemsList.Add(item);
        currentHeight += item.height;
        SetHold();
        ReArrange();
    }

    public void RemoveFromList(ItemTransfer item)
    {
        item.transform.SetParent(null, true);
        itemsList.Remove(item);
        SetHold();
        ReArrange();
    }

    public void ReArrange()
    {
        currentHeight = 0f;
        for (int i = 0; i < itemsList.Count; i++)
        {
            ItemTransfer item = itemsList[i];
            item.transform.localPosition = Vector3.UnitY * currentHeight;
            currentHeight += item.height;
        }
    }

    private void SetHold()
    {
        if (anim.Exists())
        {
            anim.SetBool(HoldHash, itemCount > 0);
        }
    }

    private void OnInventoryUpdate(ItemType type, int newCount) => CheckMax();

    private void CheckMax()
    {
        if (!max_obj.Exists() || targetInventory is null)
        {
            return;
        }
        bool full = !targetInventory.HasSpace;
        if (max_obj.IsActive == full)
        {
            return;
        }
        if (full)
        {
            max_obj.transform.localPosition = Vector3.UnitY * (currentHeight + MaxSignGap);
        }
        max_obj.Activate(full);
    }
}
