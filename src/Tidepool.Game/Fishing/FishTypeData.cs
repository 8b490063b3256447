using Tidepool.Game.Items;

namespace Tidepool.Game.Fishing;

/// <summary>Which template swims for one fish item kind.</summary>
public readonly record struct FishTypeData(ItemType type, Fish fish);
