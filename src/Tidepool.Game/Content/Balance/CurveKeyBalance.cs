using System.Text.Json.Serialization;

namespace Tidepool.Game.Content.Balance;

/// <summary>One key of a curve over whole tick numbers.</summary>
public sealed class CurveKeyBalance
{
    [JsonRequired] public int Tick { get; init; }
    [JsonRequired] public float Value { get; init; }
}
