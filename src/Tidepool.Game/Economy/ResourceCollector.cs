using Tidepool.Game.Foundation.Pooling;
using Tidepool.Game.Items;
using Tidepool.Game.Services;

namespace Tidepool.Game.Economy;

/// <summary>
/// A pay zone. While a container that may pay stands in its trigger with the finger lifted, it takes the price in
/// ticks every <see cref="cashSpawnRate"/> seconds, tick i paying up to <see cref="vpcCurve"/>(i) of each kind
/// (never more than is owed or than the source holds), throwing one token per kind paid in a tick, and calls back
/// once everything is paid. Touching the screen or walking out stops it; paying again starts from tick 0.
/// Money (a kind that takes no space) comes from <see cref="customInventory"/> (the wallet) when set; carried
/// kinds (wood, stone) always come from the payer's own pile, so one price can ask for both.
/// </summary>
public partial class ResourceCollector : Component, IItemContainer, IPriceSource
{
    public float cashSpawnRate = 0.1f;
    public float collectRadius = 1f;
    public Transform? collectPoint;
    public HyperAudioEvent? cashDrop_sfx;
    public ParticlePool? dropPS;
    public AnimationCurve vpcCurve = AnimationCurve.Linear(0f, 1f, 20f, 50f);
    public Inventory? customInventory;
    public Dictionary<ItemType, int> requiredResources = [];
    public Action? BuyCallBack;
    public Container? currentContainer;

    /// <summary>A short tick on the phone for every payment; nothing on a desktop without a vibrator.</summary>
    public bool vibrate = true;

    private static readonly HapticPulse PayPulse = new(HapticKind.Tick, 12);

    private Action<ItemType, int>? inventoryUpdate;
    private Action? itemRefresh;
    private Action? containerCollapse;
    private Action<bool>? startDepletion;
    private Action<ItemTransfer>? tokenLanded;

    // The price's kinds in the order they were set, so a tick walks them without enumerating the map.
    private ItemType[] priceKinds = [];
    private bool priced;
    private float depleteWait = -1f;
    private bool paying;
    private int tick;
    private float nextTick;
    private Inventory? source;
    private Inventory? carried;

    public Dictionary<ItemType, int> ContainerItems => requiredResources;

    public event Action<ItemType, int>? InventoryUpdateEvent
    {
        add => inventoryUpdate += value;
        remove => inventoryUpdate -= value;
    }

    public event Action? ItemRefreshEvent
    {
        add => itemRefresh += value;
        remove => itemRefresh -= value;
    }

    public event Action? ContainerCollapseEvent
    {
        add => containerCollapse += value;
        remove => containerCollapse -= value;
    }

    /// <summary>True from the first tick of a payment until it is stopped or the price is paid.</summary>
    public bool IsPaying => paying;

    /// <summary>Ticks paid since the payment last started.</summary>
    public int TickCount => tick;

    /// <summary>The kinds of the price, in the order they were set.</summary>
    public ReadOnlySpan<ItemType> PriceKinds => priceKinds;

    /// <summary>Money still to pay here while the zone is open and paid from the wallet; 0 otherwise.</summary>
    public int PriceLeft
    {
        get
        {
            if (!priced || customInventory is null || !gameObject.activeInHierarchy)
            {
                return 0;
            }
            long left = 0;
            foreach (ItemType kind in priceKinds)
            {
                left += Math.Max(0, LeftAmount(kind));
            }
            return (int)Math.Min(int.MaxValue, left);
        }
    }

    protected override void Awake()
    {
        startDepletion = StartDepletion;
        tokenLanded = OnTokenLanded;
    }

    protected override void OnEnable() => RunStats.Register(this);

    protected override void OnDisable()
    {
        RunStats.Unregister(this);
        StopDepletion();
        ReleaseContainer();
    }

    public void Initiate(UnlockResource[] resources, Action? CallBack)
    {
        ArgumentNullException.ThrowIfNull(resources);
        BuyCallBack = CallBack;
        requiredResources = new Dictionary<ItemType, int>(resources.Length);
        var kinds = new List<ItemType>(resources.Length);
        foreach (UnlockResource r in resources)
        {
            if (r.type is null)
            {
                continue;
            }
            if (!requiredResources.ContainsKey(r.type))
            {
                kinds.Add(r.type);
            }
            requiredResources[r.type] = r.Count;
        }
        priceKinds = [.. kinds];
        priced = true;
        if (depleteWait >= 0f)
        {
            itemRefresh?.Invoke();
        }
        else
        {
            // Fixed at the first price: a later change of the rate is not meant to reach a zone already set up.
            depleteWait = Math.Max(0f, cashSpawnRate);
        }
    }

    public void Initiate(ItemType type, int count, Action? CallBack) => Initiate([new UnlockResource(type, count)], CallBack);

    /// <summary>What is still owed of the kind; 0 for a kind not in the price.</summary>
    public int LeftAmount(ItemType type) => requiredResources.TryGetValue(type, out int left) ? left : 0;

    /// <summary>True when a price is set and the zone's inventory holds what is left of every kind.</summary>
    public bool CanAfford()
    {
        if (!priced || customInventory is null)
        {
            return false;
        }
        foreach (ItemType kind in priceKinds)
        {
            if (customInventory.GetAmount(kind) < LeftAmount(kind))
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>Completes the purchase: stops paying and listening, then calls back and announces it.</summary>
    public virtual void Finished()
    {
        ReleaseContainer();
        StopDepletion();
        BuyCallBack?.Invoke();
        containerCollapse?.Invoke();
    }

    /// <summary>True starts paying (if not already), false stops; the payer's finger lifted or touching down.</summary>
    public void StartDepletion(bool start)
    {
        if (!start)
        {
            StopDepletion();
            return;
        }
        if (paying || !priced || !currentContainer.Exists())
        {
            return;
        }
        carried = currentContainer.Inventory;
        source = customInventory ?? carried;
        if (source is null)
        {
            return;
        }
        paying = true;
        tick = 0;
        PayTick();
    }

    private void StopDepletion()
    {
        paying = false;
        source = null;
        carried = null;
    }

    protected override void Update()
    {
        // One tick per frame at most: a rate shorter than a frame pays once a frame, as a timed wait would.
        if (paying && Time.time >= nextTick)
        {
            PayTick();
        }
    }

    private void PayTick()
    {
        if (!currentContainer.Exists() || source is null)
        {
            StopDepletion();
            return;
        }
        int per = (int)vpcCurve.Evaluate(tick);
        bool done = true;
        foreach (ItemType kind in priceKinds)
        {
            int left = LeftAmount(kind);
            Inventory from = kind.TakeSpace && carried is not null ? carried : source;
            int amount = Math.Min(per, Math.Min(from.GetAmount(kind), left));
            if (amount > 0 && from.Use(kind, amount))
            {
                left -= amount;
                requiredResources[kind] = left;
                ThrowToken(kind);
                inventoryUpdate?.Invoke(kind, left);
            }
            if (left > 0)
            {
                done = false;
            }
        }
        if (done)
        {
            Finished();
            return;
        }
        tick++;
        nextTick = Time.time + depleteWait;
    }
}
