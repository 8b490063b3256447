using System.Numerics;

namespace Tidepool.Engine;

/// <summary>
/// Base of what a canvas draws (<see cref="Image"/>, <see cref="Text"/>). Drawn in hierarchy order, parents
/// before children; its colour is multiplied by the alpha of the canvas groups above it and by the tint of
/// a button that drives it.
/// </summary>
public abstract class Graphic : Component
{
    private RectTransform? rt;

    public Color color = Color.white;

    /// <summary>Whether pointer hits on this element count as being over the UI (and reach its button).</summary>
    public bool raycastTarget = true;

    /// <summary>A soft shadow behind the element; transparent means none.</summary>
    public Color shadowColor = Color.clear;

    /// <summary>Where the shadow falls, in canvas units (y up: a negative y drops it below).</summary>
    public Vector2 shadowOffset = new(0f, -6f);

    /// <summary>How far the shadow's edge fades out, in canvas units.</summary>
    public float shadowSoftness = 8f;

    /// <summary>Set each frame by a <see cref="Button"/> whose target this is.</summary>
    internal Color stateTint = Color.white;

    public RectTransform rectTransform => rt ??= RectTransform.Of(gameObject);

    /// <summary>The canvas that draws this element, or none.</summary>
    public Canvas? canvas => GetComponentInParent<Canvas>();

    protected override void Awake() => _ = rectTransform;
}
