using System.Globalization;

namespace Tidepool.Game.UI;

/// <summary>
/// Decimal texts of counts, made once per number: labels that show the same counts again and again (a carried
/// pile going up and down) stop allocating after the first pass.
/// </summary>
public static class NumberText
{
    private const int Cached = 4096;
    private static readonly string?[] texts = new string?[Cached];

    public static string Get(int value)
    {
        if ((uint)value < Cached)
        {
            return texts[value] ??= value.ToString(CultureInfo.InvariantCulture);
        }
        return value.ToString(CultureInfo.InvariantCulture);
    }
}
