namespace Tidepool.Engine;

/// <summary>Text in the world that turns to face the camera, like a label over a stand.</summary>
public sealed class TextMesh : Component
{
    internal static readonly List<TextMesh> enabledTexts = [];

    public string text { get; set; } = "";

    public Color color { get; set; } = Color.white;

    /// <summary>World height of one line at scale 1.</summary>
    public float characterSize { get; set; } = 0.5f;

    /// <summary>Pixel size the glyphs are rasterised at; larger stays crisp closer up.</summary>
    public int fontSize { get; set; } = 48;

    public TextAnchor anchor { get; set; } = TextAnchor.MiddleCenter;

    /// <summary>Off: the text lies in the transform's x-y plane instead of facing the camera.</summary>
    public bool faceCamera { get; set; } = true;

    /// <summary>Drawn over the scene instead of being hidden behind it.</summary>
    public bool alwaysOnTop { get; set; }

    protected override void OnEnable() => enabledTexts.Add(this);

    protected override void OnDisable() => enabledTexts.Remove(this);
}
