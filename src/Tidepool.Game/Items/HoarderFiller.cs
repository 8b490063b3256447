namespace Tidepool.Game.Items;

/// <summary>Takes one unit of the hoarder's kind per <see cref="fillRate"/> seconds from the container in the trigger and flies it into the grid.</summary>
public class HoarderFiller : HoarderTransfer
{
    public float fillRate = 0.15f;

    protected override float Rate => fillRate;

    public void pickItems(Container container) => Begin(container);

    protected override void Move(Container container)
    {
        ItemType? type = hoarder!.type;
        if (type is null || !hoarder.HasSpace || container.getItemCount(type) < 1)
        {
            return;
        }
        ItemTransfer? item = container.GetItem(type);
        if (item is not null && hoarder.AddItem(item, true, 1f))
        {
            Services.RunStats.ItemDelivered(container.GetComponent<Workers.AITaskManager>() is not null);
        }
    }
}
