using Tidepool.Game.Foundation.Levels;

namespace Tidepool.Game.Items;

/// <summary>
/// Counts items per kind, optionally limited by a capacity that only space-taking kinds fill, announces every
/// change and persists its counts under <see cref="save_prefix"/> + the kind's name.
/// </summary>
public class Inventory : DataAsset, IItemContainer, ILoadable
{
    public string save_prefix = "";
    public bool hasCapacity = true;
    public DefaultValue[] defaultValues = [];
    public Dictionary<ItemType, int> Items = [];
    public int maxCapacity = int.MaxValue;
    private int count;

    public Action? MaxCapacityEvent;

    private Action<ItemType, int>? inventoryUpdate;
    private Action? itemRefresh;
    private Action? containerCollapse;

    public int currentCount
    {
        get => count;
        set => count = value;
    }

    public virtual Dictionary<ItemType, int> ContainerItems => Items;

    public virtual event Action<ItemType, int>? InventoryUpdateEvent
    {
        add => inventoryUpdate += value;
        remove => inventoryUpdate -= value;
    }

    public virtual event Action? ItemRefreshEvent
    {
        add => itemRefresh += value;
        remove => itemRefresh -= value;
    }

    public virtual event Action? ContainerCollapseEvent
    {
        add => containerCollapse += value;
        remove => containerCollapse -= value;
    }

    public int Maxcapacity => maxCapacity;

    public int FreeSpace => maxCapacity - count;

    public bool HasSpace => FreeSpace > 0 || !hasCapacity;

    /// <summary>Adds up to <paramref name="amount"/> units, clamped to the free space; false (and the max notice) when full.</summary>
    public bool TryAdd(ItemType type, int amount)
    {
        int free = maxCapacity - count;
        if (free <= 0 && hasCapacity)
        {
            MaxCapacityEvent?.Invoke();
            return false;
        }
        Items.TryGetValue(type, out int have);
        if (amount > free)
        {
            amount = free;
        }
        have += amount;
        Items[type] = have;
        if (type.TakeSpace)
        {
            count += amount;
        }
        inventoryUpdate?.Invoke(type, have);
        return true;
    }

    /// <summary>Removes <paramref name="amount"/> units when that many are present; otherwise nothing changes.</summary>
    public bool Use(ItemType type, int amount)
    {
        if (!Items.TryGetValue(type, out int have) || have < amount)
        {
            return false;
        }
        have -= amount;
        Items[type] = have;
        if (type.TakeSpace)
        {
            count -= amount;
        }
        inventoryUpdate?.Invoke(type, have);
        return true;
    }

    public bool Has(ItemType type, int amount) => Items.TryGetValue(type, out int have) && have >= amount;

    public int GetAmount(ItemType type) => Items.TryGetValue(type, out int have) ? have : 0;

    /// <summary>Sets the capacity without clipping what is held, and announces it.</summary>
    public void SetCapacity(int capacity)
    {
        maxCapacity = capacity;
        MaxCapacityEvent?.Invoke();
    }

    /// <summary>
    /// Loads every kind of the catalogue saved under this prefix, then the defaults of kinds with nothing saved.
    /// A second load starts over from empty rather than counting entries twice.
    /// </summary>
    public virtual void Load()
    {
        Items.Clear();
        count = 0;
        foreach (ItemType kind in ItemCatalogue.All)
        {
            if (kind is null)
            {
                continue;
            }
            if (kind.Load(save_prefix, out int n))
            {
                Items[kind] = n;
                if (kind.TakeSpace)
                {
                    count += n;
                }
            }
        }
        foreach (DefaultValue d in defaultValues)
        {
            if (d.type is not null && !Items.ContainsKey(d.type))
            {
                Items[d.type] = d.value;
                if (d.type.TakeSpace)
                {
                    count += d.value;
                }
            }
        }
    }

    /// <summary>
    /// Forgets everything this scene did to the asset (counts, capacity, listeners), so the next level scene
    /// starts from the stored data. Restoring the authored fields alone would keep the shared count map filled.
    /// </summary>
    public void Release()
    {
        Resources.Unload(this);
        Items.Clear();
        count = 0;
    }

    public virtual void Save()
    {
        foreach (KeyValuePair<ItemType, int> entry in Items)
        {
            entry.Key.Save(save_prefix, entry.Value);
        }
    }
}
