namespace Tidepool.Game.Content.Economy;

/// <summary>
/// The shop's designer values for level 1: each upgrade's levels and the price of reaching each one
/// (<c>Costs[0]</c> is the starting level and always 0). Prices climb steeply so the later levels wait for
/// a running diner. Upgrade levels are shared by every level of the game, so these keys never change.
/// </summary>
public static class ShopTable
{
    /// <summary>The key the carrying capacity's level is saved under.</summary>
    public const string CapacityKey = "PlayerCapacity";

    /// <summary>The key the move speed's level is saved under.</summary>
    public const string SpeedKey = "PlayerSpeed";

    public const string PlayerTab = "Player";

    /// <summary>How many items the pile holds at each level.</summary>
    public static readonly int[] CapacityLevels = [4, 6, 8, 10, 12];

    public static readonly int[] CapacityCosts = [0, 60, 180, 450, 1000];

    /// <summary>The player's speed at each level, as a factor of its base walking speed.</summary>
    public static readonly float[] SpeedFactors = [1f, 1.1f, 1.2f, 1.35f];

    public static readonly int[] SpeedCosts = [0, 80, 260, 700];

    /// <summary>The shop's tabs in order; each upgrade names the tab it is listed on.</summary>
    public static readonly string[] Tabs = [PlayerTab];
}
