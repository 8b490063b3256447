using Tidepool.Game.Content.UI;
using Tidepool.Game.Economy.Offline;
using Tidepool.Game.Foundation.Events;
using static Tidepool.Game.Content.UI.UiBuilder;

namespace Tidepool.Game.UI.WelcomeBack;

/// <summary>
/// Builds the welcome-back card on the play HUD: a sand card along the top centre, the amount beside a coin, and
/// "Collect". It keeps clear of the middle of the screen and only its button takes clicks, so steering from
/// anywhere else still moves the cook.
/// </summary>
public static class WelcomeBackUi
{
    public const string PanelName = "WelcomeBack";
    public const string AmountName = "WelcomeBackAmount";
    public const string CollectName = "Collect";

    /// <summary>Adds the card to the gameplay panel of <paramref name="ui"/> (made by the level's UI kit).</summary>
    public static WelcomeBackPanel Build(GameObject ui, OfflineEarnings earnings, Collectible? coin, ScriptableTransform? collectPoint)
    {
        ArgumentNullException.ThrowIfNull(ui);
        // Inside the play HUD, so the card shows and hides with it and stays under the menus.
        Component parent = ui.transform.Find("GamePlayPanel")?.Find("Content") is { } hud
            ? hud
            : ui.GetComponent<Canvas>() ?? throw new ArgumentException("The UI has no canvas", nameof(ui));
        RectTransform root = Stretched(parent, PanelName);
        WelcomeBackPanel panel = root.gameObject.AddComponent<WelcomeBackPanel>();
        panel.earnings = earnings;
        panel.coin = coin;
        panel.collectPoint = collectPoint;

        RectTransform card = Node(root, "Card").Place(new Vector2(0.5f, 1f), new Vector2(0f, -36f), new Vector2(760f, 420f));
        panel.content = card.gameObject;
        Image back = Panel(card, UiPalette.Sand, 44f, shadow: true);
        back.outlineColor = UiPalette.Teal;
        back.outlineWidth = 6f;
        back.raycastTarget = false;

        Label(Node(card, "Title").Place(new Vector2(0.5f, 1f), new Vector2(0f, -26f), new Vector2(700f, 80f)),
            "Welcome back!", 64, UiPalette.Navy, bold: true);
        panel.awayText = Label(Node(card, "Away").Place(new Vector2(0.5f, 1f), new Vector2(0f, -104f), new Vector2(720f, 44f)),
            "", 30, UiPalette.Navy);
        Label(Node(card, "While").Place(new Vector2(0.5f, 1f), new Vector2(0f, -144f), new Vector2(700f, 40f)),
            "The restaurant kept earning while you were gone", 28, UiPalette.Navy);

        RectTransform amountRow = Node(card, "AmountRow").Place(new Vector2(0.5f, 0.5f), new Vector2(0f, -40f), new Vector2(400f, 110f));
        RectTransform coinMark = Node(amountRow, "Coin").Place(new Vector2(0f, 0.5f), new Vector2(20f, 0f), new Vector2(86f, 86f));
        Image coinImage = Panel(coinMark, UiPalette.Coin, 43f);
        coinImage.raycastTarget = false;
        coinImage.outlineColor = UiPalette.CoinEdge;
        coinImage.outlineWidth = 6f;
        Label(Stretched(coinMark, "Sign"), "$", 50, UiPalette.CoinEdge, bold: true);
        panel.coinFrom = coinMark;
        RectTransform amount = Stretched(amountRow, AmountName);
        amount.offsetMin = new Vector2(130f, 0f);
        panel.amountText = Label(amount, "0", 84, UiPalette.Navy, TextAnchor.MiddleLeft, bold: true);

        PillButton(card, CollectName, "Collect", new Vector2(0f, -150f), new Vector2(340f, 96f), UiPalette.Teal, panel.Collect);
        card.gameObject.SetActive(false);
        return panel;
    }
}
