using System.Text.Json.Serialization;

namespace Tidepool.Game.Content.Balance;

/// <summary>
/// A resource node: the tool that works it, what it drops, its health and how many items it gives over it,
/// how far they land and how long it takes to grow back.
/// </summary>
public sealed class NodeBalance
{
    [JsonRequired] public string Name { get; init; } = "";
    [JsonRequired] public string Tool { get; init; } = "";
    [JsonRequired] public string Kind { get; init; } = "";
    [JsonRequired] public int Health { get; init; }
    [JsonRequired] public int DropCount { get; init; }
    [JsonRequired] public float DropRadius { get; init; }
    [JsonRequired] public float RegrowSeconds { get; init; }
}
