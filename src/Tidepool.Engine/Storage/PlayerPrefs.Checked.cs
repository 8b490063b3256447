using System.Globalization;
using Tidepool.Engine.Storage;

namespace Tidepool.Engine;

// Reading values the game cannot take on trust: a save file is outside input.
public static partial class PlayerPrefs
{
    /// <summary>
    /// Reads an int that must lie in [<paramref name="min"/>, <paramref name="max"/>]. A stored value out of that
    /// range is clamped, one of another type reads as <paramref name="defaultValue"/>; either way one warning names
    /// the key and what it held, and the repaired value is stored so the next start reads it quietly.
    /// </summary>
    public static int GetCheckedInt(string key, int defaultValue, int min, int max)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (min > max)
        {
            throw new ArgumentOutOfRangeException(nameof(max), "max is below min");
        }
        if (!Values.TryGetValue(key, out PrefValue stored))
        {
            return defaultValue;
        }
        int repaired;
        if (stored.Kind != PrefKind.Int)
        {
            repaired = Math.Clamp(defaultValue, min, max);
        }
        else if (stored.Bits >= min && stored.Bits <= max)
        {
            return stored.Bits;
        }
        else
        {
            repaired = Math.Clamp(stored.Bits, min, max);
        }
        Log.Warning("The save's '" + key + "' held " + Describe(stored) + ", which cannot be right; it now holds "
            + repaired.ToString(CultureInfo.InvariantCulture) + ".");
        SetInt(key, repaired);
        return repaired;
    }

    /// <summary>Adds one to a stored counter, staying at <see cref="int.MaxValue"/> rather than wrapping to a negative.</summary>
    public static int IncrementCounter(string key)
    {
        int count = GetCheckedInt(key, 0, 0, int.MaxValue);
        if (count == int.MaxValue)
        {
            Log.Warning("The save's '" + key + "' holds " + count.ToString(CultureInfo.InvariantCulture) + ", the most it can count; it stays there.");
            return count;
        }
        SetInt(key, ++count);
        return count;
    }

    private static string Describe(PrefValue value) => value.Kind switch
    {
        PrefKind.Int => value.Bits.ToString(CultureInfo.InvariantCulture),
        PrefKind.Float => "the decimal " + value.Float.ToString("R", CultureInfo.InvariantCulture),
        _ => "the text \"" + value.Text + "\"",
    };
}
