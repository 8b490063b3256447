using Tidepool.Game.Content.Balance;
using Tidepool.Game.Content.Economy;
using Tidepool.Game.Content.Workers;
using Tidepool.Game.Customers;
using Tidepool.Game.Economy;
using Tidepool.Game.Economy.Cash;
using Tidepool.Game.Foundation.Events;
using Tidepool.Game.Items;
using Tidepool.Game.Workers;

namespace Tidepool.Game.Content.Levels;

/// <summary>
/// Level 1's staff and idle income, bought in pay zones: the carrier (with the extra carriers of the shop's
/// carrier-count upgrade), the cleaner, the receptionist who staffs the check-out desk and the vending machine.
/// The trucks come first, since the carrier needs the fish market. Prices and dependencies come from the balance file.
/// </summary>
public static class Level1Workers
{
    public static readonly Vector3 CarrierSpawn = new(-8.5f, 0f, -8f);
    public static readonly Vector3 CleanerSpawn = new(-10f, 0f, 7.5f);
    public static readonly Vector3 ReceptionistSpot = new(15f, 0f, 5.5f);
    public static readonly Vector3 VendingMachine = new(-2.5f, 0f, -14.6f);

    /// <summary>Where the carrier-count upgrade's extra carriers are hired: a row behind the first carriers, one per extra.</summary>
    public static Vector3[] ExtraCarrierSpawns()
    {
        float[] extras = ShopTable.ExtraCarriers;
        var points = new Vector3[(int)extras[^1]];
        for (int i = 0; i < points.Length; i++)
        {
            points[i] = CarrierSpawn + new Vector3(1.2f * i - 1.3f, 0f, -1.2f);
        }
        return points;
    }

    /// <summary>The shop's carrier count as the carriers hired beyond the first; the shop row sets it from its saved level.</summary>
    public static ScriptableInt CarrierLevel => GameAssets.Shared(CarrierLevelName, static name => new ScriptableInt { name = name });

    public const string CarrierLevelName = "ExtraCarriers";

    public static void Build(LevelKit kit, Dictionary<int, UnlockableArea> areas, LevelBalance balance, Inventory wallet, Reception checkout)
    {
        ArgumentNullException.ThrowIfNull(areas);
        ArgumentNullException.ThrowIfNull(balance);
        Level1Trucks.Build(kit, areas, balance, wallet);

        // A carrier supplies either stations or shelves, so the area hires a pair: one feeds the grill from the
        // fish market, the other takes the grill's fish to the shelves.
        WorkerSpawner grillRunner = WorkerKit.Spawner("Carrier Spawner", WorkerTemplates.Carrier("Carrier", HoarderType.Factory), CarrierSpawn);
        WorkerSpawner shelfRunner = WorkerKit.Spawner("Shelf Carrier Spawner", WorkerTemplates.Carrier("Shelf Carrier", HoarderType.Shelf),
            CarrierSpawn + new Vector3(1.2f, 0f, 0f));
        // The extra carriers of the shop's carrier count join once the first ones are hired, however high it was bought.
        IntBasedActivator extras = WorkerKit.ExtraCarriers("Extra Carriers", CarrierLevel, WorkerTemplates.Carrier("Extra Carrier", HoarderType.Shelf), ExtraCarrierSpawns());
        extras.gameObject.SetActive(false);
        var pair = new GameObject("Carrier Pair");
        pair.SetActive(false);
        pair.AddComponent<UnlockAreaMultiTargeter>().targets = [grillRunner, shelfRunner, extras];
        pair.SetActive(true);
        Level1Areas.Area(areas, balance, 8, wallet, pair.GetComponent<UnlockAreaMultiTargeter>()!, CarrierSpawn);

        WorkerSpawner cleaner = WorkerKit.Spawner("Cleaner Spawner", WorkerTemplates.Cleaner("Cleaner"), CleanerSpawn);
        Level1Areas.Area(areas, balance, 12, wallet, cleaner, CleanerSpawn);

        WorkerSpawner_Reception clerk = WorkerKit.ReceptionSpawner("Receptionist Spawner", WorkerTemplates.Receptionist("Receptionist"), ReceptionistSpot, checkout);
        Level1Areas.Area(areas, balance, 17, wallet, clerk, ReceptionistSpot);
        Fallback(areas, 17, 5);

        Level1Areas.Area(areas, balance, 18, wallet, Vending(kit, balance.Generator("Vending machine"), wallet), VendingMachine + new Vector3(0f, 0f, 2.4f));
        Fallback(areas, 18, 5);
    }

    /// <summary>
    /// An area whose listed dependencies the level does not build yet waits for <paramref name="stand"/> instead,
    /// so it never opens at the very start of the level.
    /// </summary>
    internal static void Fallback(Dictionary<int, UnlockableArea> areas, int id, int stand)
    {
        UnlockableArea area = areas[id];
        if (area.dependentAreas.Length == 0 && areas.TryGetValue(stand, out UnlockableArea? before))
        {
            area.dependentAreas = [before];
        }
    }

    /// <summary>The vending machine and the stack its bills land on, hidden until bought; the stack is kept across runs.</summary>
    private static Component Vending(LevelKit kit, GeneratorBalance balance, Inventory wallet)
    {
        var root = new GameObject("Vending Machine");
        root.SetActive(false);
        PickupItem_Cash bill = CashKit.Bill(balance.CashValue);
        CashStack stack = CashKit.Stack("Vending Cash", VendingMachine + new Vector3(0.9f, 0f, 0.4f), bill, wallet, null,
            saveKey: "_VendingCash", cells: balance.Cells);
        stack.transform.SetParent(root.transform, true);
        AutoCashGenerator machine = CashKit.Generator("Vending Machine Body", VendingMachine, stack, bill, balance.SpawnRate, balance.CashValue);
        machine.transform.SetParent(root.transform, true);
        kit.AreaBox(root, VendingMachine + new Vector3(0f, 0.45f, 0f), new Vector3(0.8f, 0.9f, 0.8f));
        return Level1Areas.Target(root, machine);
    }
}
