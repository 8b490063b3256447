using System.Text.Json.Serialization;

namespace Tidepool.Game.Content.Balance;

/// <summary>The player's base figures; the shop's upgrades raise them from there.</summary>
public sealed class PlayerBalance
{
    /// <summary>Walking speed in metres per second before the speed upgrade's multiplier.</summary>
    [JsonRequired] public float MoveSpeed { get; init; }
}
