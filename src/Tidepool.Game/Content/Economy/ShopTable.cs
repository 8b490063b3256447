using Tidepool.Game.Content.Balance;

namespace Tidepool.Game.Content.Economy;

/// <summary>
/// The shop's upgrades as level 1's balance file sets them: each upgrade's levels and the price of reaching each
/// one (<c>Costs[0]</c> is the starting level and always 0). Upgrade levels are shared by every level of the game,
/// so the save keys never change.
/// </summary>
public static class ShopTable
{
    /// <summary>The key the carrying capacity's level is saved under.</summary>
    public const string CapacityKey = "PlayerCapacity";

    /// <summary>The key the move speed's level is saved under.</summary>
    public const string SpeedKey = "PlayerSpeed";

    public const string PlayerTab = "Player";

    public const string FishingTab = "Fishing";

    public const string StaffTab = "Staff";

    /// <summary>The key the carrier count's level is saved under.</summary>
    public const string CarrierCountKey = "CarrierCount";

    /// <summary>The keys the fishing level and the fishing power are saved under.</summary>
    public const string FishingLevelKey = "FishingLevel", FishingPowerKey = "FishingPower";

    /// <summary>How many items the pile holds at each level.</summary>
    public static int[] CapacityLevels => Whole(Upgrade("Capacity").Values);

    public static int[] CapacityCosts => Costs(Upgrade("Capacity"));

    /// <summary>The player's speed at each level, as a factor of its base walking speed.</summary>
    public static float[] SpeedFactors => (float[])Upgrade("MoveSpeed").Values.Clone();

    public static int[] SpeedCosts => Costs(Upgrade("MoveSpeed"));

    /// <summary>The highest fish level the player can hook, at each level of the upgrade.</summary>
    public static float[] FishingLevels => (float[])Upgrade("FishingLevel").Values.Clone();

    public static int[] FishingLevelCosts => Costs(Upgrade("FishingLevel"));

    /// <summary>Damage per second to a hooked fish, as a factor of the first level's.</summary>
    public static float[] FishingPowers => (float[])Upgrade("FishingPower").Values.Clone();

    public static int[] FishingPowerCosts => Costs(Upgrade("FishingPower"));

    /// <summary>How many shelf carriers work at each level of the carrier count: the first is the one hired in its pay zone.</summary>
    public static int[] CarrierCounts => Whole(Upgrade(CarrierCountKey).Values);

    public static int[] CarrierCountCosts => Costs(Upgrade(CarrierCountKey));

    /// <summary>The carriers each level hires beyond the first, as the shop row's per-level values.</summary>
    public static float[] ExtraCarriers
    {
        get
        {
            int[] counts = CarrierCounts;
            var extras = new float[counts.Length];
            for (int i = 0; i < counts.Length; i++)
            {
                extras[i] = counts[i] - counts[0];
            }
            return extras;
        }
    }

    /// <summary>The shop's tabs in order; each upgrade names the tab it is listed on.</summary>
    public static readonly string[] Tabs = [PlayerTab, FishingTab, StaffTab];

    private static UpgradeBalance Upgrade(string name) => Balance.Balance.Level(1).Upgrade(name);

    private static int[] Costs(UpgradeBalance upgrade)
    {
        var costs = new int[upgrade.Costs.Length + 1];
        upgrade.Costs.CopyTo(costs, 1);
        return costs;
    }

    private static int[] Whole(float[] values)
    {
        var levels = new int[values.Length];
        for (int i = 0; i < values.Length; i++)
        {
            levels[i] = (int)MathF.Round(values[i]);
        }
        return levels;
    }
}
