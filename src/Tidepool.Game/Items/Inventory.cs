using System.Globalization;
using Tidepool.Game.Foundation.Levels;

namespace Tidepool.Game.Items;

/// <summary>
/// Counts items per kind, optionally limited by a capacity that only space-taking kinds fill, announces every
/// change and persists its counts under <see cref="save_prefix"/> + the kind's name.
/// </summary>
public class Inventory : DataAsset, IItemContainer, ILoadable
{
    /// <summary>Item kinds of every level together: room a per-kind map is made with, so it never grows in play.</summary>
    public const int KindsRoom = 24;

    public string save_prefix = "";

    /// <summary>
    /// Kept apart per world: what a player carries in one level is of no use in another, and a pile carried across
    /// could fill the hands with kinds nothing there takes. The first world keeps the bare prefix, as saves always had.
    /// </summary>
    public bool perWorld;
    public bool hasCapacity = true;
    public DefaultValue[] defaultValues = [];
    // Room for every kind of both levels from the start: a pooled worker's first unit of a kind in play allocates nothing.
    public Dictionary<ItemType, int> Items = new(KindsRoom);
    public int maxCapacity = int.MaxValue;
    private int count;

    // Loaded counts not yet held against a capacity: the owner sets it after loading.
    private bool loadUnchecked;

    public Action? MaxCapacityEvent;

    private Action<ItemType, int>? inventoryUpdate;
    private Action? itemRefresh;
    private Action? containerCollapse;

    // Saved keys (prefix + kind name) made once each: the save broadcast runs every few seconds of play.
    private readonly Dictionary<ItemType, (string Name, string Key)> saveKeys = [];
    private string keysPrefix = "";
    private string worldOfPrefix = "";
    private string basePrefix = "";
    private string worldPrefix = "";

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

    /// <summary>The prefix the counts are stored under now: <see cref="save_prefix"/>, with the open world's key when kept per world.</summary>
    public string KeyPrefix
    {
        get
        {
            if (!perWorld || LevelLoad.WorldKey == LevelLoad.FirstWorldKey)
            {
                return save_prefix;
            }
            // Made once per world and prefix: the save broadcast runs every few seconds of play.
            if (!ReferenceEquals(worldOfPrefix, LevelLoad.WorldKey) || !ReferenceEquals(basePrefix, save_prefix))
            {
                worldOfPrefix = LevelLoad.WorldKey;
                basePrefix = save_prefix;
                worldPrefix = save_prefix + LevelLoad.WorldKey + "_";
            }
            return worldPrefix;
        }
    }

    public int FreeSpace => maxCapacity - count;

    public bool HasSpace => FreeSpace > 0 || !hasCapacity;

    /// <summary>
    /// Adds up to <paramref name="amount"/> units: space-taking kinds are clamped to the free space of a limited
    /// inventory, and no count grows past <see cref="int.MaxValue"/>. True only when at least one unit was added;
    /// a full inventory also raises the max notice.
    /// </summary>
    public bool TryAdd(ItemType type, int amount)
    {
        int free = maxCapacity - count;
        if (free <= 0 && hasCapacity)
        {
            MaxCapacityEvent?.Invoke();
            return false;
        }
        Items.TryGetValue(type, out int have);
        if (hasCapacity && type.TakeSpace)
        {
            amount = Math.Min(amount, free);
        }
        amount = Math.Min(amount, int.MaxValue - have);
        if (type.TakeSpace)
        {
            amount = Math.Min(amount, int.MaxValue - count);
        }
        if (amount <= 0)
        {
            return false;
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

    /// <summary>Removes <paramref name="amount"/> units when that many are present; otherwise (or for a negative amount) nothing changes.</summary>
    public bool Use(ItemType type, int amount)
    {
        if (amount < 0 || !Items.TryGetValue(type, out int have) || have < amount)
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

    /// <summary>
    /// Sets the capacity (never below zero) and announces it. What is held is not clipped by a cut in play; the
    /// first capacity set after a load, though, clamps the loaded counts to it, since a save is not trusted.
    /// </summary>
    public void SetCapacity(int capacity)
    {
        maxCapacity = Math.Max(0, capacity);
        if (loadUnchecked)
        {
            loadUnchecked = false;
            ClampLoaded();
        }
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
        loadUnchecked = hasCapacity;
        string prefix = KeyPrefix;
        foreach (ItemType kind in ItemCatalogue.All)
        {
            if (kind is null)
            {
                continue;
            }
            if (kind.Load(prefix, out int n))
            {
                Items[kind] = n;
                if (kind.TakeSpace)
                {
                    count = SaturatingAdd(count, n);
                }
            }
        }
        foreach (DefaultValue d in defaultValues)
        {
            if (d.type is not null && !Items.ContainsKey(d.type))
            {
                int n = Math.Max(0, d.value);
                Items[d.type] = n;
                if (d.type.TakeSpace)
                {
                    count = SaturatingAdd(count, n);
                }
            }
        }
        if (maxCapacity < int.MaxValue)
        {
            loadUnchecked = false;
            ClampLoaded();
        }
    }

    private static int SaturatingAdd(int a, int b) => (int)Math.Min(int.MaxValue, (long)a + b);

    // Cuts loaded space-taking counts (the last kinds of the catalogue first) until they fit the capacity,
    // storing the cut counts so the next start loads them quietly.
    private void ClampLoaded()
    {
        if (!hasCapacity || count <= maxCapacity)
        {
            return;
        }
        for (int i = ItemCatalogue.All.Length - 1; i >= 0 && count > maxCapacity; i--)
        {
            ItemType? kind = ItemCatalogue.All[i];
            if (kind is null || !kind.TakeSpace || !Items.TryGetValue(kind, out int have) || have == 0)
            {
                continue;
            }
            int keep = Math.Max(0, have - (count - maxCapacity));
            Log.Warning("The save's '" + KeyPrefix + kind.Name + "' held " + have.ToString(CultureInfo.InvariantCulture) + ", more than "
                + name + " holds (" + maxCapacity.ToString(CultureInfo.InvariantCulture) + "); it now holds " + keep.ToString(CultureInfo.InvariantCulture) + ".");
            Items[kind] = keep;
            count -= have - keep;
            kind.Save(KeyPrefix, keep);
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
            PlayerPrefs.SetInt(SaveKey(entry.Key), entry.Value);
        }
    }

    private string SaveKey(ItemType kind)
    {
        string prefix = KeyPrefix;
        if (!ReferenceEquals(keysPrefix, prefix))
        {
            saveKeys.Clear();
            keysPrefix = prefix;
        }
        if (!saveKeys.TryGetValue(kind, out (string Name, string Key) saved) || !ReferenceEquals(saved.Name, kind.Name))
        {
            saved = (kind.Name, prefix + kind.Name);
            saveKeys[kind] = saved;
        }
        return saved.Key;
    }
}
