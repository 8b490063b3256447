using Tidepool.Game.Content.Balance;
using Tidepool.Game.Content.Customers;
using Tidepool.Game.Content.Economy;
using Tidepool.Game.Content.Production;
using Tidepool.Game.Content.Scenes;
using Tidepool.Game.Content.Workers;
using Tidepool.Game.Customers;
using Tidepool.Game.Economy;
using Tidepool.Game.Economy.Cash;
using Tidepool.Game.Foundation.Events;
using Tidepool.Game.Foundation.Levels;
using Tidepool.Game.Items;
using Tidepool.Game.Production;
using Tidepool.Game.Workers;

namespace Tidepool.Game.Content.Levels;

/// <summary>
/// The reef pier's areas, bought in pay zones: the kitchen row at the back of the deck (the mackerel grill, the
/// calamari fryer and the octopus-ball griddle, each with its shelf in front), the tables on the east side, the
/// check-out desk by the promenade, the trash corner, the fish boat's mackerel crate (<see cref="Level2Deliveries"/>),
/// the kelp and deep tanks below the surface, the drinks cooler, the staff, the vending machine and the gate back to
/// the harbour. Prices and dependencies come from the balance file; the layout lives here. The level builders of the
/// harbour are reused for every kind of area.
/// </summary>
public static class Level2Areas
{
    public const int GrillArea = 1, ShelfArea = 2, SeatsArea = 3, CheckoutArea = 4, Seats2Area = 5, TrashArea = 6, KelpArea = 7,
        FryerArea = 8, CarrierArea = 9, DeepArea = 10, GriddleArea = 11, DrinksArea = 12, CleanerArea = 13, Seats3Area = 14,
        ReceptionistArea = 15, VendingArea = 16, NextLevelArea = 20;

    public static readonly Vector3 Grill = new(-8f, 0f, 6.5f);
    public static readonly Vector3 Fryer = new(0f, 0f, 6.5f);
    public static readonly Vector3 Griddle = new(8f, 0f, 6.5f);
    public static readonly Vector3 MackerelShelf = new(-8f, 0f, 1.5f);
    public static readonly Vector3 CalamariShelf = new(0f, 0f, 1.5f);
    public static readonly Vector3 OctopusShelf = new(8f, 0f, 1.5f);
    public static readonly Vector3 SodaShelf = new(16f, 0f, 6.5f);
    public static readonly Vector3 SodaCooler = new(22f, 0f, 7.5f);
    public static readonly Vector3 CheckIn = new(-6f, 0f, -12.5f);
    public static readonly Vector3 CheckInLineEnd = new(-13f, 0f, -17f);
    public static readonly Vector3 Checkout = new(16f, 0f, -12.5f);
    public static readonly Vector3 CheckoutLineEnd = new(22f, 0f, -17f);
    public static readonly Vector3 TrashCorner = new(24f, 0f, -2f);
    public static readonly Vector3 VendingMachine = new(-12f, 0f, -9.5f);
    public static readonly Vector3 Gate = new(4f, 0f, -8f);
    public static readonly Vector3 KelpZone = new(-14f, 0f, -3.6f);
    public static readonly Vector3 DeepZone = new(-14f, 0f, 3.6f);
    public static readonly Vector3 CarrierSpawn = new(-2f, 0f, -8f);
    public static readonly Vector3 CleanerSpawn = new(22f, 0f, -6f);
    public static readonly Vector3 ReceptionistSpot = new(8f, 0f, -9.5f);
    public static readonly Vector3 Spawn = new(-14f, 0f, -20f);
    public static readonly Vector3 Exit = new(24f, 0f, -20f);
    public static readonly Vector3 StartCash = Level2Layout.PlayerStart + new Vector3(1.6f, -0.05f, 1.2f);

    /// <summary>The east side's tables, two seats each, in the order they are bought (the last two together).</summary>
    public static readonly Vector3[] Tables = [new(12f, 0f, -6f), new(18f, 0f, -6f), new(12f, 0f, -2f), new(18f, 0f, -2f)];

    public static Level2Stage Build(LevelKit kit, Inventory wallet)
    {
        ArgumentNullException.ThrowIfNull(kit);
        LevelBalance balance = Balance.Balance.Level(2);
        var areas = new Dictionary<int, UnlockableArea>();
        Factory grill = Kitchen(kit, balance, "MackerelGrill", Grill, StationModels.Grill(), sizzles: true);
        ItemShelf shelf = Shelf(kit, balance, "GrilledMackerelShelf", MackerelShelf);
        Reception checkout = Level1Desks.Checkout(kit, Checkout, wallet, CheckoutLineEnd, balance.CashStack("Checkout"), balance.Customers.LineLength);

        Area(areas, balance, GrillArea, wallet, Level1Areas.Target(grill.gameObject, grill), Grill + new Vector3(-3f, 0f, -2f));
        Area(areas, balance, ShelfArea, wallet, Level1Areas.Target(shelf.gameObject, shelf), MackerelShelf + new Vector3(0f, 0f, -2.4f));
        Level1Areas.WhenBought(areas[ShelfArea], () => grill.connectedShelf = shelf);
        var trashGate = new ScriptableBool { name = "Level2TrashGate" };
        CashStackBalance tips = balance.CashStack("Checkout");
        Area(areas, balance, SeatsArea, wallet, Dining(kit, "Pier Dining 1", [0], tips, trashGate, wallet), Tables[0] + new Vector3(0f, 0f, -1.6f));
        Area(areas, balance, CheckoutArea, wallet, Level1Areas.Target(checkout.gameObject), Checkout + new Vector3(-3f, 0f, 0.5f));
        Area(areas, balance, Seats2Area, wallet, Dining(kit, "Pier Dining 2", [1], tips, trashGate, wallet), Tables[1] + new Vector3(0f, 0f, -1.6f));
        GameObject trash = new("Pier Trash Corner");
        trash.SetActive(false);
        KitchenStations.Can(TrashCorner, Items.ItemKinds.DirtyPlate).transform.SetParent(trash.transform, true);
        kit.AreaBox(trash, TrashCorner + new Vector3(0f, 0.5f, 0f), new Vector3(1.1f, 1f, 1.1f));
        Area(areas, balance, TrashArea, wallet, Level1Areas.Target(trash), TrashCorner + new Vector3(-2.4f, 0f, 0f));
        Level1Areas.WhenBought(areas[TrashArea], () => trashGate.Value = true);
        Level2Deliveries.Build(areas, balance, wallet);

        // The deeper tanks' pay zones lie either side of the jetty's mouth, where a diver passes on the way down.
        Area(areas, balance, KelpArea, wallet, Level1Areas.Target(Level2Water.HiddenTank(kit, balance, 1)), KelpZone);
        Station(kit, areas, balance, wallet, FryerArea, "CalamariFryer", Fryer, StationModels.SushiCounter(), "CalamariShelf", CalamariShelf, sizzles: true);
        Area(areas, balance, DeepArea, wallet, Level1Areas.Target(Level2Water.HiddenTank(kit, balance, 2)), DeepZone);
        Station(kit, areas, balance, wallet, GriddleArea, "OctopusBallGriddle", Griddle, StationModels.SaladBar(), "OctopusBallsShelf", OctopusShelf, sizzles: true);
        Drinks(kit, areas, balance, wallet);
        Area(areas, balance, Seats3Area, wallet, Dining(kit, "Pier Dining 3", [2, 3], tips, trashGate, wallet), new Vector3(15f, 0f, -4f));
        Staff(kit, areas, balance, wallet, checkout);
        NextLevelGate gate = NextLevelGate.Build(kit, Gate, SceneNames.Levels.Length, "Harbor Diner");
        gate.area = Area(areas, balance, NextLevelArea, wallet, gate, Gate);
        if (!gate.Leads)
        {
            areas[NextLevelArea].SetLock(true);
        }
        int pile = (int)Balance.Balance.Level(1).Upgrade("Capacity").Values[^1];
        LevelKit.Warm(grill.material_hoarder!.type!.Drop, grill.material_hoarder.Max + pile + 8);
        LevelKit.Warm(grill.product_hoarder!.type!.Drop, grill.product_hoarder.Max + shelf.GetComponentInChildren<ItemHoarder>(true)!.Max + pile + 2);
        return new Level2Stage(areas, grill, shelf, checkout);
    }

    private static UnlockableArea Area(Dictionary<int, UnlockableArea> areas, LevelBalance balance, int id, Inventory wallet, Component target, Vector3 zone) =>
        Level1Areas.Area(areas, balance, id, wallet, target, zone);

    /// <summary>A kitchen station of the balance file's <paramref name="factory"/>, hidden until bought; its spots keep their stock.</summary>
    private static Factory Kitchen(LevelKit kit, LevelBalance balance, string factory, Vector3 at, Mesh model, bool sizzles)
    {
        FactoryBalance f = balance.Factory(factory);
        Factory station = KitchenStations.Station(f.Name, at, model, LevelKit.Kind(f.Material), LevelKit.Kind(f.Product), f.PerItem, f.Seconds, f.Capacity, sizzles);
        GameObject go = station.gameObject;
        go.SetActive(false);
        kit.AreaBox(go, at + new Vector3(0f, 0.4f, 0f), new Vector3(2.2f, 0.8f, 1.4f));
        Key(go, "_" + f.Name);
        Key(station.material_hoarder!.gameObject, "_" + f.Name + "Input");
        Key(station.product_hoarder!.gameObject, "_" + f.Name + "Output");
        return station;
    }

    private static ItemShelf Shelf(LevelKit kit, LevelBalance balance, string name, Vector3 at)
    {
        StationBalance station = balance.Station(name);
        ItemShelf shelf = KitchenStations.Shelf(name, at, LevelKit.Kind(station.Kind), station.Capacity);
        GameObject go = shelf.gameObject;
        go.SetActive(false);
        kit.AreaBox(go, at + new Vector3(0f, 0.4f, 0f), new Vector3(2.2f, 0.8f, 1.2f));
        GameObject grid = shelf.GetComponentInChildren<ItemHoarder>(true)!.gameObject;
        grid.AddComponent<StartStock>().count = station.StartCount;
        Key(grid, "_" + station.Name);
        return shelf;
    }

    /// <summary>A station and the shelf in front of it, bought together in one area.</summary>
    private static void Station(LevelKit kit, Dictionary<int, UnlockableArea> areas, LevelBalance balance, Inventory wallet, int id,
        string factory, Vector3 at, Mesh model, string shelfName, Vector3 shelfAt, bool sizzles)
    {
        Factory station = Kitchen(kit, balance, factory, at, model, sizzles);
        ItemShelf shelf = Shelf(kit, balance, shelfName, shelfAt);
        var root = new GameObject(factory + " Area");
        root.SetActive(false);
        station.transform.SetParent(root.transform, true);
        shelf.transform.SetParent(root.transform, true);
        station.gameObject.SetActive(true);
        shelf.gameObject.SetActive(true);
        UnlockableArea area = Area(areas, balance, id, wallet, Level1Areas.Target(root, station, shelf), shelfAt + new Vector3(0f, 0f, -2.4f));
        Level1Areas.WhenBought(area, () => station.connectedShelf = shelf);
    }

    /// <summary>The drinks: a cooler that restocks itself with the harbour's soda, and the soda shelf beside it that carriers fill from it.</summary>
    private static void Drinks(LevelKit kit, Dictionary<int, UnlockableArea> areas, LevelBalance balance, Inventory wallet)
    {
        var root = new GameObject("Pier Drinks");
        root.SetActive(false);
        GameObject cooler = Level1Stations.Spot(kit, "Soda Cooler", SodaCooler, balance.Station("SodaCrate"), fill: false, StationModels.Shelf());
        cooler.transform.SetParent(root.transform, true);
        ItemShelf shelf = Shelf(kit, balance, "SodaShelf", SodaShelf);
        shelf.transform.SetParent(root.transform, true);
        shelf.gameObject.SetActive(true);
        // The carriers stock the soda shelf from the cooler, as the harbour's do from the drinks truck's crate, so the
        // drinks are staffed like every other shelf once carriers are hired.
        ItemHoarder stock = cooler.GetComponentInChildren<ItemHoarder>(true)!;
        stock.ignoreWorker = false;
        stock.hoarderType = HoarderType.Provider;
        stock.workerLocalPos = SodaCooler + new Vector3(0f, 0f, -1.6f) - stock.transform.position;
        PreferredProvider offer = root.AddComponent<PreferredProvider>();
        offer.spot = stock;
        Area(areas, balance, DrinksArea, wallet, Level1Areas.Target(root, shelf, offer), SodaShelf + new Vector3(0f, 0f, -2.4f));
    }

    private static void Staff(LevelKit kit, Dictionary<int, UnlockableArea> areas, LevelBalance balance, Inventory wallet, Reception checkout)
    {
        // A carrier supplies either stations or shelves, so the area hires a pair: one feeds the grill from the
        // fish boat's crate, the other takes the kitchen's dishes to the shelves (the diver's catch has no crate).
        WorkerSpawner grillRunner = WorkerKit.Spawner("Pier Carrier Spawner", WorkerTemplates.Carrier("Pier Carrier", HoarderType.Factory), CarrierSpawn);
        WorkerSpawner shelfRunner = WorkerKit.Spawner("Pier Shelf Carrier Spawner", WorkerTemplates.Carrier("Pier Shelf Carrier", HoarderType.Shelf),
            CarrierSpawn + new Vector3(1.2f, 0f, 0f));
        // The shop's carrier count hires its extra shelf carriers here as in the harbour, once the pair is hired.
        IntBasedActivator extras = WorkerKit.ExtraCarriers("Pier Extra Carriers", Level1Workers.CarrierLevel,
            WorkerTemplates.Carrier("Pier Extra Carrier", HoarderType.Shelf), ExtraCarrierSpawns());
        extras.gameObject.SetActive(false);
        var pair = new GameObject("Pier Carrier Pair");
        pair.SetActive(false);
        UnlockAreaMultiTargeter both = pair.AddComponent<UnlockAreaMultiTargeter>();
        both.targets = [grillRunner, shelfRunner, extras];
        pair.SetActive(true);
        Area(areas, balance, CarrierArea, wallet, both, CarrierSpawn);
        WorkerSpawner cleaner = WorkerKit.Spawner("Pier Cleaner Spawner", WorkerTemplates.Cleaner("Pier Cleaner"), CleanerSpawn);
        Area(areas, balance, CleanerArea, wallet, cleaner, CleanerSpawn);
        WorkerSpawner_Reception clerk = WorkerKit.ReceptionSpawner("Pier Receptionist Spawner", WorkerTemplates.Receptionist("Pier Receptionist"), ReceptionistSpot, checkout);
        Area(areas, balance, ReceptionistArea, wallet, clerk, ReceptionistSpot);

        GeneratorBalance vending = balance.Generator("Vending machine");
        var root = new GameObject("Pier Vending Machine");
        root.SetActive(false);
        PickupItem_Cash bill = CashKit.Bill(vending.CashValue);
        CashStack stack = CashKit.Stack("Pier Vending Cash", VendingMachine + new Vector3(0.9f, 0f, 0.4f), bill, wallet, null, saveKey: "_VendingCash", cells: vending.Cells);
        stack.transform.SetParent(root.transform, true);
        AutoCashGenerator machine = CashKit.Generator("Pier Vending Machine Body", VendingMachine, stack, bill, vending.SpawnRate, vending.CashValue);
        machine.transform.SetParent(root.transform, true);
        kit.AreaBox(root, VendingMachine + new Vector3(0f, 0.45f, 0f), new Vector3(0.8f, 0.9f, 0.8f));
        Area(areas, balance, VendingArea, wallet, Level1Areas.Target(root, machine), VendingMachine + new Vector3(0f, 0f, 2.4f));
    }

    /// <summary>Where the carrier count's extra carriers are hired: a row beside the pair's spawn, one per extra.</summary>
    private static Vector3[] ExtraCarrierSpawns()
    {
        var points = new Vector3[(int)ShopTable.ExtraCarriers[^1]];
        for (int i = 0; i < points.Length; i++)
        {
            points[i] = CarrierSpawn + new Vector3(-1.2f * (i + 1), 0f, -1.2f);
        }
        return points;
    }

    /// <summary>Tables <paramref name="tables"/> with their seats and the stack their tips land on; solid once bought.</summary>
    private static Component Dining(LevelKit kit, string name, int[] tables, CashStackBalance tips, ScriptableBool trashGate, Inventory wallet)
    {
        var root = new GameObject(name);
        root.SetActive(false);
        var parts = new List<Component>();
        foreach (int table in tables)
        {
            Vector3 at = Tables[table];
            CashStack stack = CashKit.Stack(name + " Tips " + table, at + new Vector3(-0.35f, 0f, -1.1f), CashKit.Bill(tips.BillValue), wallet, null,
                saveKey: "_PierTips" + table.ToString(System.Globalization.CultureInfo.InvariantCulture), cells: new Vector3Int(2, 4, 1));
            SitPointUnlocker seats = DiningLooks.Table(name + " Table " + table, at, stack, trashGate, table * 2);
            stack.transform.SetParent(seats.transform, true);
            kit.AreaBox(seats.content!, at + new Vector3(0f, 0.4f, 0f), new Vector3(1.2f, 0.8f, 1.2f));
            seats.transform.SetParent(root.transform, true);
            parts.Add(seats);
        }
        return Level1Areas.Target(root, [.. parts]);
    }

    internal static void Key(GameObject go, string key)
    {
        SaveKey_Manual saveKey = go.AddComponent<SaveKey_Manual>();
        saveKey.useWorldLevel = true;
        saveKey.CustomKey = key;
    }
}
