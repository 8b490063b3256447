using Tidepool.Game.Customers;
using Tidepool.Game.Economy;
using Tidepool.Game.Items;

namespace Tidepool.Game.Production;

/// <summary>
/// Where customers take products: wraps the storage spot among its children, shows the kind's icon, tells waiting
/// customers when an item arrives (the special visitor first) and hands out stand points in front of it. Once
/// bought it registers with the level's <see cref="CustomerGuider"/>, the one list customers shop from. A shelf
/// that is still locked never registers, even when the factory that feeds it opens, because nobody could stock it.
/// </summary>
public class ItemShelf : Component, IUnlockable, IShelf
{
    public PointHolder? customerStandPoint;
    public GameObject? content;
    public SpriteRenderer? icon;
    public ItemHoarder? hoarder;

    public event Action? ShelfVIPUpdateEvent { add => vipListeners.Add(value); remove => vipListeners.Remove(value); }
    public event Action? ShelfUpdateEvent { add => updateListeners.Add(value); remove => updateListeners.Remove(value); }
    // Shoppers join and leave every visit; kept lists make that allocate nothing.
    private readonly Listeners vipListeners = new();
    private readonly Listeners updateListeners = new();

    private Action? onAdd;
    private bool initiated;
    private CustomerGuider? registeredWith;

    public ItemType? Type => hoarder?.type;

    /// <summary>Shoppers standing at the shelf for its items, VIPs included.</summary>
    public int waitingCustomers => updateListeners.Count + vipListeners.Count;

    /// <summary>Bought and stockable: its storage spot takes deliveries and customers may be sent to it.</summary>
    public bool isOpen => initiated;

    /// <summary>Listed with the level's guider, so customers plan over it.</summary>
    public bool isListed => registeredWith.Exists();

    /// <summary>
    /// Offers a shelf to the customers (a factory opens the shelf it feeds this way). Only a bought shelf with a
    /// storage spot is offered; a locked one is offered when it is bought. Offering twice lists it once.
    /// </summary>
    public static void Open(ItemShelf shelf)
    {
        ArgumentNullException.ThrowIfNull(shelf);
        shelf.Register();
    }

    protected override void Awake() => onAdd = OnShelfUpdate;

    // A shelf bought while the level was still being made may have opened before the guider existed.
    protected override void Start() => Register();

    public void Unlock(bool unlock)
    {
        if (content is not null)
        {
            content.SetActive(unlock);
        }
        if (unlock)
        {
            Initiate();
        }
    }

    public void JustUnlocked() => Unlock(true);

    private void Initiate()
    {
        if (initiated)
        {
            return;
        }
        hoarder ??= GetComponentInChildren<ItemHoarder>();
        if (hoarder is null)
        {
            Log.Warning("The shelf " + gameObject.name + " has no storage spot; customers cannot use it.");
            return;
        }
        initiated = true;
        hoarder.Initiate();
        // Listening before the fill, so every starting unit announces itself like a delivered one.
        hoarder.ItemAddEvent += onAdd;
        if (icon is not null)
        {
            icon.texture = hoarder.type?.Icon;
        }
        Register();
        FillHoarder(hoarder);
    }

    private void Register()
    {
        if (!initiated || isListed || CustomerGuider.instance is not { } guider)
        {
            return;
        }
        registeredWith = guider;
        guider.AddShelf(this);
    }

    /// <summary>A fresh shelf starts full; one restored from the save keeps what it had.</summary>
    private void FillHoarder(ItemHoarder target)
    {
        if (target.Restored || target.type?.Drop is not { } drop)
        {
            return;
        }
        int free = target.Max - target.ItemCount;
        for (int i = 0; i < free; i++)
        {
            target.AddItem(drop.Create(transform.position, Vector3.UnitZ), false, 1f);
        }
    }

    public Vector3 getStandPoint() => customerStandPoint is not null && customerStandPoint.AvailablePoses.Count > 0
        ? customerStandPoint.GetPos()
        : transform.position + transform.forward * 1.5f;

    public bool hasItem() => hoarder is not null && hoarder.hasItem(1);

    public int stockCount => hoarder is not null ? hoarder.ItemCount : 0;

    public ItemTransfer? GetItem() => hoarder?.UseItem();

    private void OnShelfUpdate()
    {
        vipListeners.Invoke();
        updateListeners.Invoke();
    }

    protected override void OnDestroy()
    {
        if (hoarder is not null)
        {
            hoarder.ItemAddEvent -= onAdd;
        }
        if (isListed)
        {
            registeredWith!.RemoveShelf(this);
        }
        registeredWith = null;
    }
}
