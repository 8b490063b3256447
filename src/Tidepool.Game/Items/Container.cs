using System.Diagnostics.CodeAnalysis;
using Tidepool.Game.Foundation.Events;
using Tidepool.Game.Player;
using Tidepool.Game.Services.Vibration;

namespace Tidepool.Game.Items;

/// <summary>
/// What every carrying character has: an inventory that counts the units and a pack that shows them. Counts
/// change when a unit is taken or handed over; the visible object joins or leaves the pack when its flight ends.
/// Zones find a container through a collider tagged "Container" on its object or a child.
/// </summary>
public class Container : Component
{
    public const string Tag = "Container";

    private static readonly Predicate<ItemType> AcceptAll = static _ => true;

    public Inventory? Inventory;
    public InputProvider? inputprovider;
    public CarrierPack? pack;
    public ScriptableInt? capacity;
    public bool IsPickupAllowed;
    public Action<ItemType>? ItemPickEvent;
    public Action<bool>? DepleteEvent;
    public Predicate<ItemType> PickExtraCondition = AcceptAll;
    public bool runtimeMade;

    // Units counted here whose objects are still on their way in.
    // Room made with the container for a full pile in the air and every kind: a pooled worker's fullest load or first
    // unit of a kind in play allocates nothing.
    private readonly Dictionary<ItemTransfer, ItemType> flying = new(16);
    private readonly Dictionary<ItemType, int> pickupsFlying = new(Inventory.KindsRoom);
    // Units handed out (as fresh objects) before their own objects arrived; those objects are put away on arrival.
    private readonly Dictionary<ItemType, int> owed = new(Inventory.KindsRoom);

    private Action<ItemTransfer>? itemLanded;
    private Action<PickupItem_Item>? pickupLanded;
    private Action<int>? capacityChanged;
    private Action<bool>? touched;
    private bool touchSubscribed;
    private bool lastTouch = true;

    public Vector3 BasePos => pack.Exists() ? pack.transform.position : transform.position;

    [MemberNotNullWhen(true, nameof(Inventory))]
    public bool HasStoreSpace => Inventory is not null && Inventory.HasSpace;

    public int ItemCount => Inventory?.currentCount ?? 0;

    public int getItemCount(ItemType type) => Inventory?.GetAmount(type) ?? 0;

    protected override void Awake()
    {
        EnsureInventory();
        PickExtraCondition = AcceptAll;
        itemLanded = OnItemLanded;
        pickupLanded = OnPickupLanded;
        capacityChanged = UpdateCapacity;
        touched = OnTouch;
    }

    /// <summary>The inventory, made empty at run time when none was assigned. The pack may ask before this wakes.</summary>
    internal Inventory EnsureInventory()
    {
        if (Inventory is null)
        {
            Inventory = new Inventory { name = name + " inventory" };
            runtimeMade = true;
        }
        return Inventory;
    }

    protected override void Start()
    {
        if (inputprovider is not null)
        {
            inputprovider.OnTouch += touched;
            touchSubscribed = true;
        }
        if (capacity is not null)
        {
            UpdateCapacity(capacity.Value);
            capacity.ValueChangeEvent += capacityChanged;
        }
    }

    protected override void OnDestroy()
    {
        if (capacity is not null)
        {
            capacity.ValueChangeEvent -= capacityChanged;
        }
        // The joystick outlives the scene: left subscribed, it would keep calling a destroyed container.
        if (touchSubscribed && inputprovider is not null)
        {
            inputprovider.OnTouch -= touched;
        }
        if (!runtimeMade && Inventory is not null)
        {
            Inventory.Release();
        }
    }

    public void UpdateCapacity(int value) => Inventory?.SetCapacity(value);

    /// <summary>
    /// Holds the inventory to the shared capacity now, before the pack builds objects for loaded units (the pack
    /// may start before this container does): a save claiming more than fits must not build a tower of them.
    /// </summary>
    internal void ApplyCapacity()
    {
        if (capacity is not null)
        {
            UpdateCapacity(capacity.Value);
        }
    }

    /// <summary>
    /// The finger is down: the joystick's own state when there is one, else the last touch this was told of (down
    /// until told otherwise). A pay zone opened under a payer already standing still asks this, as no lift comes.
    /// </summary>
    public bool IsTouching => inputprovider is not null ? inputprovider.InputManager.IsSteering : lastTouch;

    public void OnTouch(bool touch)
    {
        lastTouch = touch;
        DepleteEvent?.Invoke(!touch);
    }

    public bool CanPick(ItemType type) => HasStoreSpace && PickExtraCondition(type);

    /// <summary>
    /// Takes one unit out and hands over its object, or null without a unit. The object is the top one of the
    /// kind in the pile; failing that, one still flying in (its flight is the caller's to replace); failing that
    /// (a unit counted without an object, as a catch or a loaded save is), a fresh copy of the kind's drop.
    /// </summary>
    public virtual ItemTransfer? GetItem(ItemType type)
    {
        if (Inventory is null || !Inventory.Has(type, 1))
        {
            return null;
        }
        ItemTransfer? item = pack.Exists() ? pack.GetItem(type) : null;
        item ??= TakeFlying(type);
        if (item is null)
        {
            if (type.Drop == null)
            {
                return null;
            }
            item = type.Drop.Create(BasePos + (pack.Exists() ? pack.GetStorePos() : Vector3.Zero), Vector3.UnitZ);
            if (pickupsFlying.TryGetValue(type, out int n) && n > OwedCount(type))
            {
                owed[type] = OwedCount(type) + 1;
            }
        }
        Inventory.Use(type, 1);
        return item;
    }

    /// <summary>Counts one unit with no object of its own; the pack shows a fresh one.</summary>
    public virtual void AddItem(ItemType type)
    {
        if (!HasStoreSpace || !Inventory.TryAdd(type, 1))
        {
            return;
        }
        if (pack.Exists() && type.Drop != null)
        {
            pack.PutItem(type.Drop.Create(BasePos + pack.GetStorePos(), Vector3.UnitZ), type);
        }
        ItemPickEvent?.Invoke(type);
    }

    /// <summary>Counts a world pick-up now and flies it into the pack.</summary>
    public virtual bool PickItem(PickupItem_Item item)
    {
        if (!HasStoreSpace || item.type is null || !pack.Exists())
        {
            return false;
        }
        ItemType type = item.type;
        if (!Inventory.TryAdd(type, 1))
        {
            return false;
        }
        pickupsFlying[type] = (pickupsFlying.TryGetValue(type, out int n) ? n : 0) + 1;
        item.Pick(pack.transform, pack.GetStorePos(), pickupLanded!);
        return true;
    }

    /// <summary>Counts the unit now and flies its object to the pack, following the pack as it moves.</summary>
    public virtual bool PickItem(ItemTransfer item, ItemType type)
    {
        if (!HasStoreSpace || !pack.Exists() || !Inventory.TryAdd(type, 1))
        {
            return false;
        }
        flying[item] = type;
        item.Goto(pack.transform, pack.GetStorePos(), itemLanded, Vector3.Zero, 1f);
        return true;
    }

    /// <summary>Units of the kind counted here whose objects have not arrived yet.</summary>
    public int PendingCount(ItemType type)
    {
        int n = pickupsFlying.TryGetValue(type, out int p) ? p : 0;
        foreach (KeyValuePair<ItemTransfer, ItemType> entry in flying)
        {
            if (entry.Value == type)
            {
                n++;
            }
        }
        return n - OwedCount(type);
    }

    private int OwedCount(ItemType type) => owed.TryGetValue(type, out int n) ? n : 0;

    private ItemTransfer? TakeFlying(ItemType type)
    {
        foreach (KeyValuePair<ItemTransfer, ItemType> entry in flying)
        {
            if (entry.Value == type)
            {
                flying.Remove(entry.Key);
                return entry.Key;
            }
        }
        return null;
    }

    private bool Repaid(ItemType type)
    {
        int n = OwedCount(type);
        if (n == 0)
        {
            return false;
        }
        owed[type] = n - 1;
        return true;
    }

    private void OnItemLanded(ItemTransfer item)
    {
        if (!flying.Remove(item, out ItemType? type))
        {
            return;
        }
        if (this == null || !pack.Exists())
        {
            item.gameObject.SetActive(false);
            return;
        }
        pack.PutItem(item, type);
        // A unit handed to the player lands in the pile with a tick.
        if (inputprovider is not null)
        {
            VibrationManager.TICK();
        }
        ItemPickEvent?.Invoke(type);
    }

    private void OnPickupLanded(PickupItem_Item item)
    {
        ItemType? type = item.type;
        if (type is null || this == null || !pack.Exists())
        {
            item.Deactive();
            return;
        }
        pickupsFlying[type] = Math.Max(0, pickupsFlying.TryGetValue(type, out int n) ? n - 1 : 0);
        if (Repaid(type))
        {
            item.Deactive();
        }
        else
        {
            pack.PutItem(item);
        }
        ItemPickEvent?.Invoke(type);
    }
}
