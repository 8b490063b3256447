using System.Text.Json.Serialization;

namespace Tidepool.Game.Content.Balance;

/// <summary>One tool kind ("Chop", "Mine", "Harvest", "Slice") and the health one swing takes.</summary>
public sealed class ToolBalance
{
    [JsonRequired] public string Tool { get; init; } = "";
    [JsonRequired] public int Damage { get; init; }
}
