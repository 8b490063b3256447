namespace Tidepool.Engine;

/// <summary>
/// A coloured, optionally textured rectangle with rounded corners, an optional border and an optional fill
/// (progress bars, radial timers). With no sprite it is a flat panel.
/// </summary>
public sealed class Image : Graphic
{
    public Sprite? sprite;

    /// <summary>An engine texture drawn when there is no sprite (a rendered icon, pixels made in code).</summary>
    public Texture? texture;

    /// <summary>What this image shows: the sprite's texture or file, else <see cref="texture"/>; null for a flat panel.</summary>
    public bool hasPicture => sprite is not null || texture is not null;

    public ImageType type = ImageType.Simple;

    public FillMethod fillMethod = FillMethod.Horizontal;

    public int fillOrigin;

    /// <summary>0..1, the part shown when <see cref="type"/> is Filled.</summary>
    public float fillAmount = 1f;

    /// <summary>Radial fills sweep clockwise from their origin when true.</summary>
    public bool fillClockwise = true;

    /// <summary>Keeps the sprite's proportions inside the rect (centred).</summary>
    public bool preserveAspect;

    /// <summary>Corner radius in canvas units; half the shorter side makes a pill or a circle.</summary>
    public float cornerRadius;

    /// <summary>Width of a border drawn inside the edge, in canvas units (0 = none).</summary>
    public float outlineWidth;

    public Color outlineColor = Color.white;

    /// <summary>Whether the inside is painted; a ring is a border with no fill.</summary>
    public bool fillCenter = true;
}
