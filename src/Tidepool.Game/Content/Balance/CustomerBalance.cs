using System.Text.Json.Serialization;

namespace Tidepool.Game.Content.Balance;

/// <summary>
/// The crowd and its appetite, one row per "progression" level (a level past a table's end uses its last row),
/// and how long a customer takes per item at a shelf.
/// </summary>
public sealed class CustomerBalance
{
    /// <summary>The most ordinary customers counted at once (made and not yet paid).</summary>
    [JsonRequired] public int[] MaxCustomers { get; init; } = [];

    /// <summary>The most items one customer wants; each wants between half of it and all of it, at least 2.</summary>
    [JsonRequired] public int[] Appetite { get; init; } = [];

    /// <summary>Seconds between two items an ordinary customer takes from a shelf.</summary>
    [JsonRequired] public float PickSeconds { get; init; }
}
