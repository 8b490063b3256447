using System.Text.Json.Serialization;

namespace Tidepool.Game.Content.Balance;

/// <summary>
/// What the bought idle income earns while the game is closed: a <see cref="Share"/> of its playing pace for
/// the time away, at most <see cref="CapMinutes"/>; an absence shorter than <see cref="MinMinutes"/> earns nothing.
/// A generator's pace is its bill value per spawn interval; each hired worker adds <see cref="WorkerCashPerMinute"/>.
/// </summary>
public sealed class OfflineBalance
{
    [JsonRequired] public float Share { get; init; }
    [JsonRequired] public float CapMinutes { get; init; }
    [JsonRequired] public float MinMinutes { get; init; }
    [JsonRequired] public float WorkerCashPerMinute { get; init; }
}
