using System.Text.Json.Serialization;
using Tidepool.Game.Items;

namespace Tidepool.Game.Content.Balance;

/// <summary>An idle money source: one bill of <see cref="CashValue"/> every <see cref="SpawnRate"/> seconds onto its stack's grid.</summary>
public sealed class GeneratorBalance
{
    [JsonRequired] public string Name { get; init; } = "";
    [JsonRequired] public float SpawnRate { get; init; }
    [JsonRequired] public int CashValue { get; init; }
    [JsonRequired] public int[] Grid { get; init; } = [];

    public Vector3Int Cells => new(Grid[0], Grid[1], Grid[2]);
}
