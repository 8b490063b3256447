using System.Text.Json.Serialization;

namespace Tidepool.Game.Content.Balance;

/// <summary>How a pay zone drains: one tick every <see cref="TickSeconds"/>, paying more per tick the longer the player stays.</summary>
public sealed class PayZoneBalance
{
    [JsonRequired] public float TickSeconds { get; init; }
    /// <summary>Amount per type and tick by tick number, rising; linear between keys, held past the ends.</summary>
    [JsonRequired] public CurveKeyBalance[] PerTick { get; init; } = [];

    /// <summary>The whole amount paid at tick <paramref name="tick"/> (0 for the first tick of a stay).</summary>
    public int Amount(int tick)
    {
        CurveKeyBalance[] keys = PerTick;
        if (tick <= keys[0].Tick)
        {
            return (int)keys[0].Value;
        }
        for (int i = 1; i < keys.Length; i++)
        {
            if (tick <= keys[i].Tick)
            {
                CurveKeyBalance a = keys[i - 1], b = keys[i];
                float t = (tick - a.Tick) / (float)(b.Tick - a.Tick);
                return (int)(a.Value + (b.Value - a.Value) * t);
            }
        }
        return (int)keys[^1].Value;
    }
}
