namespace Tidepool.Engine;

/// <summary>
/// Headless text measurement: per-character widths of a rounded sans face as fractions of the size, so
/// layout code behaves like the window's (narrow i and l, wide m and w) without loading a font.
/// </summary>
public sealed class ApproximateFontMetrics : IFontMetrics
{
    public float MeasureWidth(ReadOnlySpan<char> text, int pixelSize, bool bold)
    {
        float units = 0f;
        foreach (char ch in text)
        {
            units += Width(ch);
        }
        return units * pixelSize * (bold ? 1.06f : 1f);
    }

    public float LineHeight(int pixelSize) => pixelSize * 1.2f;

    public static float Width(char ch) => ch switch
    {
        ' ' => 0.3f,
        'i' or 'l' or 'j' or '.' or ',' or ':' or ';' or '\'' or '!' or '|' or 'I' => 0.26f,
        'f' or 't' or 'r' => 0.38f,
        'm' or 'w' or 'M' or 'W' or '@' => 0.85f,
        >= '0' and <= '9' => 0.56f,
        >= 'A' and <= 'Z' => 0.66f,
        _ => 0.52f,
    };
}
