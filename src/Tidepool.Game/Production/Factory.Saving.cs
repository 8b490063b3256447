using Tidepool.Game.Services;

namespace Tidepool.Game.Production;

// The product under way and the watch over the shelf it feeds.
public partial class Factory
{
    private readonly StallTimer emptyShelfStall = new(StallKinds.EmptyShelf, StallKinds.EmptyShelfSeconds);
    private bool restoredProduct;
    private string makingKey = "";
    private string? makingUnder;

    /// <summary>
    /// The materials of a product under way are already gone from their spot, so the product itself is kept: it
    /// comes back finished, in the product spot (or waiting at the station when that is full).
    /// </summary>
    public void SaveState(string key)
    {
        PlayerPrefs.SetInt(MakingKey(key), isProducing || heldProduct is not null ? 1 : 0);
    }

    public void LoadState(string key)
    {
        restoredProduct = PlayerPrefs.GetCheckedInt(MakingKey(key), 0, 0, 1) == 1;
    }

    // Made once: the save broadcast runs every few seconds of play and should not allocate.
    private string MakingKey(string key)
    {
        if (!ReferenceEquals(makingUnder, key))
        {
            makingUnder = key;
            makingKey = key + "_Making";
        }
        return makingKey;
    }

    private void RestoreProduct()
    {
        if (!restoredProduct)
        {
            return;
        }
        restoredProduct = false;
        // Counted in the run that made it.
        MakeProduct(WorkPoint.position, false);
    }

    /// <summary>A product waiting here while the shelf it goes to stands empty means nobody carries it over.</summary>
    public void PollStalls(float now)
    {
        bool waiting = product_hoarder is not null && (product_hoarder.ItemCount > 0 || heldProduct is not null);
        bool stuck = isUnlocked && waiting && connectedShelf is not null && connectedShelf.isOpen && !connectedShelf.hasItem();
        emptyShelfStall.Observe(stuck, now, stallName);
    }
}
