
namespace Tidepool.Engine.Raylib;

/// <summary>Measures with the same font atlases the drawer uses, so wrapped lines fit what is drawn.</summary>
internal sealed class RaylibFontMetrics : IFontMetrics
{
    public float MeasureWidth(ReadOnlySpan<char> text, int pixelSize, bool bold)
    {
        Font font = FontCache.Get(pixelSize, bold);
        float scale = pixelSize / (float)font.BaseSize;
        float w = 0f;
        foreach (char ch in text)
        {
            w += FontCache.Advance(font, ch) * scale;
        }
        return w;
    }

    public float LineHeight(int pixelSize) => MathF.Ceiling(pixelSize * 1.25f);
}
