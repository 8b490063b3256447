using Tidepool.Game.Economy;
using Tidepool.Game.Items;

namespace Tidepool.Game.Production;

/// <summary>
/// Where customers take products: wraps the storage spot among its children, shows the kind's icon, tells waiting
/// customers when an item arrives (the special visitor first) and hands out stand points in front of it. Open
/// shelves are listed in <see cref="OpenShelves"/> for the customers of the level.
/// </summary>
public class ItemShelf : Component, IUnlockable
{
    private static readonly List<ItemShelf> open = [];

    static ItemShelf() => StaticResets.Register(static () =>
    {
        open.Clear();
        ShelfOpenedEvent = null;
    });

    public PointHolder? customerStandPoint;
    public GameObject? content;
    public SpriteRenderer? icon;
    public ItemHoarder? hoarder;
    public Action? ShelfVIPUpdateEvent;
    public Action? ShelfUpdateEvent;

    /// <summary>Every shelf customers may choose from, in the order they opened.</summary>
    public static IReadOnlyList<ItemShelf> OpenShelves => open;

    /// <summary>A shelf has just become selectable for customers.</summary>
    public static Action<ItemShelf>? ShelfOpenedEvent;

    private Action? onAdd;
    private bool initiated;

    public ItemType? Type => hoarder?.type;

    public bool isOpen => open.Contains(this);

    /// <summary>Adds a shelf to the customers' choice once; a factory opens the shelf it feeds this way too.</summary>
    public static void Open(ItemShelf shelf)
    {
        if (open.Contains(shelf))
        {
            return;
        }
        open.Add(shelf);
        ShelfOpenedEvent?.Invoke(shelf);
    }

    protected override void Awake() => onAdd = OnShelfUpdate;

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
        Open(this);
        FillHoarder(hoarder);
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

    public ItemTransfer? GetItem() => hoarder?.UseItem();

    private void OnShelfUpdate()
    {
        ShelfVIPUpdateEvent?.Invoke();
        ShelfUpdateEvent?.Invoke();
    }

    protected override void OnDestroy()
    {
        if (hoarder is not null)
        {
            hoarder.ItemAddEvent -= onAdd;
        }
        open.Remove(this);
    }
}
