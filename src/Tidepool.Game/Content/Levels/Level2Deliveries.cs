using Tidepool.Game.Content.Balance;
using Tidepool.Game.Content.Workers;
using Tidepool.Game.Economy;
using Tidepool.Game.Items;
using Tidepool.Game.Production;

namespace Tidepool.Game.Content.Levels;

/// <summary>
/// The reef pier's delivery: a fishing boat sailing along the sea beyond the north rail to keep a mackerel crate
/// by the grill stocked, so the carriers can feed the grill while the player dives for the deeper catch. The
/// crate's numbers are the balance file's "MackerelCrate" station: its capacity is the boat's load, its restock
/// seconds the boat's time away, its transfer interval the unloading pace.
/// </summary>
public static class Level2Deliveries
{
    public const int FishBoatArea = 17;

    /// <summary>On the deck's north-west corner, beside the grill and clear of the dive path along the jetty.</summary>
    public static readonly Vector3 MackerelCrate = new(-13.2f, 0f, 8.5f);

    /// <summary>The pay zone, in front of the crate where a carrier stands to take from it.</summary>
    public static readonly Vector3 Zone = MackerelCrate + new Vector3(-0.4f, 0f, -1.8f);

    /// <summary>The boat's lane, out on the water past the north rail.</summary>
    private const float LaneZ = 13.2f;

    /// <summary>How far ahead of the boat's middle its load rides: on the foredeck, clear of the cabin.</summary>
    private const float LoadAhead = 1.5f;

    private static readonly Color Paint = Color.FromHex(0x3FB8AF);

    public static UnlockableArea Build(Dictionary<int, UnlockableArea> areas, LevelBalance balance, Inventory wallet)
    {
        ArgumentNullException.ThrowIfNull(balance);
        StationBalance crate = balance.Station("MackerelCrate");
        // The boat sails east past the crate's spot, its load level with the crate when it stops.
        float water = Level2Layout.SeaLevel;
        HoarderTruckFill boat = TruckKit.Create("Fish Boat", LevelKit.Kind(crate.Kind), MackerelCrate,
            new Vector3(-50f, water, LaneZ), new Vector3(MackerelCrate.X - LoadAhead, water, LaneZ), new Vector3(50f, water, LaneZ),
            crateCapacity: crate.Capacity, load: crate.Capacity, awaySeconds: crate.RestockSeconds, dropRate: crate.TransferInterval);
        Refit(boat);
        ItemHoarder spot = boat.GetComponentInChildren<ItemHoarder>(true)!;
        Level2Areas.Key(spot.gameObject, "_" + crate.Name);

        var root = new GameObject("Fish Boat");
        root.SetActive(false);
        boat.transform.SetParent(root.transform, true);
        PreferredProvider first = root.AddComponent<PreferredProvider>();
        first.spot = spot;
        UnlockableArea area = Level1Areas.Area(areas, balance, FishBoatArea, wallet, Level1Areas.Target(root, boat, first), Zone);
        // The boat waits far out at sea until it is bought: the purchase looks at the crate and the water beside it.
        area.focusPoint!.position = MackerelCrate + new Vector3(0f, 0f, 2f);
        return area;
    }

    /// <summary>The delivery's body becomes a boat: the hull in place of the truck's shell, no wheels, the load on the foredeck.</summary>
    private static void Refit(HoarderTruckFill fill)
    {
        Transform body = fill.truckBody!;
        body.Find("Shell")!.GetComponent<MeshFilter>()!.mesh = PropModels.Boat(Paint);
        for (int i = 0; i < body.childCount; i++)
        {
            Transform part = body.GetChild(i);
            if (part.gameObject.name.StartsWith("Axle", StringComparison.Ordinal))
            {
                part.gameObject.SetActive(false);
            }
        }
        if (body.GetComponent<TruckWheels>() is { } wheels)
        {
            wheels.enabled = false;
        }
        fill.truckBack!.transform.localPosition = new Vector3(0f, 0.6f, LoadAhead);
    }
}
