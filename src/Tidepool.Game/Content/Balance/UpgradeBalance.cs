using System.Text.Json.Serialization;

namespace Tidepool.Game.Content.Balance;

/// <summary>A shop upgrade: the value at every level (level 0 is the start) and the cash price of each next level.</summary>
public sealed class UpgradeBalance
{
    [JsonRequired] public string Name { get; init; } = "";
    [JsonRequired] public float[] Values { get; init; } = [];
    /// <summary>Costs[i] buys level i + 1, so there is one cost fewer than values.</summary>
    [JsonRequired] public int[] Costs { get; init; } = [];

    public int MaxLevel => Values.Length - 1;

    /// <summary>The value at <paramref name="level"/>, held at the last level beyond it.</summary>
    public float Value(int level) => Values[Math.Clamp(level, 0, MaxLevel)];

    /// <summary>The price of the level after <paramref name="level"/>; 0 at the last level, where nothing is left to buy.</summary>
    public int NextCost(int level) => level >= 0 && level < Costs.Length ? Costs[level] : 0;
}
