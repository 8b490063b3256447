using System.Text.Json.Serialization;

namespace Tidepool.Game.Content.Balance;

/// <summary>
/// Every number a designer tunes for one level, as read from its balance file and checked by
/// <see cref="BalanceValidator"/>: once loaded, every entry the game asks for is there and in range.
/// </summary>
public sealed class LevelBalance
{
    [JsonRequired] public int Level { get; init; }
    [JsonRequired] public PlayerBalance Player { get; init; } = null!;
    [JsonRequired] public AreaBalance[] Areas { get; init; } = [];
    [JsonRequired] public UpgradeBalance[] Upgrades { get; init; } = [];
    [JsonRequired] public CashStackBalance[] CashStacks { get; init; } = [];
    [JsonRequired] public GeneratorBalance[] Generators { get; init; } = [];
    [JsonRequired] public StationBalance[] Stations { get; init; } = [];
    [JsonRequired] public PickupBalance[] Pickups { get; init; } = [];
    [JsonRequired] public FishBalance[] Fish { get; init; } = [];
    [JsonRequired] public GardenBalance Garden { get; init; } = null!;
    [JsonRequired] public PayZoneBalance PayZone { get; init; } = null!;
    [JsonRequired] public FactoryBalance[] Factories { get; init; } = [];
    [JsonRequired] public CustomerBalance Customers { get; init; } = null!;
    /// <summary>Offline earnings; a level without the section earns nothing while the game is closed.</summary>
    public OfflineBalance? Offline { get; init; }

    /// <summary>The file it came from, for messages about it ("level1.json").</summary>
    [JsonIgnore] public string FileName { get; internal set; } = "";

    public AreaBalance Area(int id)
    {
        foreach (AreaBalance area in Areas)
        {
            if (area.Id == id)
            {
                return area;
            }
        }
        throw Missing("areas", "id " + id);
    }

    public UpgradeBalance Upgrade(string name) => Find(Upgrades, static u => u.Name, name, "upgrades");

    public CashStackBalance CashStack(string name) => Find(CashStacks, static s => s.Name, name, "cashStacks");

    public GeneratorBalance Generator(string name) => Find(Generators, static g => g.Name, name, "generators");

    public StationBalance Station(string name) => Find(Stations, static s => s.Name, name, "stations");

    public PickupBalance Pickup(string name) => Find(Pickups, static p => p.Name, name, "pickups");

    public FactoryBalance Factory(string name) => Find(Factories, static f => f.Name, name, "factories");

    public FishBalance FishTank(string tank) => Find(Fish, static f => f.Tank, tank, "fish");

    private T Find<T>(T[] entries, Func<T, string> nameOf, string name, string section)
    {
        foreach (T entry in entries)
        {
            if (nameOf(entry) == name)
            {
                return entry;
            }
        }
        throw Missing(section, "\"" + name + "\"");
    }

    private BalanceException Missing(string section, string what) =>
        new(FileName + ": " + section + " has no entry " + what + ", which the level needs");
}
