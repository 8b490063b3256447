using System.Numerics;

namespace Tidepool.Engine;

/// <summary>
/// UI anchored to an object in the world: a speech bubble over a head, a fill bar over a zone, a price lying on
/// the floor. Its children are laid out as on a screen canvas, in canvas units, over a rect of <see cref="size"/>
/// world units times <see cref="pixelsPerUnit"/>. Every frame <see cref="WorldCanvasWalker"/> measures how many
/// screen pixels a canvas unit covers where the canvas stands and rasterises text at that size, so labels stay as
/// crisp as the HUD's at any window size and distance. The object's scale scales the canvas; a pooled object can
/// carry one, since showing and hiding it allocates nothing.
/// </summary>
public sealed class WorldCanvas : Component
{
    internal static readonly List<WorldCanvas> enabledCanvases = [];

    static WorldCanvas() => StaticResets.Register(static () => enabledCanvases.RemoveAll(static c => !c));

    public WorldCanvasMode mode = WorldCanvasMode.Billboard;

    /// <summary>Width and height in world units (at scale 1).</summary>
    public Vector2 size = new(1f, 0.5f);

    /// <summary>Canvas units per world unit: a 1.2 × 0.6 bubble at 100 is laid out over 120 × 60 units.</summary>
    public float pixelsPerUnit = 100f;

    /// <summary>The point of the canvas at the object's position, as fractions of its size (default: bottom centre, a bubble over a head).</summary>
    public Vector2 pivot = new(0.5f, 0f);

    /// <summary>Drawn over the scene instead of being hidden by what stands in front of it.</summary>
    public bool alwaysOnTop;

    /// <summary>A canvas shorter than this on screen, in pixels, is not drawn (far away, or popping in from nothing).</summary>
    public float minScreenHeight = 3f;

    /// <summary>Screen pixels per canvas unit at the last placement (1 before the first), which layout queries use.</summary>
    public float pixelScale { get; internal set; } = 1f;

    /// <summary>The canvas rect in canvas units.</summary>
    public Vector2 canvasSize => size * pixelsPerUnit;

    public RectTransform rectTransform => RectTransform.Of(gameObject);

    // Its rect joins with it, on a template too, so a pooled copy's first show in play adds no component.
    internal override void OnAttached() => _ = rectTransform;

    protected override void Awake() => _ = rectTransform;

    protected override void OnEnable() => enabledCanvases.Add(this);

    protected override void OnDisable() => enabledCanvases.Remove(this);
}
