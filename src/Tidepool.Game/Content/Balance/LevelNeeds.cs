namespace Tidepool.Game.Content.Balance;

/// <summary>
/// The entries one level's code reads by name from its balance file: a file without them could not build the
/// level. A level without a garden takes an empty garden section.
/// </summary>
public sealed record LevelNeeds(string[] Stations, string[] Factories, string[] Pickups, string[] Fish, bool Garden)
{
    public static readonly string[] Upgrades = ["Capacity", "MoveSpeed", "FishingLevel", "FishingPower", "CarrierCount"];
    public static readonly string[] CashStacks = ["Start", "Checkout"];

    private static readonly LevelNeeds HarborDiner = new(["SardineCrate", "GrilledFishShelf"], ["Grill"], [], [], Garden: true);

    private static readonly LevelNeeds ReefPier = new(
        ["GrilledMackerelShelf", "CalamariShelf", "OctopusBallsShelf", "SodaCrate", "SodaShelf", "MackerelCrate"],
        ["MackerelGrill", "CalamariFryer", "OctopusBallGriddle"],
        [],
        ["Shallows", "Kelp", "Deep"],
        Garden: false);

    /// <summary>What level <paramref name="level"/> needs; a level the game does not know needs only the shared entries.</summary>
    public static LevelNeeds Of(int level) => level switch
    {
        1 => HarborDiner,
        2 => ReefPier,
        _ => new LevelNeeds([], [], [], [], Garden: false),
    };
}
