using Tidepool.Game.Content.Balance;
using Tidepool.Game.Content.Economy;
using Tidepool.Game.Content.Items;
using Tidepool.Game.Content.Customers;
using Tidepool.Game.Content.Production;
using Tidepool.Game.Customers;
using Tidepool.Game.Economy;
using Tidepool.Game.Economy.Cash;
using Tidepool.Game.Foundation.Events;
using Tidepool.Game.Foundation.Levels;
using Tidepool.Game.Items;
using Tidepool.Game.Production;

namespace Tidepool.Game.Content.Levels;

/// <summary>
/// Level 1's areas bought in pay zones, each in place with its target: the grill (a factory turning sardines
/// into grilled fish), the grilled-fish shelf, the first and second seats on the deck, the check-out desk, the
/// trash corner and pond B's fish. Prices and dependencies come from the balance file; the layout lives here.
/// Each target sits under a hidden root shown (popping in) when its area is bought.
/// </summary>
public static class Level1Areas
{
    public static readonly Vector3 Grill = new(-5.5f, 0f, 3.5f);
    public static readonly Vector3 GrilledFishShelf = new(-5.5f, 0f, -1f);
    public static readonly Vector3 CheckoutDesk = new(15f, 0f, -11f);
    public static readonly Vector3 TrashCorner = new(25f, 0f, 5f);
    /// <summary>The deck's tables, two seats each, in the order they are bought.</summary>
    public static readonly Vector3[] DeckTables =
    [
        new(10f, Level1Layout.DeckHeight, -2.6f), new(15f, Level1Layout.DeckHeight, -2.6f),
        new(10f, Level1Layout.DeckHeight, 0.4f), new(15f, Level1Layout.DeckHeight, 0.4f),
    ];


    /// <summary>Where each area's pay zone lies, by area id: in front of (or on) what it opens.</summary>
    public static Vector3 ZoneOf(int id) => id switch
    {
        // Beside the grill, on the way from the ponds, clear of its trading zones and of the shelf's zone.
        1 => Grill + new Vector3(-3.1f, 0f, -1.8f),
        2 => GrilledFishShelf + new Vector3(0f, 0f, -2.4f),
        3 => DeckTables[0] + new Vector3(0f, 0f, 1.5f),
        4 => CheckoutDesk + new Vector3(0f, 0f, -2.2f),
        5 => DeckTables[1] + new Vector3(0f, 0f, 1.5f),
        6 => TrashCorner + new Vector3(0f, 0f, -2.4f),
        9 => Level1Layout.PondB + new Vector3(Level1Layout.PondBRadius + 2.2f, 0f, -1f),
        _ => Level1Garden.ZoneOf(id),
    };

    public static Level1Stage Build(LevelKit kit, Inventory wallet)
    {
        ArgumentNullException.ThrowIfNull(kit);
        LevelBalance balance = Balance.Balance.Level(1);
        var areas = new Dictionary<int, UnlockableArea>();
        ItemShelf shelf = ShelfStation(kit, balance);
        Factory grill = GrillStation(kit, balance);
        Reception checkout = Level1Desks.Checkout(kit, CheckoutDesk, wallet);

        Area(areas, balance, 1, wallet, Target(grill.gameObject, grill));
        Area(areas, balance, 2, wallet, Target(shelf.gameObject, shelf));
        // Linked only once the shelf is bought: a factory opens the shelf it feeds to customers.
        WhenBought(areas[2], () => grill.connectedShelf = shelf);
        // Seats leave dirty plates only once the trash corner is bought, so plates never block play before.
        var trashGate = new ScriptableBool { name = "Level1TrashGate" };
        Area(areas, balance, 3, wallet, Dining(kit, "Dining 1", 0, trashGate, wallet));
        Area(areas, balance, 4, wallet, Target(checkout.gameObject));
        Area(areas, balance, 5, wallet, Dining(kit, "Dining 2", 1, trashGate, wallet));
        Area(areas, balance, 6, wallet, Target(TrashStation(kit)));
        WhenBought(areas[6], () => trashGate.Value = true);
        Area(areas, balance, 9, wallet, Target(Level1Ponds.PondB(kit)));
        // The garden waits for the drinks area, so the workers' areas are built first.
        Level1Workers.Build(kit, areas, balance, wallet, checkout);
        Level1Garden.Build(kit, balance, areas, wallet);
        Level1NextLevel.Build(kit, areas, balance, wallet);
        // Everything the kitchen can hold at once is made now, so a filling grill or shelf never grows a pool in play.
        int pile = (int)balance.Upgrade("Capacity").Values[^1];
        LevelKit.Warm(grill.material_hoarder!.type!.Drop, grill.material_hoarder.Max + balance.Station("SardineCrate").Capacity + pile + 8);
        LevelKit.Warm(grill.product_hoarder!.type!.Drop, grill.product_hoarder!.Max + shelf.GetComponentInChildren<ItemHoarder>(true)!.Max + pile + 2);
        return new Level1Stage(areas, grill, shelf, checkout);
    }

    /// <summary>
    /// An area the level has not built (yet) stands in for its own dependencies, so nothing after it opens early;
    /// the balance file's checks rule out cycles.
    /// </summary>
    private static void AddDependency(Dictionary<int, UnlockableArea> built, LevelBalance balance, int id, List<UnlockableArea> into)
    {
        if (built.TryGetValue(id, out UnlockableArea? area))
        {
            if (!into.Contains(area))
            {
                into.Add(area);
            }
            return;
        }
        foreach (int dep in balance.Area(id).DependsOn)
        {
            AddDependency(built, balance, dep, into);
        }
    }

    /// <summary>
    /// The area with its balance price and dependencies (those the level builds). Saved as "Area" + id, so a
    /// renamed area keeps what was paid; the report names it by its balance name.
    /// </summary>
    internal static UnlockableArea Area(Dictionary<int, UnlockableArea> built, LevelBalance balance, int id, Inventory wallet, Component target, Vector3? zoneAt = null)
    {
        AreaBalance entry = balance.Area(id);
        var price = new UnlockResource[entry.Price.Length];
        for (int i = 0; i < price.Length; i++)
        {
            price[i] = new UnlockResource(LevelKit.Kind(entry.Price[i].Kind), entry.Price[i].Count);
        }
        var dependencies = new List<UnlockableArea>(entry.DependsOn.Length);
        foreach (int dep in entry.DependsOn)
        {
            AddDependency(built, balance, dep, dependencies);
        }
        UnlockableArea made = AreaKit.Build("Area" + id, zoneAt ?? ZoneOf(id), price, target, wallet, [.. dependencies]);
        made.areaName = entry.Name;
        ResourceCollector? zone = made.collectArea;
        if (zone is not null)
        {
            zone.cashSpawnRate = balance.PayZone.TickSeconds;
            zone.vpcCurve = TickCurve(balance.PayZone);
        }
        built[id] = made;
        return made;
    }

    private static AnimationCurve TickCurve(PayZoneBalance zone)
    {
        var keys = new Keyframe[zone.PerTick.Length];
        for (int i = 0; i < keys.Length; i++)
        {
            keys[i] = new Keyframe(zone.PerTick[i].Tick, zone.PerTick[i].Value);
        }
        return new AnimationCurve(keys);
    }

    /// <summary>The root pops in when bought; a station on it is told too, so it starts its work.</summary>
    internal static Component Target(GameObject root, Component? station = null)
    {
        ObjectActivator show = root.AddComponent<ObjectActivator>();
        show.target = root;
        if (station is null)
        {
            return show;
        }
        var holder = new GameObject(root.name + " Targets");
        holder.SetActive(false);
        UnlockAreaMultiTargeter both = holder.AddComponent<UnlockAreaMultiTargeter>();
        both.targets = [show, station];
        holder.SetActive(true);
        return both;
    }

    private static Factory GrillStation(LevelKit kit, LevelBalance balance)
    {
        FactoryBalance grill = balance.Factory("Grill");
        Factory factory = KitchenStations.Station("Grill", Grill, StationModels.Grill(), LevelKit.Kind(grill.Material), LevelKit.Kind(grill.Product),
            grill.PerItem, grill.Seconds, grill.Capacity, sizzles: true);
        GameObject go = factory.gameObject;
        go.SetActive(false);
        kit.AreaBox(go, Grill + new Vector3(0f, 0.4f, 0f), new Vector3(2.2f, 0.8f, 1.4f));
        // The materials keep the key of the grill that stood here from the start, so sardines left on it are kept.
        Key(go, "_Grill");
        Key(factory.material_hoarder!.gameObject, "_GrillInput");
        Key(factory.product_hoarder!.gameObject, "_GrillOutput");
        return factory;
    }

    private static ItemShelf ShelfStation(LevelKit kit, LevelBalance balance)
    {
        StationBalance station = balance.Station("GrilledFishShelf");
        ItemShelf shelf = KitchenStations.Shelf("Grilled Fish Shelf", GrilledFishShelf, LevelKit.Kind(station.Kind), station.Capacity);
        GameObject go = shelf.gameObject;
        go.SetActive(false);
        kit.AreaBox(go, GrilledFishShelf + new Vector3(0f, 0.4f, 0f), new Vector3(2.2f, 0.8f, 1.2f));
        GameObject grid = shelf.GetComponentInChildren<ItemHoarder>(true)!.gameObject;
        grid.AddComponent<StartStock>().count = station.StartCount;
        Key(grid, "_" + station.Name);
        return shelf;
    }

    /// <summary>
    /// The deck's table <paramref name="table"/>: two seats with their plates, and the stack their tips land on (kept
    /// across runs). The table stands solid once bought.
    /// </summary>
    private static Component Dining(LevelKit kit, string name, int table, ScriptableBool trashGate, Inventory wallet)
    {
        Vector3 at = DeckTables[table];
        CashStackBalance tips = Balance.Balance.Level(1).CashStack("Checkout");
        CashStack stack = CashKit.Stack(name + " Tips", at + new Vector3(-0.35f, 0f, -1.1f), CashKit.Bill(tips.BillValue), wallet, null,
            saveKey: "_" + name.Replace(" ", "", StringComparison.Ordinal) + "Tips", cells: new Vector3Int(2, 4, 1));
        SitPointUnlocker seats = DiningLooks.Table(name, at, stack, trashGate, table * 2);
        stack.transform.SetParent(seats.transform, true);
        kit.AreaBox(seats.content!, at + new Vector3(0f, 0.4f, 0f), new Vector3(1.2f, 0.8f, 1.2f));
        return Target(seats.gameObject, seats);
    }

    /// <summary>Runs <paramref name="then"/> now if the area is bought already, otherwise when it is.</summary>
    internal static void WhenBought(UnlockableArea area, Action then)
    {
        if (area.state == UnlockAreaState.Finished)
        {
            then();
        }
        else
        {
            area.finishEvent += then;
        }
    }

    private static GameObject TrashStation(LevelKit kit)
    {
        var root = new GameObject("Trash Corner");
        root.SetActive(false);
        TrashCan can = KitchenStations.Can(TrashCorner, ItemKinds.DirtyPlate);
        can.transform.SetParent(root.transform, true);
        kit.AreaBox(root, TrashCorner + new Vector3(0f, 0.5f, 0f), new Vector3(1.1f, 1f, 1.1f));
        return root;
    }

    private static void Key(GameObject go, string key)
    {
        SaveKey_Manual saveKey = go.AddComponent<SaveKey_Manual>();
        saveKey.useWorldLevel = true;
        saveKey.CustomKey = key;
    }

}
