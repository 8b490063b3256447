namespace Tidepool.Engine;

/// <summary>
/// The window size the UI lays out against, in pixels: what the input backend last reported, or the reference
/// 1920×1080 when nothing has (headless runs). Stands in until the renderer's Screen exists.
/// </summary>
public static class CanvasScreen
{
    public const int DefaultWidth = 1920;
    public const int DefaultHeight = 1080;

    public static int width => Input.current.screenWidth > 0 ? Input.current.screenWidth : DefaultWidth;

    public static int height => Input.current.screenHeight > 0 ? Input.current.screenHeight : DefaultHeight;
}
