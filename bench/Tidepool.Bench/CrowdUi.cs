using Tidepool.Engine;

namespace Tidepool.Bench;

/// <summary>The UI work the window's drawer does each frame, without drawing: the screen and world canvas walks and their text layout.</summary>
internal static class CrowdUi
{
    public static int Walk()
    {
        int lines = LayOut(CanvasWalker.Collect());
        ReadOnlySpan<WorldCanvasView> views = WorldCanvasWalker.Collect(Camera.main);
        return lines + LayOut(WorldCanvasWalker.items) + views.Length;
    }

    private static int LayOut(ReadOnlySpan<UiItem> items)
    {
        int lines = 0;
        foreach (UiItem it in items)
        {
            if (it.graphic is Text t)
            {
                lines += t.LayoutFor(it.rect, it.pixelScale.Y).lines.Count;
            }
        }
        return lines;
    }
}
