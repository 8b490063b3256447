using Tidepool.Game.Content.Balance;
using Tidepool.Game.Content.Customers;
using Tidepool.Game.Content.Economy;
using Tidepool.Game.Customers;
using Tidepool.Game.Economy;
using Tidepool.Game.Foundation.Events;
using Tidepool.Game.Items;

namespace Tidepool.Game.Content.Levels;

/// <summary>
/// Level 1's customers: they arrive on the street from the left, queue at the check-in desk, go on to the open
/// shelves and the seats, pay at the check-out desk and leave to the right. The crowd and its appetite grow with
/// the areas bought, by the balance file's customer tables.
/// </summary>
public static class Level1Customers
{
    public static readonly Vector3 Spawn = new(-24f, 0f, Level1Layout.StreetZ);
    public static readonly Vector3 Exit = new(25f, 0f, Level1Layout.StreetZ);

    public static CustomerSpawner Build(LevelKit kit, Level1Stage stage)
    {
        ArgumentNullException.ThrowIfNull(stage);
        LevelBalance level = Balance.Balance.Level(1);
        Reception_CheckIn checkIn = Level1Desks.CheckInDesk(kit, level.Customers);
        return Build(level, [.. stage.Areas.Values], checkIn, stage.Checkout, Spawn, Exit);
    }

    /// <summary>
    /// Any level's customers, by its balance: the crowd grows with <paramref name="areas"/> bought (the level's own,
    /// so each level keeps its own crowd), and walks from <paramref name="spawn"/> through the desks to <paramref name="exitAt"/>.
    /// </summary>
    public static CustomerSpawner Build(LevelBalance level, UnlockableArea[] areas, Reception_CheckIn checkIn, Reception checkout, Vector3 spawn, Vector3 exitAt)
    {
        ArgumentNullException.ThrowIfNull(level);
        CustomerBalance balance = level.Customers;
        var progression = new ScriptableInt { name = "Level" + level.Level.ToString(System.Globalization.CultureInfo.InvariantCulture) + "Progression" };
        var counter = new GameObject("Progression");
        counter.SetActive(false);
        AreaProgression count = counter.AddComponent<AreaProgression>();
        count.areas = areas;
        count.level = progression;
        counter.SetActive(true);

        var guiderObject = new GameObject("Customer Guider");
        guiderObject.SetActive(false);
        CustomerGuider guider = guiderObject.AddComponent<CustomerGuider>();
        guider.reception_CheckIn = checkIn;
        guider.reception_Checkout = checkout;
        var exit = new GameObject("Exit");
        exit.transform.position = exitAt;
        exit.transform.SetParent(guiderObject.transform, true);
        guider.exitPoint = exit.transform;
        guiderObject.SetActive(true);

        var spawnerObject = new GameObject("Customer Spawner");
        spawnerObject.SetActive(false);
        spawnerObject.transform.position = spawn;
        CustomerSpawner spawner = spawnerObject.AddComponent<CustomerSpawner>();
        CustomerData data = ShoppingKit.Data(balance, progression);
        PickupItem_Cash bill = CashKit.Bill(level.CashStack("Checkout").BillValue);
        spawner.data = data;
        spawner.spawnDelayRange = balance.SpawnRange;
        spawner.bearSpawnDelayRange = balance.SpecialRange;
        spawner.customerTemplate = CustomerTemplates.Ordinary(data, balance.PickSeconds, bill: bill);
        spawner.zombieTemplate = CustomerTemplates.Visitor(data, balance.PickSeconds, bill);
        spawnerObject.SetActive(true);
        // The crowd, its emotes and its bills are made now, so the first customers of a run grow no pool in play.
        LevelKit.Warm(spawner.customerTemplate, data.maxCustomerCountData[^1]);
        LevelKit.Warm(spawner.zombieTemplate, 2);
        LevelKit.Warm(bill, 60);
        foreach (Emoji emoji in EmojiTemplates.Arrival)
        {
            LevelKit.Warm(emoji, 4);
        }
        LevelKit.Warm(EmojiTemplates.Waiting, 4);
        return spawner;
    }
}
