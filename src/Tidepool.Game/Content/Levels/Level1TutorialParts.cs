using Tidepool.Game.Customers;
using Tidepool.Game.Economy;
using Tidepool.Game.Economy.Cash;
using Tidepool.Game.Economy.Shop;
using Tidepool.Game.Items;
using Tidepool.Game.Production;
using Tidepool.Game.UI.Shop;

namespace Tidepool.Game.Content.Levels;

/// <summary>The real objects of level 1 that its tutorial teaches, found once the level is built.</summary>
public sealed record Level1TutorialParts(
    CashStack StartCash,
    UnlockableArea Grill,
    UnlockableArea Shelf,
    UnlockableArea Seats,
    UnlockableArea Checkout,
    UnlockableArea TrashCorner,
    Factory GrillStation,
    ItemHoarder ShelfSpot,
    Vector3 SardineSpot,
    CustomerSpawner Spawner,
    Reception CheckIn,
    Reception CheckoutDesk,
    CashStack CheckoutCash,
    TrashCan Trash,
    ShopOpenButton ShopOpen,
    ShopButton CapacityUpgrade,
    Inventory Pile);
