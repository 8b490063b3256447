using System.Text.Json.Serialization;

namespace Tidepool.Game.Content.Balance;

/// <summary>A storage spot: the kind it holds, how many, what it starts with, how it restocks and how fast units move.</summary>
public sealed class StationBalance
{
    [JsonRequired] public string Name { get; init; } = "";
    [JsonRequired] public string Kind { get; init; } = "";
    [JsonRequired] public int Capacity { get; init; }
    [JsonRequired] public int StartCount { get; init; }
    /// <summary>Seconds per unit put back by its supplier; 0 when nothing restocks it.</summary>
    [JsonRequired] public float RestockSeconds { get; init; }
    /// <summary>Seconds between two units moving between the spot and a character.</summary>
    [JsonRequired] public float TransferInterval { get; init; }
}
