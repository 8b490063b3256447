using System.Text.Json.Serialization;
using Tidepool.Game.Items;

namespace Tidepool.Game.Content.Balance;

/// <summary>A pile of bills: what lies on it on a new save, its bill value, its grid and how fast it is collected.</summary>
public sealed class CashStackBalance
{
    [JsonRequired] public string Name { get; init; } = "";
    /// <summary>Money on the stack when nothing is saved for it.</summary>
    [JsonRequired] public int StartAmount { get; init; }
    [JsonRequired] public int BillValue { get; init; }
    /// <summary>Cells across, layers, rows.</summary>
    [JsonRequired] public int[] Grid { get; init; } = [];
    /// <summary>Seconds between two bills while a small pile is collected.</summary>
    [JsonRequired] public float DepleteRate { get; init; }

    public Vector3Int Cells => new(Grid[0], Grid[1], Grid[2]);
}
