using System.Text.Json.Serialization;

namespace Tidepool.Game.Content.Balance;

/// <summary>
/// The level's crowd: per progression row (the number of areas bought) how many customers may be inside and how
/// many items each wants; how often they come, how often the special visitor comes, and the check-in desk's pace.
/// </summary>
public sealed class CustomerBalance
{
    [JsonRequired] public int[] MaxCustomers { get; init; } = [];
    [JsonRequired] public int[] Appetite { get; init; } = [];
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
