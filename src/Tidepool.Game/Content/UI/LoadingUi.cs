/*
 * Builds the loading screen on a canvas of its own and ties its bar to the given loader. Progress
 * travels one way: the loader raises FillChanged and the handler added here copies the value to
 * the fill image, which is also returned to the caller.
 */
using Tidepool.Game.Foundation.Levels;
using static Tidepool.Game.Content.UI.UiBuilder;

namespace Tidepool.Game.Content.UI;

/// <summary>The loading screen: the title over the sea colour and a rounded bar that follows the loader.</summary>
public static class LoadingUi
{
    public static Image Build(Loading loading)
    {
        var root = new GameObject("LoadingUI");
        Canvas canvas = root.AddComponent<Canvas>();
        canvas.sortingOrder = 20;
        Panel(Stretched(canvas, "Backdrop"), Color.FromHex(0x2B8FB3)).raycastTarget = false;

        Text title = Label(Node(canvas, "Title").Place(new Vector2(0.5f, 0.5f), new Vector2(0f, 120f), new Vector2(1400f, 220f)),
            "Tidepool", 150, UiPalette.Sand, bold: true);
        title.shadowColor = new Color(0f, 0.05f, 0.1f, 0.45f);
        title.shadowOffset = new Vector2(0f, -8f);

        RectTransform track = Node(canvas, "Track").Place(new Vector2(0.5f, 0.5f), new Vector2(0f, -120f), new Vector2(760f, 56f));
        Panel(track, new Color(1f, 1f, 1f, 0.25f), 28f).raycastTarget = false;
        RectTransform fillRt = Node(track, "Fill").Stretch();
        Image fill = Panel(fillRt, UiPalette.Coin, 28f);
        fill.raycastTarget = false;
        // Filled mode draws only a share of the image, so the bar advances through fillAmount
        // while its rectangle keeps the full size of the track.
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Horizontal;
        fill.fillAmount = 0f;

        Label(Node(canvas, "Hint").Place(new Vector2(0.5f, 0.5f), new Vector2(0f, -200f), new Vector2(900f, 60f)),
            "Warming up the grill…", 40, UiPalette.Sand);

        // The value is passed on unscaled, so the loader has to report a fraction: 0.5 gives a
        // half-full bar.
        loading.FillChanged += f => fill.fillAmount = f;
        return fill;
    }
}
