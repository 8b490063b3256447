using System.Globalization;
using Tidepool.Game.Foundation.Events;

namespace Tidepool.Game.Economy.Shop;

/// <summary>
/// The carrying capacity upgrade. It drives the shared capacity value that the player's container follows,
/// not the inventory itself: a capacity set straight on the inventory would be undone when the container
/// starts and applies the shared value.
/// </summary>
public class ShopButton_Capacity : ShopButton
{
    public const string Key = "PlayerCapacity";

    /// <summary>The shared capacity of the player's pile.</summary>
    public ScriptableInt? targetCapacity;

    public int[] capacityLevels = [];

    public override string UpgradeName => Key;

    public override string SaveKey => Key;

    public override void Init()
    {
        if (capacityLevels.Length != Costs.Length)
        {
            Log.Warning("Shop upgrade " + Key + " lists " + capacityLevels.Length + " capacities for " + Costs.Length + " prices");
        }
        base.Init();
    }

    public override void Action()
    {
        if (targetCapacity is not null && capacityLevels.Length > 0)
        {
            targetCapacity.Value = LevelValue(capacityLevels, CurrentLevel);
        }
    }

    protected override string DescribeLevel(int level) =>
        capacityLevels.Length == 0 ? "" : LevelValue(capacityLevels, level).ToString(CultureInfo.InvariantCulture);
}
