using Tidepool.Game.Customers;
using Tidepool.Game.Production;

namespace Tidepool.Game.Content.Levels;

/// <summary>
/// Offers every shelf that opens (before this starts or later) to the customers' plans through the guider on the
/// same object, so a level's spawner sends customers only once there is somewhere to shop.
/// </summary>
public sealed class ShelfOffers : Component
{
    private Action<ItemShelf>? opened;
    private CustomerGuider? guider;

    protected override void Start()
    {
        guider = GetComponent<CustomerGuider>();
        opened = Offer;
        ItemShelf.ShelfOpenedEvent += opened;
        for (int i = 0; i < ItemShelf.OpenShelves.Count; i++)
        {
            Offer(ItemShelf.OpenShelves[i]);
        }
    }

    protected override void OnDestroy()
    {
        if (opened is not null)
        {
            ItemShelf.ShelfOpenedEvent -= opened;
        }
    }

    private void Offer(ItemShelf shelf) => guider?.AddShelf(new OpenShelf(shelf));

    /// <summary>An open shelf as the customers' plans see it.</summary>
    private sealed class OpenShelf(ItemShelf shelf) : IShelf
    {
        public Vector3 getStandPoint() => shelf.getStandPoint();
    }
}
