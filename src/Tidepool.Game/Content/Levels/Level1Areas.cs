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
/// into grilled fish), the grilled-fish shelf, the seats on the deck (two, two more, then four at the back), the
/// check-out desk, the trash corner, pond B's fish and the sushi counter with its shelf beside the grill. Prices and dependencies come from the balance file; the layout lives here.
/// Each target sits under a hidden root shown (popping in) when its area is bought.
/// </summary>
public static class Level1Areas
{
    public static readonly Vector3 Grill = new(-5.5f, 0f, 3.5f);
    public static readonly Vector3 GrilledFishShelf = new(-5.5f, 0f, -1f);
    public static readonly Vector3 SushiCounter = new(-1.2f, 0f, 3.5f);
    public static readonly Vector3 SushiShelf = new(-1.2f, 0f, -1f);
    public static readonly Vector3 CheckoutDesk = new(15f, 0f, -11f);
    public static readonly Vector3 TrashCorner = new(25f, 0f, 5f);
    /// <summary>The deck's tables, two seats each, in the order they are bought.</summary>
    public static readonly Vector3[] DeckTables =
    [
        new(10f, Level1Layout.DeckHeight, -2.6f), new(15f, Level1Layout.DeckHeight, -2.6f),
        new(10f, Level1Layout.DeckHeight, 0.4f), new(15f, Level1Layout.DeckHeight, 0.4f),
    ];

    /// <summary>Dining 3 buys the deck's back row: its two tables together.</summary>
    private const int BackRow = 2;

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
        // In front of the sushi shelf, as the grilled-fish shelf's zone is in front of its shelf.
        10 => SushiShelf + new Vector3(0f, 0f, -2.4f),
        // On the deck's free right end, in line with the first seats' zones and clear of them.
        16 => DeckTables[1] + new Vector3(4.5f, 0f, 1.5f),
        9 => Level1Layout.PondB + new Vector3(Level1Layout.PondBRadius + 2.2f, 0f, -1f),
        _ => Level1Garden.ZoneOf(id),
    };

    public static Level1Stage Build(LevelKit kit, Inventory wallet)
    {
        ArgumentNullException.ThrowIfNull(kit);
        LevelBalance balance = Balance.Balance.Level(1);
        var areas = new Dictionary<int, UnlockableArea>();
        ItemShelf shelf = ShelfStation(kit, balance.Station("GrilledFishShelf"), "Grilled Fish Shelf", GrilledFishShelf);
        Factory grill = KitchenStation(kit, balance.Factory("Grill"), "Grill", Grill, StationModels.Grill(), sizzles: true);
        ItemShelf sushiShelf = ShelfStation(kit, balance.Station("SushiShelf"), "Sushi Shelf", SushiShelf);
        Factory sushi = KitchenStation(kit, balance.Factory("SushiCounter"), "Sushi Counter", SushiCounter, StationModels.SushiCounter(), sizzles: false);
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
        Area(areas, balance, 10, wallet, Both(Target(sushi.gameObject, sushi), Target(sushiShelf.gameObject, sushiShelf)));
        WhenBought(areas[10], () => sushi.connectedShelf = sushiShelf);
        // The garden waits for the drinks area, so the workers' areas are built first.
        Level1Workers.Build(kit, areas, balance, wallet, checkout);
        Level1Garden.Build(kit, balance, areas, wallet);
        // Dining 3 waits for the cleaner, whose area the workers build.
        Area(areas, balance, 16, wallet, Both(Dining(kit, "Dining 3", BackRow, trashGate, wallet), Dining(kit, "Dining 3 Back", BackRow + 1, trashGate, wallet)));
        Level1NextLevel.Build(kit, areas, balance, wallet);
        // Everything the kitchen can hold at once is made now, so a filling station or shelf never grows a pool in play.
        int pile = (int)balance.Upgrade("Capacity").Values[^1];
        Warm(grill, shelf, balance.Station("SardineCrate").Capacity + pile + 8, pile);
        Warm(sushi, sushiShelf, balance.FishTank("PondB").Count + pile + 2, pile);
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
        made.focusPoint = FocusOn(made, target);
        ResourceCollector? zone = made.collectArea;
        if (zone is not null)
        {
            zone.cashSpawnRate = balance.PayZone.TickSeconds;
            zone.vpcCurve = TickCurve(balance.PayZone);
        }
        built[id] = made;
        return made;
    }

    /// <summary>
    /// Where the purchase's camera move looks: the middle of what the area shows. Its holders and roots stand at the
    /// world's origin with their parts placed round the lot, so the point is the average of the parts' meshes.
    /// </summary>
    private static Transform FocusOn(UnlockableArea area, Component target)
    {
        var roots = new List<GameObject>();
        Shown(target, roots);
        Vector3 sum = Vector3.Zero;
        int count = 0;
        foreach (GameObject root in roots)
        {
            foreach (MeshFilter mesh in root.GetComponentsInChildren<MeshFilter>(true))
            {
                sum += mesh.transform.position;
                count++;
            }
        }
        var focus = new GameObject("Focus");
        focus.transform.SetParent(area.transform, false);
        focus.transform.position = count > 0 ? sum / count : area.collectArea!.transform.position;
        return focus.transform;
    }

    private static void Shown(Component target, List<GameObject> into)
    {
        switch (target)
        {
            case UnlockAreaMultiTargeter all:
                foreach (Component part in all.targets)
                {
                    Shown(part, into);
                }
                break;
            case ObjectActivator show when show.target is not null:
                into.Add(show.target);
                break;
            default:
                into.Add(target.gameObject);
                break;
        }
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

    /// <summary>The root pops in when bought; each station on it is told too, so it starts its work.</summary>
    internal static Component Target(GameObject root, params Component[] stations)
    {
        ObjectActivator show = root.AddComponent<ObjectActivator>();
        show.target = root;
        if (stations.Length == 0)
        {
            return show;
        }
        var holder = new GameObject(root.name + " Targets");
        holder.SetActive(false);
        UnlockAreaMultiTargeter all = holder.AddComponent<UnlockAreaMultiTargeter>();
        all.targets = [show, .. stations];
        holder.SetActive(true);
        return all;
    }

    /// <summary>
    /// Pools for what a station and its shelf hold at once, the pile carried to them and <paramref name="extra"/>
    /// materials on their way (a crate's or a pond's worth), made while the level is built.
    /// </summary>
    internal static void Warm(Factory station, ItemShelf shelf, int extra, int pile)
    {
        LevelKit.Warm(station.material_hoarder!.type!.Drop, station.material_hoarder.Max + extra);
        LevelKit.Warm(station.product_hoarder!.type!.Drop, station.product_hoarder!.Max + shelf.GetComponentInChildren<ItemHoarder>(true)!.Max + pile + 2);
    }

    /// <summary>One area target telling both parts.</summary>
    private static Component Both(Component first, Component second)
    {
        var holder = new GameObject(first.gameObject.name + " Both");
        holder.SetActive(false);
        holder.AddComponent<UnlockAreaMultiTargeter>().targets = [first, second];
        holder.SetActive(true);
        return holder.GetComponent<UnlockAreaMultiTargeter>()!;
    }

    /// <summary>
    /// A hidden kitchen station from its balance entry, solid once bought. It and its materials are saved under the
    /// balance name ("_Grill", "_GrillInput", "_GrillOutput"), so what was left on it is kept across runs.
    /// </summary>
    private static Factory KitchenStation(LevelKit kit, FactoryBalance made, string name, Vector3 at, Mesh model, bool sizzles)
    {
        Factory factory = KitchenStations.Station(name, at, model, LevelKit.Kind(made.Material), LevelKit.Kind(made.Product),
            made.PerItem, made.Seconds, made.Capacity, sizzles);
        GameObject go = factory.gameObject;
        go.SetActive(false);
        kit.AreaBox(go, at + new Vector3(0f, 0.4f, 0f), new Vector3(2.2f, 0.8f, 1.4f));
        Key(go, "_" + made.Name);
        Key(factory.material_hoarder!.gameObject, "_" + made.Name + "Input");
        Key(factory.product_hoarder!.gameObject, "_" + made.Name + "Output");
        return factory;
    }

    /// <summary>A hidden shelf from its balance entry, its stock saved under the balance name.</summary>
    private static ItemShelf ShelfStation(LevelKit kit, StationBalance station, string name, Vector3 at)
    {
        ItemShelf shelf = KitchenStations.Shelf(name, at, LevelKit.Kind(station.Kind), station.Capacity);
        GameObject go = shelf.gameObject;
        go.SetActive(false);
        kit.AreaBox(go, at + new Vector3(0f, 0.4f, 0f), new Vector3(2.2f, 0.8f, 1.2f));
        GameObject grid = shelf.GetComponentInChildren<ItemHoarder>(true)!.gameObject;
        // A new shelf opens with its balance start count (none), for the player to stock.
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
    /// <summary>Runs <paramref name="then"/> once the area is bought: now, at its purchase, or when the save brings it back bought.</summary>
    internal static void WhenBought(UnlockableArea area, Action then)
    {
        if (area.state == UnlockAreaState.Finished)
        {
            then();
        }
        else
        {
            area.finishEvent += then;
            area.loadedBought += then;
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
