using Tidepool.Game.Items;

namespace Tidepool.Game.Fishing;

/// <summary>How many fish of one kind a spawner puts in its tank.</summary>
public readonly record struct SpawnData(ItemType Type, int Count);
