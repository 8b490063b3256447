using Tidepool.Game.Items;

namespace Tidepool.Game.Customers;

/// <summary>
/// What a customer shops at: a shelf open for business and stockable. Shelves register with
/// <see cref="CustomerGuider.AddShelf"/> when they open; the shopping step plans over them, stands in front of one,
/// takes its items and listens for restocking while it waits.
/// </summary>
public interface IShelf
{
    /// <summary>The kind the shelf offers (its price and icon); none for a shelf without a storage spot.</summary>
    ItemType? Type { get; }

    /// <summary>Raised when an item arrives, before <see cref="ShelfUpdateEvent"/>: the special visitor listens.</summary>
    event Action? ShelfVIPUpdateEvent;

    /// <summary>Raised when an item arrives: ordinary customers waiting at the shelf listen.</summary>
    event Action? ShelfUpdateEvent;

    /// <summary>Where a customer stands to take from the shelf (the next of its stand points).</summary>
    Vector3 getStandPoint();

    bool hasItem();

    /// <summary>The units on the shelf now.</summary>
    int stockCount { get; }

    /// <summary>Takes the top item; none when the shelf is empty.</summary>
    ItemTransfer? GetItem();
}
