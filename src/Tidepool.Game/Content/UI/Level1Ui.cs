using Tidepool.Game.Player;
using Tidepool.Game.UI;
using static Tidepool.Game.Content.UI.UiBuilder;

namespace Tidepool.Game.Content.UI;

/// <summary>
/// The interface of level 1, built into the scene being loaded: the tap-to-start screen, the play HUD (money
/// top left, pause button top right), the joystick view and the pause menu (Esc). Laid out for 1920×1080 and
/// scaled to the window.
/// </summary>
public static class Level1Ui
{
    public const string MoneyLabelName = "MoneyLabel";

    /// <summary>Builds the canvas; pass the level's input provider to show the joystick while dragging.</summary>
    public static GameObject Build(InputProvider? input = null)
    {
        var root = new GameObject("UI");
        Canvas canvas = root.AddComponent<Canvas>();
        canvas.sortingOrder = 10;
        root.AddComponent<EventSystem>();
        root.AddComponent<WorldLabelsHider>();

        BuildGamePlayPanel(canvas);
        if (input is not null)
        {
            BuildJoystick(canvas, input);
        }
        BuildStartPanel(canvas);
        BuildPausePanel(canvas);
        return root;
    }

    private static void BuildStartPanel(Canvas canvas)
    {
        RectTransform rt = Stretched(canvas, "StartPanel");
        StartPanel panel = rt.gameObject.AddComponent<StartPanel>();
        rt.gameObject.AddComponent<ShowPanelOnStart>();
        RectTransform content = Stretched(rt, "Content");
        panel.content = content.gameObject;

        // The whole screen is the start button.
        Panel(content, UiPalette.Dim);
        Button tap = content.gameObject.AddComponent<Button>();
        tap.highlightedColor = Color.white;
        tap.pressedColor = new Color(0.9f, 0.9f, 0.9f);
        tap.onClick.AddListener(panel.TapToStart);

        Text title = Label(Node(content, "Title").Place(new Vector2(0.5f, 0.5f), new Vector2(0f, 150f), new Vector2(1400f, 220f)),
            "Tidepool", 150, UiPalette.Sand, bold: true);
        title.shadowColor = new Color(0f, 0.05f, 0.1f, 0.45f);
        title.shadowOffset = new Vector2(0f, -8f);

        RectTransform pill = Node(content, "TapPill").Place(new Vector2(0.5f, 0.5f), new Vector2(0f, -130f), new Vector2(600f, 120f));
        Panel(pill, new Color(1f, 1f, 1f, 0.96f), 60f, shadow: true).raycastTarget = false;
        pill.gameObject.AddComponent<UiPulse>();
        Label(Stretched(pill, "Label"), "Tap to start", 58, UiPalette.Navy, bold: true);
    }

    private static void BuildGamePlayPanel(Canvas canvas)
    {
        RectTransform rt = Stretched(canvas, "GamePlayPanel");
        GamePlayPanel panel = rt.gameObject.AddComponent<GamePlayPanel>();
        RectTransform content = Stretched(rt, "Content");
        panel.content = content.gameObject;
        content.gameObject.SetActive(false);

        RectTransform money = Node(content, "Money").Place(new Vector2(0f, 1f), new Vector2(40f, -40f), new Vector2(340f, 104f));
        Panel(money, new Color(1f, 1f, 1f, 0.96f), 52f, shadow: true);
        RectTransform coin = Node(money, "Coin").Place(new Vector2(0f, 0.5f), new Vector2(14f, 0f), new Vector2(76f, 76f));
        Image coinImage = Panel(coin, UiPalette.Coin, 38f);
        coinImage.outlineColor = UiPalette.CoinEdge;
        coinImage.outlineWidth = 6f;
        Label(Stretched(coin, "Sign"), "$", 44, UiPalette.CoinEdge, bold: true);
        RectTransform amount = Stretched(money, MoneyLabelName);
        amount.offsetMin = new Vector2(108f, 0f);
        amount.offsetMax = new Vector2(-24f, 0f);
        Label(amount, "0", 60, UiPalette.Navy, TextAnchor.MiddleLeft, bold: true);
    }

    private static void BuildJoystick(Canvas canvas, InputProvider input)
    {
        RectTransform area = Stretched(canvas, "Joystick");
        JoystickView view = area.gameObject.AddComponent<JoystickView>();
        view.input = input;
        view.group = area.gameObject.AddComponent<CanvasGroup>();
        view.group.alpha = 0f;
        view.group.blocksRaycasts = false;

        view.ring = Node(area, "Ring");
        // A dark veil inside a white rim reads on sand and on water alike.
        Image ring = Panel(view.ring, new Color(0.06f, 0.16f, 0.26f, 0.22f), 10_000f);
        ring.outlineColor = new Color(1f, 1f, 1f, 0.95f);
        ring.outlineWidth = 6f;
        ring.raycastTarget = false;

        view.knob = Node(area, "Knob");
        Image knob = Panel(view.knob, new Color(1f, 1f, 1f, 0.97f), 10_000f, shadow: true);
        knob.outlineColor = UiPalette.Teal;
        knob.outlineWidth = 5f;
        knob.raycastTarget = false;
    }

    private static void BuildPausePanel(Canvas canvas)
    {
        RectTransform rt = Stretched(canvas, "PausePanel");
        PausePanel panel = rt.gameObject.AddComponent<PausePanel>();
        RectTransform content = Stretched(rt, "Content");
        panel.content = content.gameObject;

        Panel(content, UiPalette.Dim);
        RectTransform card = Node(content, "Card").Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(680f, 660f));
        Panel(card, UiPalette.Sand, 44f, shadow: true);
        Label(Node(card, "Title").Place(new Vector2(0.5f, 1f), new Vector2(0f, -50f), new Vector2(600f, 110f)), "Paused", 76, UiPalette.Navy, bold: true);
        PillButton(card, "Resume", "Resume", new Vector2(0f, 70f), new Vector2(500f, 112f), UiPalette.Teal, panel.Resume);
        Button settings = PillButton(card, "Settings", "Settings", new Vector2(0f, -70f), new Vector2(500f, 112f), UiPalette.Muted, NoSettingsYet);
        settings.interactable = false;
        PillButton(card, "Quit", "Quit", new Vector2(0f, -210f), new Vector2(500f, 112f), UiPalette.Coral, panel.Quit);
        content.gameObject.SetActive(false);
    }

    /// <summary>The settings panel comes with the device services; until then its button stays disabled.</summary>
    private static void NoSettingsYet() { }
}
