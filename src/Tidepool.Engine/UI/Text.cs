namespace Tidepool.Engine;

/// <summary>
/// A label. Sizes are canvas units; the window draws it with the font loaded at the exact pixel size the
/// canvas scale gives, so it stays crisp. Lines wrap inside the rect unless <see cref="wrap"/> is off.
/// Assigning the same string again costs nothing; game code caches number strings and assigns on change.
/// </summary>
public sealed class Text : Graphic
{
    private static IFontMetrics metrics = new ApproximateFontMetrics();
    private string value = "";

    public Text() => raycastTarget = false;

    /// <summary>Measurement used for layout: the window's fonts once loaded, else the headless approximation.</summary>
    public static IFontMetrics fontMetrics
    {
        get => metrics;
        set => metrics = value ?? new ApproximateFontMetrics();
    }

    public string text
    {
        get => value;
        set => this.value = value ?? "";
    }

    public int fontSize = 32;

    public TextAnchor alignment = TextAnchor.UpperLeft;

    public bool wrap = true;

    public bool bold;

    public float lineSpacing = 1f;

    /// <summary>An outline around the glyphs for readability on busy backgrounds; transparent means none.</summary>
    public Color outlineColor = Color.clear;

    /// <summary>Outline thickness in canvas units.</summary>
    public float outlineWidth = 2f;

    public readonly TextLayout layout = new();

    /// <summary>Width the text needs on one line per paragraph, in canvas units.</summary>
    public float preferredWidth
    {
        get
        {
            LayoutAt(rectTransform.GetPixelScale().Y, float.PositiveInfinity);
            return layout.width / PixelScale();
        }
    }

    /// <summary>Height the wrapped text needs inside the current width, in canvas units.</summary>
    public float preferredHeight
    {
        get
        {
            Rect r = rectTransform.GetScreenRect();
            LayoutAt(rectTransform.GetPixelScale().Y, wrap ? r.width : float.PositiveInfinity);
            return layout.height / PixelScale();
        }
    }

    /// <summary>Lays out for the current screen placement; the drawer calls this every frame (cheap when unchanged).</summary>
    public TextLayout LayoutFor(in Rect screenRect, float pixelScale)
    {
        LayoutAt(pixelScale, wrap ? screenRect.width : float.PositiveInfinity);
        return layout;
    }

    /// <summary>The font size in pixels at the given scale.</summary>
    public int PixelSize(float pixelScale) => Math.Max(1, (int)MathF.Round(fontSize * pixelScale));

    private float PixelScale()
    {
        float k = rectTransform.GetPixelScale().Y;
        return k > 0f ? PixelSize(k) / (float)fontSize : 1f;
    }

    private void LayoutAt(float pixelScale, float widthLimit) =>
        layout.Update(value, PixelSize(pixelScale), bold, widthLimit, lineSpacing, metrics);
}
