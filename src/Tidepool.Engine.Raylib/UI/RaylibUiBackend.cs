namespace Tidepool.Engine.Raylib;

/// <summary>
/// Draws the UI canvases in the window and measures text with the shipped font. Call <see cref="Install"/>
/// once before WindowHost.Run.
/// </summary>
public static class RaylibUiBackend
{
    private static bool installed;

    public static void Install()
    {
        if (installed)
        {
            return;
        }
        installed = true;
        BackendHooks.WindowOpened.Add(Open);
        BackendHooks.ScreenOverlays.Add(UiDrawer.Draw);
        BackendHooks.WindowClosing.Add(Close);
    }

    private static void Open()
    {
        FontCache.Load();
        Text.fontMetrics = new RaylibFontMetrics();
    }

    private static void Close()
    {
        Text.fontMetrics = new ApproximateFontMetrics();
        FontCache.UnloadAll();
        UiTextures.UnloadAll();
    }
}
