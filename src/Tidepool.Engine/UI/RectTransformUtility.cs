using System.Numerics;

namespace Tidepool.Engine;

/// <summary>Conversions between screen pixels (y up) and the canvas units of a UI element.</summary>
public static class RectTransformUtility
{
    /// <summary>
    /// The point in <paramref name="rect"/>'s own units, relative to its pivot. Overlay canvases need no camera, so
    /// the conversion always succeeds.
    /// </summary>
    public static bool ScreenPointToLocalPointInRectangle(RectTransform rect, Vector2 screenPoint, out Vector2 localPoint)
    {
        ArgumentNullException.ThrowIfNull(rect);
        Rect px = rect.GetScreenRect();
        Vector2 k = rect.GetPixelScale();
        Vector2 pivotPx = px.min + px.size * rect.pivot;
        localPoint = new Vector2(k.X == 0f ? 0f : (screenPoint.X - pivotPx.X) / k.X, k.Y == 0f ? 0f : (screenPoint.Y - pivotPx.Y) / k.Y);
        return true;
    }

    /// <summary>The screen pixel of a point given in <paramref name="rect"/>'s units relative to its pivot.</summary>
    public static Vector2 LocalPointToScreenPoint(RectTransform rect, Vector2 localPoint)
    {
        ArgumentNullException.ThrowIfNull(rect);
        Rect px = rect.GetScreenRect();
        return px.min + px.size * rect.pivot + localPoint * rect.GetPixelScale();
    }

    public static bool RectangleContainsScreenPoint(RectTransform rect, Vector2 screenPoint)
    {
        ArgumentNullException.ThrowIfNull(rect);
        return rect.GetScreenRect().Contains(screenPoint);
    }

    /// <summary>Window pixels as the operating system counts them (y down from the top) to screen pixels (y up).</summary>
    public static Vector2 WindowToScreenPoint(Vector2 windowPoint, int screenHeight) => new(windowPoint.X, screenHeight - windowPoint.Y);
}
