using Tidepool.Game.Content.Balance;
using Tidepool.Game.Content.Items;
using Tidepool.Game.Content.Production;
using Tidepool.Game.Content.Workers;
using Tidepool.Game.Economy;
using Tidepool.Game.Foundation.Levels;
using Tidepool.Game.Items;
using Tidepool.Game.Production;

namespace Tidepool.Game.Content.Levels;

/// <summary>
/// Level 1's deliveries: the fish market truck driving down the road on the left to keep a sardine crate by the
/// pond stocked (it takes over from the stand-in restock of the start crate), and the drinks truck on the road at
/// the back bringing soda to its crate, with the soda shelf customers buy from. Each crate's numbers are a station
/// of the balance file: its capacity is the truckload, its restock seconds the truck's time away, its transfer
/// interval the unloading pace.
/// </summary>
public static class Level1Trucks
{
    public static readonly Vector3 FishMarketCrate = new(-24f, 0f, 1.5f);
    public static readonly Vector3 SodaCrate = new(6f, 0f, 7.8f);
    public static readonly Vector3 SodaShelf = new(3f, 0f, 0.3f);
    private const float FishRoadX = -28.6f;
    private const float DrinksRoadZ = 11.6f;

    public static void Build(LevelKit kit, Dictionary<int, UnlockableArea> areas, LevelBalance balance, Inventory wallet)
    {
        ArgumentNullException.ThrowIfNull(balance);
        HoarderTruckFill fish = Truck("Fish Market", balance.Station("FishMarketCrate"), FishMarketCrate,
            new Vector3(FishRoadX, 0f, 30f), new Vector3(FishRoadX, 0f, FishMarketCrate.Z), new Vector3(FishRoadX, 0f, -30f));
        var fishRoot = new GameObject("Fish Market");
        fishRoot.SetActive(false);
        fish.transform.SetParent(fishRoot.transform, true);
        PreferredProvider fishFirst = fishRoot.AddComponent<PreferredProvider>();
        // The crate is the truck object's first spot; the bed rides on the truck's body.
        fishFirst.spot = fish.GetComponentInChildren<ItemHoarder>(true);
        StandInRestock stop = fishRoot.AddComponent<StandInRestock>();
        stop.kind = ItemKinds.Sardine;
        Level1Areas.Area(areas, balance, 7, wallet, Level1Areas.Target(fishRoot, fish, fishFirst, stop), FishMarketCrate + new Vector3(0.5f, 0f, -2.7f));

        StationBalance shelfBalance = balance.Station("SodaShelf");
        ItemShelf shelf = KitchenStations.Shelf("Soda Shelf", SodaShelf, ItemKinds.Soda, shelfBalance.Capacity);
        kit.AreaBox(shelf.gameObject, SodaShelf + new Vector3(0f, 0.4f, 0f), new Vector3(2.2f, 0.8f, 1.2f));
        HoarderTruckFill soda = Truck("Drinks", balance.Station("SodaCrate"), SodaCrate,
            new Vector3(-12f, 0f, DrinksRoadZ), new Vector3(SodaCrate.X, 0f, DrinksRoadZ), new Vector3(30f, 0f, DrinksRoadZ));
        var drinksRoot = new GameObject("Drinks");
        drinksRoot.SetActive(false);
        shelf.transform.SetParent(drinksRoot.transform, true);
        soda.transform.SetParent(drinksRoot.transform, true);
        Level1Areas.Area(areas, balance, 11, wallet, Level1Areas.Target(drinksRoot, shelf, soda), SodaShelf + new Vector3(0f, 0f, -2.4f));
        Level1Workers.Fallback(areas, 11, 9);
    }

    private static HoarderTruckFill Truck(string name, StationBalance crate, Vector3 at, Vector3 from, Vector3 stop, Vector3 to)
    {
        ItemType kind = Resources.Load<ItemType>(crate.Kind) ?? throw new BalanceException("No item kind \"" + crate.Kind + "\" is registered");
        // The truck stops level with the crate, its bed towards it.
        HoarderTruckFill fill = TruckKit.Create(name + " Truck", kind, at, from, stop, to,
            crateCapacity: crate.Capacity, load: crate.Capacity, awaySeconds: crate.RestockSeconds, dropRate: crate.TransferInterval);
        SaveKey_Manual key = fill.GetComponentInChildren<ItemHoarder>(true)!.gameObject.AddComponent<SaveKey_Manual>();
        key.useWorldLevel = true;
        key.CustomKey = "_" + crate.Name;
        return fill;
    }
}
