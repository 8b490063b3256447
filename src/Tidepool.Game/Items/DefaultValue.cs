namespace Tidepool.Game.Items;

/// <summary>A starting count for a kind that has nothing saved.</summary>
public readonly record struct DefaultValue(ItemType type, int value);
