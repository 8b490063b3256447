using System.Text.Json.Serialization;

namespace Tidepool.Game.Content.Balance;

/// <summary>One part of an area's price: so many units of an item kind.</summary>
public sealed class PriceBalance
{
    [JsonRequired] public string Kind { get; init; } = "";
    [JsonRequired] public int Count { get; init; }
}
