using System.Numerics;

namespace Tidepool.Engine;

/// <summary>One graphic of this frame's UI, placed: what the drawer paints and the pointer test hits.</summary>
public struct UiItem
{
    public Graphic graphic;

    /// <summary>Screen rect in pixels, y up.</summary>
    public Rect rect;

    /// <summary>Pixels per canvas unit at this element.</summary>
    public Vector2 pixelScale;

    /// <summary>Product of the canvas groups above.</summary>
    public float alpha;

    public bool blocksRaycasts;
}
