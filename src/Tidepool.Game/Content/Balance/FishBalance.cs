using System.Text.Json.Serialization;

namespace Tidepool.Game.Content.Balance;

/// <summary>A tank's fish: the kind, how many swim at once and how soon a caught one is replaced.</summary>
public sealed class FishBalance
{
    [JsonRequired] public string Tank { get; init; } = "";
    [JsonRequired] public string Kind { get; init; } = "";
    [JsonRequired] public int Count { get; init; }
    [JsonRequired] public float RespawnSeconds { get; init; }
}
