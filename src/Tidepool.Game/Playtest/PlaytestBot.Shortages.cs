using Tidepool.Game.Items;
using Tidepool.Game.Production;

namespace Tidepool.Game.Playtest;

/// <summary>
/// Shelves run dry: telling when one stands empty with a chain the bot can feed now, and the chores that cure it
/// first (the station's waiting products, the pond its input comes from, what the pile already holds, and room in
/// the pile that plates take up).
/// </summary>
public sealed partial class PlaytestBot
{
    private bool ShelfStarved() => PickStarvedFetch() >= 0 || PickDryPond() >= 0 || PickStarvedDelivery() >= 0;

    /// <summary>
    /// A shelf stands empty and the bot can feed its chain now: shoppers pass an empty shelf by, so its dish sells
    /// nothing until it is stocked, and those who planned it before it ran dry wait there.
    /// </summary>
    private bool ShoppersStarved()
    {
        ItemHoarder[] inputs = senses.Inputs;
        for (int i = 0; i < inputs.Length; i++)
        {
            if (EmptyShelf(inputs[i]))
            {
                return ShelfStarved();
            }
        }
        return false;
    }

    /// <summary>
    /// Where to fetch for a shelf that stands empty, while the pile has room: the station holding finished units of
    /// its kind; else, when the station has none waiting and its own input is empty too, the crate stocking that
    /// input (a long line at the desk must not keep the bot serving while the whole chain runs dry).
    /// </summary>
    private int PickStarvedFetch()
    {
        if (!container!.HasStoreSpace)
        {
            return -1;
        }
        ItemHoarder[] inputs = senses.Inputs;
        for (int i = 0; i < inputs.Length; i++)
        {
            if (Visible(inputs[i]) && inputs[i].ItemCount == 0 && inputs[i].Type is { } kind && WantsMore(kind))
            {
                int waiting = StockOf(kind, urgent: true);
                if (waiting >= 0)
                {
                    return waiting;
                }
                if (EmptyMaterialOf(kind, out int crate) is { } material && crate >= 0 && WantsMore(material))
                {
                    return crate;
                }
            }
        }
        return -1;
    }

    /// <summary>
    /// A pond to fish now: a shelf stands empty, its station has nothing waiting, and the station's input is empty
    /// with no crate stocked for it, so the pond is the chain's only source.
    /// </summary>
    private int PickDryPond()
    {
        ItemHoarder[] inputs = senses.Inputs;
        for (int i = 0; i < inputs.Length; i++)
        {
            if (Visible(inputs[i]) && inputs[i].ItemCount == 0 && inputs[i].Type is { } kind && StockOf(kind, urgent: true) < 0
                && (EmptyMaterialOf(kind, out int crate) is { } material ? crate < 0 && senses.IsFish(material) : ShoppersWaitAtFishDish(inputs[i], kind)))
            {
                return PickPond();
            }
        }
        return -1;
    }

    /// <summary>
    /// Guests stand at this empty shelf and the station making its dish from fish has a unit or two in the works
    /// only: the few on the way will not serve them all, so the pond is the chore (a shelf's line is in view).
    /// </summary>
    private bool ShoppersWaitAtFishDish(ItemHoarder shelfSpot, ItemType dish)
    {
        if (shelfSpot.GetComponentInParent<ItemShelf>() is not { waitingCustomers: > 0 } shelf)
        {
            return false;
        }
        ItemHoarder[] inputs = senses.Inputs;
        for (int i = 0; i < inputs.Length; i++)
        {
            if (senses.InputMakes[i] == dish && Visible(inputs[i]) && inputs[i].Type is { } material && senses.IsFish(material) && StockOf(material, urgent: false) < 0)
            {
                return inputs[i].ItemCount < shelf.waitingCustomers * 2;
            }
        }
        return false;
    }

    /// <summary>The material of the station making <paramref name="product"/> when its input stands empty, or null; <paramref name="crate"/> a stocked crate of it, or -1.</summary>
    private ItemType? EmptyMaterialOf(ItemType product, out int crate)
    {
        crate = -1;
        ItemHoarder[] inputs = senses.Inputs;
        for (int i = 0; i < inputs.Length; i++)
        {
            if (senses.InputMakes[i] == product && Visible(inputs[i]) && inputs[i].ItemCount == 0 && inputs[i].Type is { } material)
            {
                crate = StockOf(material, urgent: false);
                return material;
            }
        }
        return null;
    }

    /// <summary>
    /// A spot with room for what the pile holds that cures an empty shelf: the shelf itself (shoppers pass an empty
    /// shelf by, so it sells nothing until stocked), or the station making the kind of a shelf shoppers wait at.
    /// Carrying the cure, the bot brings it before serving the desk or fetching cash.
    /// </summary>
    private int PickStarvedDelivery()
    {
        ItemHoarder[] inputs = senses.Inputs;
        for (int i = 0; i < inputs.Length; i++)
        {
            if (Visible(inputs[i]) && inputs[i].HasSpace && Carried(inputs[i].Type) > 0 && !Skipped(inputs[i])
                && (EmptyShelf(inputs[i]) || senses.InputMakes[i] is { } product && ShoppersWaitFor(product)))
            {
                return i;
            }
        }
        return -1;
    }

    private bool ShoppersWaitFor(ItemType product)
    {
        ItemHoarder[] inputs = senses.Inputs;
        for (int i = 0; i < inputs.Length; i++)
        {
            if (inputs[i].Type == product && ShoppersWaitAt(inputs[i]))
            {
                return true;
            }
        }
        return false;
    }

    private static bool EmptyShelf(ItemHoarder spot) => Visible(spot) && spot.ItemCount == 0 && spot.GetComponentInParent<ItemShelf>() is not null;

    private static bool ShoppersWaitAt(ItemHoarder spot) =>
        Visible(spot) && spot.ItemCount == 0 && spot.GetComponentInParent<ItemShelf>() is { waitingCustomers: > 0 };

    /// <summary>
    /// The can, when plates fill at least as much of the pile as is left free while shoppers wait at an empty shelf:
    /// a trip to fish or fetch for it would bring back only what the plates leave room for.
    /// </summary>
    private int PickPlatesInTheWay()
    {
        if (container!.Inventory is not { } pile || pile.FreeSpace > TrashHeld() || !ShoppersStarved())
        {
            return -1;
        }
        return CanForTrashHeld();
    }

    private int TrashHeld()
    {
        int held = 0;
        foreach (KeyValuePair<ItemType, int> kind in container!.Inventory!.Items)
        {
            if (senses.IsTrash(kind.Key))
            {
                held += kind.Value;
            }
        }
        return held;
    }
}
