using Tidepool.Game.Foundation.Events;

namespace Tidepool.Game.Customers;

/// <summary>
/// How big the crowd is and how hungry it is, one row per level of play (the shared <see cref="level"/>). A level
/// past the end of a table uses its last row; an empty table means no crowd and the smallest appetite.
/// </summary>
public sealed class CustomerData : DataAsset
{
    public const int MAXFOODPERSHELF = 6;
    public const int MINFOODPICK = 2;

    public int[] maxCustomerCountData = [];
    public int[] customerMaxFoodData = [];
    public ScriptableInt? level;

    public int maxCustomerCount => Row(maxCustomerCountData, 0);

    public int CustomerRequiredFood => Row(customerMaxFoodData, MINFOODPICK);

    private int Row(int[] table, int empty)
    {
        if (table.Length == 0)
        {
            return empty;
        }
        int row = level is null ? 0 : level.Value;
        return table[Math.Clamp(row, 0, table.Length - 1)];
    }
}
