namespace Tidepool.Game.Items;

/// <summary>An integer triple: grid cell counts.</summary>
public readonly record struct Vector3Int(int x, int y, int z);
