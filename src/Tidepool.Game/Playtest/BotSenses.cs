using Tidepool.Game.Customers;
using Tidepool.Game.Economy;
using Tidepool.Game.Economy.Cash;
using Tidepool.Game.Economy.Shop;
using Tidepool.Game.Fishing;
using Tidepool.Game.Items;
using Tidepool.Game.Production;
using Tidepool.Game.UI.Shop;
using Tidepool.Game.Workers;

namespace Tidepool.Game.Playtest;

/// <summary>
/// What the bot can see of the level: the things a player would look at on screen (stacks of bills, pay zones and
/// their floor prices, stations and their piles, the shop). Found once and again whenever an area opens (new
/// things appear then), never per frame; inactive objects are kept too, so a zone that shows up later is known.
/// </summary>
public sealed class BotSenses
{
    public CashStack[] Stacks { get; private set; } = [];
    public ResourceCollector[] Zones { get; private set; } = [];
    public string[] ZoneNames { get; private set; } = [];

    /// <summary>Per zone: true where the area brings the kitchen a delivery truck (supply), as its sign shows.</summary>
    public bool[] ZoneBringsTruck { get; private set; } = [];

    /// <summary>Per zone: true where the area opens more seats (demand).</summary>
    public bool[] ZoneAddsSeats { get; private set; } = [];
    public ShopButton[] Upgrades { get; private set; } = [];
    public ShopOpenButton? ShopOpener { get; private set; }
    public ItemHoarder[] Inputs { get; private set; } = [];
    public ItemHoarder[] Outputs { get; private set; } = [];
    public Collider?[] InputZones { get; private set; } = [];

    /// <summary>Per input: what the station it feeds makes, or null where it is no station's material (a shelf).</summary>
    public ItemType?[] InputMakes { get; private set; } = [];
    public Collider?[] OutputZones { get; private set; } = [];

    /// <summary>
    /// Per output: true where taking is urgent, a station's finished products (the station stops when they pile up)
    /// or trash on a seat's plate (the seat stays closed to customers until it is cleared), rather than a stocked crate.
    /// </summary>
    public bool[] OutputIsUrgent { get; private set; } = [];
    public PickupItemSpawner[] Pickups { get; private set; } = [];
    public Reception[] Desks { get; private set; } = [];
    public TrashCan[] TrashCans { get; private set; } = [];
    public FishSpawner[] Ponds { get; private set; } = [];

    /// <summary>Where workers are hired; each shows its worker once the area that hires it is bought.</summary>
    public WorkerSpawner[] Hirers { get; private set; } = [];

    /// <summary>The player's harpoon hand, when the player can fish.</summary>
    public CharFishCatch? Catcher { get; private set; }

    /// <summary>How many areas stood finished at the last look; a change means the level grew.</summary>
    public int FinishedAreas { get; private set; }

    private UnlockableArea[] areas = [];

    public void Scan(Container player)
    {
        ArgumentNullException.ThrowIfNull(player);
        Stacks = EngineObject.FindObjectsOfType<CashStack>(true);
        Zones = EngineObject.FindObjectsOfType<ResourceCollector>(true);
        ZoneNames = new string[Zones.Length];
        ZoneBringsTruck = new bool[Zones.Length];
        ZoneAddsSeats = new bool[Zones.Length];
        for (int i = 0; i < Zones.Length; i++)
        {
            UnlockableArea? area = Zones[i].GetComponentInParent<UnlockableArea>(true);
            ZoneNames[i] = area is not null ? area.AreaName : Zones[i].gameObject.name;
            ZoneBringsTruck[i] = area is not null && Opens<HoarderTruckFill>(area);
            ZoneAddsSeats[i] = area is not null && Opens<SitPointUnlocker>(area);
        }
        areas = EngineObject.FindObjectsOfType<UnlockableArea>(true);
        FinishedAreas = CountFinished();
        Upgrades = EngineObject.FindObjectsOfType<ShopButton>(true);
        ShopOpener = EngineObject.FindObjectOfType<ShopOpenButton>(true);
        var fill = new List<ItemHoarder>();
        var empty = new List<ItemHoarder>();
        foreach (ItemHoarder hoarder in EngineObject.FindObjectsOfType<ItemHoarder>(true))
        {
            // Where the player fills a spot it puts in; where the spot empties into the player it takes out.
            if (hoarder.GetComponent<HoarderFiller>() is not null)
            {
                fill.Add(hoarder);
            }
            else if (hoarder.GetComponent<HoarderEmptier>() is not null)
            {
                empty.Add(hoarder);
            }
        }
        Inputs = [.. fill];
        Outputs = [.. empty];
        InputZones = ZonesOf(Inputs);
        OutputZones = ZonesOf(Outputs);
        Pickups = EngineObject.FindObjectsOfType<PickupItemSpawner>(true);
        Desks = EngineObject.FindObjectsOfType<Reception>(true);
        TrashCans = EngineObject.FindObjectsOfType<TrashCan>(true);
        OutputIsUrgent = new bool[Outputs.Length];
        InputMakes = new ItemType?[Inputs.Length];
        foreach (Factory factory in EngineObject.FindObjectsOfType<Factory>(true))
        {
            int at = Array.IndexOf(Outputs, factory.Product);
            if (at >= 0)
            {
                OutputIsUrgent[at] = true;
            }
            int feeds = factory.Material is { } material ? Array.IndexOf(Inputs, material) : -1;
            if (feeds >= 0)
            {
                InputMakes[feeds] = factory.Product?.Type;
            }
        }
        for (int i = 0; i < Outputs.Length; i++)
        {
            OutputIsUrgent[i] |= IsTrash(Outputs[i].Type);
        }
        Ponds = EngineObject.FindObjectsOfType<FishSpawner>(true);
        Hirers = EngineObject.FindObjectsOfType<WorkerSpawner>(true);
        Catcher = player.GetComponentInChildren<CharFishCatch>(true) ?? player.GetComponentInParent<CharFishCatch>(true);
    }

    /// <summary>True for a kind some pond holds.</summary>
    public bool IsFish(ItemType kind)
    {
        foreach (FishSpawner pond in Ponds)
        {
            foreach (SpawnData data in pond.Datas)
            {
                if (data.Type == kind)
                {
                    return true;
                }
            }
        }
        return false;
    }

    /// <summary>True for a kind some trash can takes.</summary>
    public bool IsTrash(ItemType? kind)
    {
        foreach (TrashCan can in TrashCans)
        {
            if (kind is not null && Array.IndexOf(can.recycleTypes, kind) >= 0)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// The first hired worker at work whose task list holds a <typeparamref name="T"/> that <paramref name="matches"/>,
    /// or null: what a player sees of the staff (a carrier running fish, a cleaner clearing plates).
    /// </summary>
    public AITaskManager? Hired<T>(Func<T, bool>? matches = null) where T : AITask
    {
        foreach (WorkerSpawner hirer in Hirers)
        {
            if (hirer.WorkerRef is not { } worker || !worker.Exists() || !worker.gameObject.activeInHierarchy)
            {
                continue;
            }
            foreach (AITask task in worker.Tasks)
            {
                if (task is T kind && (matches is null || matches(kind)))
                {
                    return worker;
                }
            }
        }
        return null;
    }

    /// <summary>True once more areas are finished than at the last look.</summary>
    public bool LevelGrew() => CountFinished() != FinishedAreas;

    /// <summary>Where to stand to trade with <paramref name="hoarder"/>: the middle of its trigger, else the spot itself.</summary>
    public static Vector3 StandPoint(ItemHoarder hoarder, Collider? zone) =>
        zone is not null ? zone.bounds.center : hoarder.transform.position;

    /// <summary>True when what the area opens is, holds or lists a <typeparamref name="T"/>.</summary>
    private static bool Opens<T>(UnlockableArea area) where T : Component
    {
        if (area.targetBehaviour is not { } target)
        {
            return false;
        }
        if (target is T || target.GetComponentInChildren<T>(true) is not null)
        {
            return true;
        }
        if (target is UnlockAreaMultiTargeter many)
        {
            foreach (Component each in many.targets)
            {
                if (each is T || (each.Exists() && each.GetComponentInChildren<T>(true) is not null))
                {
                    return true;
                }
            }
        }
        return false;
    }

    private int CountFinished()
    {
        int finished = 0;
        foreach (UnlockableArea area in areas)
        {
            if (area.state == UnlockAreaState.Finished)
            {
                finished++;
            }
        }
        return finished;
    }

    private static Collider?[] ZonesOf(ItemHoarder[] hoarders)
    {
        var zones = new Collider?[hoarders.Length];
        for (int i = 0; i < hoarders.Length; i++)
        {
            foreach (Collider c in hoarders[i].GetComponents<Collider>())
            {
                if (c.isTrigger)
                {
                    zones[i] = c;
                    break;
                }
            }
        }
        return zones;
    }
}
