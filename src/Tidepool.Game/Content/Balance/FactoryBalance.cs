using System.Text.Json.Serialization;

namespace Tidepool.Game.Content.Balance;

/// <summary>A station that turns materials into a product: what it takes and makes, how many per product, how long, how much each side holds.</summary>
public sealed class FactoryBalance
{
    [JsonRequired] public string Name { get; init; } = "";
    [JsonRequired] public string Material { get; init; } = "";
    [JsonRequired] public string Product { get; init; } = "";
    /// <summary>Materials used for one product.</summary>
    [JsonRequired] public int PerItem { get; init; }
    /// <summary>Seconds to make one product.</summary>
    [JsonRequired] public float Seconds { get; init; }
    /// <summary>Units each of its two spots (materials in, products out) holds.</summary>
    [JsonRequired] public int Capacity { get; init; }
}
