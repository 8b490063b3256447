namespace Tidepool.Game.Items;

/// <summary>The visible side of a container: where carried units show and where arriving ones land.</summary>
public abstract class CarrierPack : Component
{
    /// <summary>A world pick-up has arrived.</summary>
    public abstract void PutItem(PickupItem_Item item);

    /// <summary>A flying unit has arrived.</summary>
    public abstract void PutItem(ItemTransfer item, ItemType type);

    /// <summary>Hands out the visible object of one unit, or null when the pack shows none of that kind.</summary>
    public abstract ItemTransfer? GetItem(ItemType type);

    /// <summary>Offset from the pack's world position where the next arriving unit should land.</summary>
    public abstract Vector3 GetStorePos();
}
