using System.Text.Json.Serialization;

namespace Tidepool.Game.Content.Balance;

/// <summary>
/// The crowd and its appetite, one row per "progression" level (a level past a table's end uses its last row),
/// how long a customer takes per item at a shelf, how often customers and the special visitor come, and the
/// check-in desk's pace.
/// </summary>
public sealed class CustomerBalance
{
    /// <summary>The most ordinary customers counted at once (made and not yet paid).</summary>
    [JsonRequired] public int[] MaxCustomers { get; init; } = [];

    /// <summary>The most items one customer wants; each wants between half of it and all of it, at least 2.</summary>
    [JsonRequired] public int[] Appetite { get; init; } = [];

    /// <summary>Seconds between two items an ordinary customer takes from a shelf.</summary>
    [JsonRequired] public float PickSeconds { get; init; }

    /// <summary>Seconds between two arrivals, as [shortest, longest].</summary>
    [JsonRequired] public float[] SpawnSeconds { get; init; } = [];

    /// <summary>Seconds between two visits of the special visitor, as [shortest, longest].</summary>
    [JsonRequired] public float[] SpecialSeconds { get; init; } = [];

    /// <summary>The check-in desk calls at most once per this many seconds.</summary>
    [JsonRequired] public float CheckInSeconds { get; init; }

    /// <summary>Places in the check-in line.</summary>
    [JsonRequired] public int LineLength { get; init; }

    public Vector2 SpawnRange => new(SpawnSeconds[0], SpawnSeconds[1]);

    public Vector2 SpecialRange => new(SpecialSeconds[0], SpecialSeconds[1]);
}
