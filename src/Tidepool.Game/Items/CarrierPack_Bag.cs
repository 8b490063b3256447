namespace Tidepool.Game.Items;

/// <summary>A pack that swallows what arrives and produces a fresh unit whenever one is taken out.</summary>
public class CarrierPack_Bag : CarrierPack
{
    public override void PutItem(PickupItem_Item item) => item.Deactive();

    public override void PutItem(ItemTransfer item, ItemType type) => item.gameObject.SetActive(false);

    public override ItemTransfer? GetItem(ItemType type) =>
        type.Drop != null ? type.Drop.Create(transform.position, Vector3.UnitZ) : null;

    public override Vector3 GetStorePos() => transform.localPosition;
}
