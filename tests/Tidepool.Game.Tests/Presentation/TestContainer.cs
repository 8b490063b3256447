/*
 * An item container whose contents and events a test drives by hand. Update stores a count and
 * announces it, whereas direct edits to ContainerItems stay silent until Refresh is called.
 */
using Tidepool.Game.Items;

namespace Tidepool.Game.Tests.Presentation;

/// <summary>A container that raises every event on demand, for the refresh and collapse paths no inventory takes.</summary>
internal sealed class TestContainer : Tidepool.Engine.DataAsset, IItemContainer
{
    public Dictionary<ItemType, int> ContainerItems { get; } = [];

    public event Action<ItemType, int>? InventoryUpdateEvent;

    public event Action? ItemRefreshEvent;

    public event Action? ContainerCollapseEvent;

    /// <summary>
    /// An event without subscribers is null and counts as 0. One display listening to the three
    /// events gives 3.
    /// </summary>
    public int listeners => (InventoryUpdateEvent?.GetInvocationList().Length ?? 0) + (ItemRefreshEvent?.GetInvocationList().Length ?? 0)
        + (ContainerCollapseEvent?.GetInvocationList().Length ?? 0);

    public void Update(ItemType type, int count)
    {
        // Stored before the event is raised, so a handler that reads the dictionary sees the new
        // count.
        ContainerItems[type] = count;
        InventoryUpdateEvent?.Invoke(type, count);
    }

    public void Refresh() => ItemRefreshEvent?.Invoke();

    public void Collapse() => ContainerCollapseEvent?.Invoke();
}
