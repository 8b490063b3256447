using System.Text.Json.Serialization;

namespace Tidepool.Game.Content.Balance;

/// <summary>An area bought in a pay zone: its price, the areas it waits for and the kind of thing it opens.</summary>
public sealed class AreaBalance
{
    [JsonRequired] public int Id { get; init; }
    [JsonRequired] public string Name { get; init; } = "";
    /// <summary>What the area opens (a factory, a shelf, a worker spawner…), named until every target exists.</summary>
    [JsonRequired] public string Target { get; init; } = "";
    [JsonRequired] public PriceBalance[] Price { get; init; } = [];
    [JsonRequired] public int[] DependsOn { get; init; } = [];
}
