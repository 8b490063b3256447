namespace Tidepool.Game.Items;

/// <summary>Takes one unit of the hoarder's kind per <see cref="fillRate"/> seconds from the container in the trigger and flies it into the grid.</summary>
public class HoarderFiller : HoarderTransfer
{
    public float fillRate = 0.15f;

    protected override float Rate => fillRate;

    public void pickItems(Container container) => Begin(container);

    protected override bool CanTrade(Container container) => hoarder!.type is { } type && hoarder.HasSpace && container.getItemCount(type) >= 1;

    protected override void Move(Container container)
    {
        if (!CanTrade(container))
        {
            return;
        }
        ItemTransfer? item = container.GetItem(hoarder!.type!);
        if (item is not null && hoarder.AddItem(item, true, 1f))
        {
            Services.RunStats.ItemDelivered(container.GetComponent<Workers.AITaskManager>() is not null);
        }
    }
}
