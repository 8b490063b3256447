using Tidepool.Game.Customers;
using Tidepool.Game.Items;
using Tidepool.Game.Production;

namespace Tidepool.Game.Playtest;

/// <summary>
/// The kitchen's loop: gather or fetch what a station wants, carry it there and stand until the pile is empty,
/// serve the desk while customers wait at it, and empty dirty plates into the trash can.
/// </summary>
public sealed partial class PlaytestBot
{
    private const float SpotReach = 0.4f;
    private const float GatherPatience = 20f;
    private const float ServeSpell = 10f;

    private int pickupPoint;

    // Where the bot stands to serve the current desk: its worker's spot, or the floor nearest it where that spot is
    // the counter itself (a desk with a receptionist of its own).
    private Vector3 serveAt;

    // The can stands far from the tables: clear every plate the pile can hold before the walk.
    private int PickTrashCan() => !container!.HasStoreSpace || !PlateWaiting() ? CanForTrashHeld() : -1;

    /// <summary>The first open can that takes waste the pile holds, or -1.</summary>
    private int CanForTrashHeld()
    {
        TrashCan[] cans = senses.TrashCans;
        for (int i = 0; i < cans.Length; i++)
        {
            if (Visible(cans[i]) && !Skipped(cans[i]) && CarriesTrashFor(cans[i]))
            {
                return i;
            }
        }
        return -1;
    }

    /// <summary>True while some seat's plate holds trash for the pile to take.</summary>
    private bool PlateWaiting()
    {
        ItemHoarder[] outputs = senses.Outputs;
        for (int i = 0; i < outputs.Length; i++)
        {
            if (Visible(outputs[i]) && outputs[i].ItemCount > 0 && senses.IsTrash(outputs[i].Type) && !PlatesStaffed)
            {
                return true;
            }
        }
        return false;
    }

    private bool CarriesTrashFor(TrashCan can)
    {
        foreach (ItemType kind in can.recycleTypes)
        {
            if (Carried(kind) > 0)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>The can to throw a jammed pile into: idle with a load nothing takes for a while, as a player would.</summary>
    private int PickDump()
    {
        if (loadedIdle < JamPatience)
        {
            return -1;
        }
        TrashCan[] cans = senses.TrashCans;
        for (int i = 0; i < cans.Length; i++)
        {
            if (Visible(cans[i]))
            {
                return i;
            }
        }
        return -1;
    }

    private bool EmptyTrash()
    {
        TrashCan can = senses.TrashCans[target];
        Collider? zone = can.GetComponent<Collider>() is { isTrigger: true } trigger ? trigger : null;
        // Done once the can has let go of the pile too: its last throw is what counts the drop. A jammed pile
        // goes whole, which takes standing in the zone a moment.
        bool done = dumping ? container!.ItemCount == 0 : !CarriesTrashFor(can);
        if (!Visible(can) || (done && can.servedContainer != container))
        {
            if (dumping && Visible(can))
            {
                Log.Info("bot: threw away a pile nothing took, at " + Seconds());
            }
            dumping = false;
            loadedIdle = 0f;
            return true;
        }
        StandIn(zone, zone is not null ? zone.bounds.center : can.StandPos, can.servedContainer == container);
        return false;
    }

    /// <summary>The nearest open spot with room that wants something the pile holds.</summary>
    private int PickDelivery()
    {
        int best = -1;
        float bestDistance = float.MaxValue;
        ItemHoarder[] inputs = senses.Inputs;
        for (int i = 0; i < inputs.Length; i++)
        {
            if (Visible(inputs[i]) && inputs[i].HasSpace && Carried(inputs[i].Type) > 0 && !Skipped(inputs[i])
                && steer!.DistanceTo(BotSenses.StandPoint(inputs[i], senses.InputZones[i])) is var d && d < bestDistance)
            {
                best = i;
                bestDistance = d;
            }
        }
        return best;
    }

    private bool Deliver()
    {
        ItemHoarder spot = senses.Inputs[target];
        if (!Visible(spot))
        {
            return true;
        }
        Collider? zone = senses.InputZones[target];
        if (Carried(spot.Type) == 0 || !spot.HasSpace)
        {
            return true;
        }
        StandIn(zone, BotSenses.StandPoint(spot, zone), Trading(spot));
        return false;
    }

    /// <summary>A desk the player runs (no receptionist of its own) with customers waiting at it.</summary>
    private int PickDesk()
    {
        Reception[] desks = senses.Desks;
        for (int i = 0; i < desks.Length; i++)
        {
            // The check-in desk has its own receptionist; a desk with a hired cashier needs no player either.
            if (Visible(desks[i]) && !Skipped(desks[i]) && desks[i] is not Reception_CheckIn && !desks[i].hasReceptionist && desks[i].IsCustomerStanding)
            {
                return i;
            }
        }
        return -1;
    }

    /// <summary>Serves until the line is gone, or for a spell while a shelf stands empty with its products waiting at the station.</summary>
    private bool Serve()
    {
        Reception desk = senses.Desks[target];
        return !Visible(desk) || (StandAt(serveAt, SpotReach, 1f) && (!desk.IsCustomerStanding || (standTime > ServeSpell && ShelfStarved())));
    }

    /// <summary>
    /// The first visible output of <paramref name="kind"/> holding units, a station's (<paramref name="urgent"/>) or a
    /// crate's. A crate hired staff run counts too: with the shelf and the station both dry, the staff are not
    /// keeping up (a carrier held up in a crowd), and a player steps in.
    /// </summary>
    private int StockOf(ItemType kind, bool urgent)
    {
        ItemHoarder[] outputs = senses.Outputs;
        for (int j = 0; j < outputs.Length; j++)
        {
            if (senses.OutputIsUrgent[j] == urgent && outputs[j].Type == kind && outputs[j].ItemCount > 0 && Visible(outputs[j]) && !Skipped(outputs[j]))
            {
                return j;
            }
        }
        return -1;
    }

    /// <summary>
    /// A spot holding units that some open spot wants, while the pile has room; with <paramref name="urgentOnly"/>,
    /// a station's products or a seat's plates only; with <paramref name="fullLoad"/>, only a spot that fills the pile.
    /// </summary>
    private int PickFetch(bool urgentOnly, bool fullLoad = false)
    {
        if (!container!.HasStoreSpace)
        {
            return -1;
        }
        int room = container.Inventory.hasCapacity ? container.Inventory.FreeSpace : 1;
        int best = -1;
        float bestDistance = float.MaxValue;
        ItemHoarder[] outputs = senses.Outputs;
        for (int i = 0; i < outputs.Length; i++)
        {
            if ((!urgentOnly || senses.OutputIsUrgent[i]) && Visible(outputs[i]) && outputs[i].ItemCount >= (fullLoad ? room : 1) && WantsMore(outputs[i].Type)
                && !LeftToStaff(i) && !Skipped(outputs[i])
                && steer!.DistanceTo(BotSenses.StandPoint(outputs[i], senses.OutputZones[i])) is var d && d < bestDistance)
            {
                best = i;
                bestDistance = d;
            }
        }
        return best;
    }

    private bool Fetch()
    {
        ItemHoarder spot = senses.Outputs[target];
        if (!Visible(spot))
        {
            return true;
        }
        Collider? zone = senses.OutputZones[target];
        // From any source only what the spots can take (plates all go to the can): a pile full of units no spot
        // wants blocks every other chore, and nothing but a spot wanting them empties it again.
        if (spot.ItemCount == 0 || !container!.HasStoreSpace || !WantsMore(spot.Type))
        {
            return true;
        }
        StandIn(zone, BotSenses.StandPoint(spot, zone), Trading(spot));
        return false;
    }

    /// <summary>How many more units of <paramref name="kind"/> the open spots wanting it can take.</summary>
    private int RoomFor(ItemType? kind)
    {
        int room = 0;
        foreach (ItemHoarder spot in senses.Inputs)
        {
            if (spot.Type == kind && Visible(spot))
            {
                room += Math.Max(0, spot.Max - spot.ItemCount);
            }
        }
        return room;
    }

    /// <summary>True when a hired worker takes care of emptying output <paramref name="i"/>: its plates, its products or its crate.</summary>
    private bool LeftToStaff(int i) =>
        senses.IsTrash(senses.Outputs[i].Type) ? PlatesStaffed : senses.OutputIsUrgent[i] ? ShelvesStaffed : CratesStaffed;

    /// <summary>Loose pickups of a kind some open spot wants, while the pile has room.</summary>
    private int PickGather()
    {
        if (!container!.HasStoreSpace)
        {
            return -1;
        }
        PickupItemSpawner[] spawners = senses.Pickups;
        for (int i = 0; i < spawners.Length; i++)
        {
            if (Visible(spawners[i]) && spawners[i].SpawnPoints.Length > 0 && WantsMore(spawners[i].Type) && !Skipped(spawners[i]))
            {
                return i;
            }
        }
        return -1;
    }

    /// <summary>Sweeps the spawner's points in turn until the pile is full (or, carrying some, patience runs out).</summary>
    private bool Gather()
    {
        PickupItemSpawner spawner = senses.Pickups[target];
        if (!Visible(spawner) || !container!.HasStoreSpace || !WantsMore(spawner.Type) || (Carried(spawner.Type) > 0 && goalTime > GatherPatience))
        {
            return true;
        }
        Transform[] points = spawner.SpawnPoints;
        pickupPoint %= points.Length;
        if (steer!.Go(points[pickupPoint].position, SpotReach))
        {
            pickupPoint = (pickupPoint + 1) % points.Length;
        }
        return false;
    }

    /// <summary>True when an open spot has room for the kind, or an open trash can takes it.</summary>
    private bool Wanted(ItemType? kind)
    {
        if (kind is null)
        {
            return false;
        }
        foreach (ItemHoarder spot in senses.Inputs)
        {
            if (spot.Type == kind && Visible(spot) && spot.HasSpace)
            {
                return true;
            }
        }
        foreach (TrashCan can in senses.TrashCans)
        {
            if (Visible(can) && Array.IndexOf(can.recycleTypes, kind) >= 0)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>True when <paramref name="kind"/> is wanted and the pile holds less than the wanting spots take (a trash can takes any number).</summary>
    private bool WantsMore(ItemType? kind) => Wanted(kind) && (senses.IsTrash(kind) || Carried(kind) < RoomFor(kind));

    /// <summary>True while the spot's transfer serves the player's pile: units are on their way.</summary>
    private bool Trading(ItemHoarder spot) =>
        spot.GetComponent<HoarderTransfer>() is { } transfer && transfer.servedContainer == container;

    private static string NameOf(ItemHoarder spot) => spot.transform.parent is { } parent ? parent.gameObject.name : spot.gameObject.name;
}
