namespace Tidepool.Game.Items;

/// <summary>Gives one unit per <see cref="emptyRate"/> seconds from the hoarder's grid to the container in the trigger.</summary>
public class HoarderEmptier : HoarderTransfer
{
    public bool playerOnly;
    public float emptyRate = 0.15f;

    protected override float Rate => emptyRate;

    public void GiveItems(Container container) => Begin(container);

    protected override bool Qualifies(Container container) => !playerOnly || container.IsPickupAllowed;

    protected override bool CanTrade(Container container) => hoarder!.type is { } type && hoarder.ItemCount >= 1 && container.CanPick(type);

    protected override void Move(Container container)
    {
        if (CanTrade(container) && hoarder!.UseItem() is { } item)
        {
            container.PickItem(item, hoarder.type!);
        }
    }
}
