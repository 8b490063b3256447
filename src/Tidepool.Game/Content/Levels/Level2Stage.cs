using Tidepool.Game.Customers;
using Tidepool.Game.Economy;
using Tidepool.Game.Production;

namespace Tidepool.Game.Content.Levels;

/// <summary>What the reef pier's areas built: each area by its balance id, and the stations its customers, desks and tutorial need.</summary>
public sealed record Level2Stage(IReadOnlyDictionary<int, UnlockableArea> Areas, Factory Grill, ItemShelf Shelf, Reception Checkout);
