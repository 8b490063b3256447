namespace Tidepool.Game.Items;

/// <summary>The read side of anything that holds counted items, for displays.</summary>
public interface IItemContainer
{
    Dictionary<ItemType, int> ContainerItems { get; }

    event Action<ItemType, int>? InventoryUpdateEvent;

    event Action? ItemRefreshEvent;

    event Action? ContainerCollapseEvent;
}
