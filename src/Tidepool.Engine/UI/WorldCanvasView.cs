using System.Numerics;

namespace Tidepool.Engine;

/// <summary>
/// A world canvas placed for this frame's camera. Its items are laid out in canvas pixels (y up, origin at the
/// bottom-left corner, <see cref="pixelSize"/> across); <see cref="PixelToWorld"/> puts such a point in the world.
/// </summary>
public struct WorldCanvasView
{
    public WorldCanvas canvas;

    /// <summary>World position of the canvas's bottom-left corner.</summary>
    public Vector3 origin;

    /// <summary>World offset of one canvas pixel to the right.</summary>
    public Vector3 xAxis;

    /// <summary>World offset of one canvas pixel up.</summary>
    public Vector3 yAxis;

    /// <summary>The canvas rect in pixels: its size in canvas units times <see cref="pixelScale"/>.</summary>
    public Vector2 pixelSize;

    /// <summary>Pixels per canvas unit the text is rasterised at (close to what the screen shows).</summary>
    public float pixelScale;

    /// <summary>Distance of the canvas centre in front of the camera, along its view direction.</summary>
    public float depth;

    public bool alwaysOnTop;

    /// <summary>This canvas's range in <see cref="WorldCanvasWalker.items"/>.</summary>
    public int itemStart;

    public int itemCount;

    public readonly Vector3 PixelToWorld(Vector2 pixel) => origin + xAxis * pixel.X + yAxis * pixel.Y;
}
