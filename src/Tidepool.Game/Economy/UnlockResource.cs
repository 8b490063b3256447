using Tidepool.Game.Items;

namespace Tidepool.Game.Economy;

/// <summary>One line of a price: so many units of one item kind (money is the kind the wallet counts).</summary>
public struct UnlockResource(ItemType type, int count)
{
    public ItemType type = type;
    public int Count = count;
}
