namespace Tidepool.Engine;

/// <summary>Text measurement at a font size in pixels; the window's font backend or a headless approximation.</summary>
public interface IFontMetrics
{
    /// <summary>Advance width of <paramref name="text"/> in pixels.</summary>
    float MeasureWidth(ReadOnlySpan<char> text, int pixelSize, bool bold);

    /// <summary>Distance between the tops of two lines, in pixels.</summary>
    float LineHeight(int pixelSize);
}
