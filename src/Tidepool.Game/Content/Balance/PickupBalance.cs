using System.Text.Json.Serialization;

namespace Tidepool.Game.Content.Balance;

/// <summary>Items lying on the ground at fixed points, each replaced a while after it is picked up.</summary>
public sealed class PickupBalance
{
    [JsonRequired] public string Name { get; init; } = "";
    [JsonRequired] public string Kind { get; init; } = "";
    [JsonRequired] public float RespawnSeconds { get; init; }
}
