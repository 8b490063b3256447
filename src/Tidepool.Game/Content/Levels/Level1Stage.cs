using Tidepool.Game.Customers;
using Tidepool.Game.Economy;
using Tidepool.Game.Production;

namespace Tidepool.Game.Content.Levels;

/// <summary>What level 1's areas built: each area by its balance id, and the stations the customers and the desks need.</summary>
public sealed record Level1Stage(IReadOnlyDictionary<int, UnlockableArea> Areas, Factory Grill, ItemShelf Shelf, Reception Checkout);
