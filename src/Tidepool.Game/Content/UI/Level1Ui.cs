/*
 * Puts one canvas together in code: Build makes the root and calls one private builder per panel,
 * each adding its own child under the canvas. A panel's behaviour component sits on an outer node,
 * and what the player sees hangs under an inner "Content" node, so hiding the content leaves the
 * component's object active. The builders hand references and click handlers straight to those
 * components, which do the work at run time. The HUD, settings and pause contents are switched off
 * once built, while the title content is left on. The settings panel must exist before the pause
 * panel, whose Settings button opens it.
 */
using Tidepool.Game.Player;
using Tidepool.Game.UI;
using Tidepool.Game.UI.Settings;
using static Tidepool.Game.Content.UI.UiBuilder;

namespace Tidepool.Game.Content.UI;

/// <summary>
/// The interface of level 1, built into the scene being loaded: the title screen (with the save notice), the play HUD (money
/// top left, pause button top right), the joystick view and the pause menu (Esc). Laid out for 1920×1080 and
/// scaled to the window.
/// </summary>
public static class Level1Ui
{
    /// <summary>
    /// Public so that other code can find these nodes without repeating the strings. The pause and
    /// settings cards also hold a node named "Title", so a search for TitleName has to begin under
    /// StartPanel to reach the game's title.
    /// </summary>
    public const string MoneyLabelName = "MoneyLabel";
    public const string TitleName = "Title";
    public const string SaveNoticeName = "SaveNotice";

    /// <summary>Builds the canvas; pass the level's input provider to show the joystick while dragging.</summary>
    public static GameObject Build(InputProvider? input = null)
    {
        var root = new GameObject("UI");
        Canvas canvas = root.AddComponent<Canvas>();
        // Lower than the 20 of the loading screen's canvas, which therefore sorts above this one.
        canvas.sortingOrder = 10;
        root.AddComponent<EventSystem>();
        root.AddComponent<WorldLabelsHider>();

        BuildGamePlayPanel(canvas);
        // Without an input provider there is no joystick node at all; the other panels don't
        // depend on it.
        if (input is not null)
        {
            BuildJoystick(canvas, input);
        }
        BuildStartPanel(canvas);
        // The argument is evaluated first, so the settings panel is complete by the time the pause
        // panel stores a reference to it.
        BuildPausePanel(canvas, SettingsUi.Build(canvas));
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
        // White on hover keeps the full-screen dim from changing as the pointer moves; only a
        // press darkens it, to 0.9.
        tap.highlightedColor = Color.white;
        tap.pressedColor = new Color(0.9f, 0.9f, 0.9f);
        tap.onClick.AddListener(panel.TapToStart);

        // The cook stands in the middle of the view: the title keeps to the top of the screen, the prompt
        // below the cook and the save notice along the bottom edge.
        Text title = Label(Node(content, TitleName).Place(new Vector2(0.5f, 1f), new Vector2(0f, -40f), new Vector2(1000f, 200f)),
            "Tidepool", 150, UiPalette.Sand, bold: true);
        title.shadowColor = new Color(0f, 0.05f, 0.1f, 0.45f);
        title.shadowOffset = new Vector2(0f, -8f);

        RectTransform pill = Node(content, "TapPill").Place(new Vector2(0.5f, 0.5f), new Vector2(0f, -130f), new Vector2(760f, 120f));
        // The pill is decoration: with raycasts off, a click on it counts as a click on the
        // full-screen button behind it.
        Panel(pill, new Color(1f, 1f, 1f, 0.96f), 60f, shadow: true).raycastTarget = false;
        pill.gameObject.AddComponent<UiPulse>();
        Label(Stretched(pill, "Label"), "Click or press any key", 54, UiPalette.Navy, bold: true);

        // The notice is a child of the title's content, so it disappears together with the title
        // screen.
        panel.saveNotice = BuildSaveNotice(content);
    }

    /// <summary>A card along the bottom edge with the save's problem in full; a click on it or on "OK" dismisses it.</summary>
    private static SaveNotice BuildSaveNotice(RectTransform parent)
    {
        // The anchors span the bottom edge, so the negative width in sizeDelta is a margin: on a
        // 1920 wide canvas the card is 1920 - 320 = 1600 wide, 160 in from each side. With the
        // pivot on its lower edge, the card's 190 of height grows upwards from 36 above the
        // bottom.
        RectTransform card = Node(parent, SaveNoticeName);
        card.anchorMin = Vector2.Zero;
        card.anchorMax = new Vector2(1f, 0f);
        card.pivot = new Vector2(0.5f, 0f);
        card.anchoredPosition = new Vector2(0f, 36f);
        card.sizeDelta = new Vector2(-320f, 190f);
        Image back = Panel(card, UiPalette.Sand, 36f, shadow: true);
        back.outlineColor = UiPalette.Coral;
        back.outlineWidth = 6f;
        SaveNotice notice = card.gameObject.AddComponent<SaveNotice>();
        Button dismiss = card.gameObject.AddComponent<Button>();
        dismiss.highlightedColor = Color.white;
        dismiss.onClick.AddListener(notice.Dismiss);

        RectTransform mark = Node(card, "Mark").Place(new Vector2(0f, 0.5f), new Vector2(34f, 0f), new Vector2(96f, 96f));
        Panel(mark, UiPalette.Coral, 48f).raycastTarget = false;
        Label(Stretched(mark, "Sign"), "!", 64, Color.white, bold: true);

        RectTransform words = Stretched(card, "Words");
        // These insets hold the text between the round mark on the left and the OK button on the
        // right; widen them if either one grows.
        words.offsetMin = new Vector2(160f, 20f);
        words.offsetMax = new Vector2(-270f, -18f);
        Label(Node(words, "Heading").Place(new Vector2(0f, 1f), Vector2.Zero, new Vector2(900f, 46f)),
            "Your save needs a look", 36, UiPalette.Coral, TextAnchor.UpperLeft, bold: true);
        RectTransform body = Stretched(words, "Message");
        // The message starts 52 below the top of the text area, which leaves room for the 46 high
        // heading.
        body.offsetMax = new Vector2(0f, -52f);
        // Built empty; the notice keeps the label so that the problem's text can be set later.
        notice.message = Label(body, "", 27, UiPalette.Navy, TextAnchor.UpperLeft);

        RectTransform ok = Node(card, "Ok").Place(new Vector2(1f, 0.5f), new Vector2(-36f, 0f), new Vector2(200f, 100f));
        Panel(ok, UiPalette.Teal, 50f, shadow: true);
        ok.gameObject.AddComponent<Button>().onClick.AddListener(notice.Dismiss);
        Label(Stretched(ok, "Label"), "OK", 46, Color.white, bold: true);

        // Hidden until something activates the card, so a save without a problem shows no empty
        // notice.
        card.gameObject.SetActive(false);
        return notice;
    }

    private static void BuildGamePlayPanel(Canvas canvas)
    {
        RectTransform rt = Stretched(canvas, "GamePlayPanel");
        GamePlayPanel panel = rt.gameObject.AddComponent<GamePlayPanel>();
        RectTransform content = Stretched(rt, "Content");
        panel.content = content.gameObject;
        // Switched off before its children are added, so the HUD is never visible behind the title
        // while it is being built.
        content.gameObject.SetActive(false);

        RectTransform money = Node(content, "Money").Place(new Vector2(0f, 1f), new Vector2(40f, -40f), new Vector2(340f, 104f));
        Panel(money, new Color(1f, 1f, 1f, 0.96f), 52f, shadow: true);
        RectTransform coin = Node(money, "Coin").Place(new Vector2(0f, 0.5f), new Vector2(14f, 0f), new Vector2(76f, 76f));
        Image coinImage = Panel(coin, UiPalette.Coin, 38f);
        coinImage.outlineColor = UiPalette.CoinEdge;
        coinImage.outlineWidth = 6f;
        Label(Stretched(coin, "Sign"), "$", 44, UiPalette.CoinEdge, bold: true);
        RectTransform amount = Stretched(money, MoneyLabelName);
        // The left inset keeps the amount clear of the coin. The text is left-aligned, so a
        // growing number extends to the right and its first digit stays put.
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
        // Starts invisible and lets clicks through: the area covers the whole screen and would
        // otherwise take them from the panels beneath it.
        view.group.alpha = 0f;
        view.group.blocksRaycasts = false;

        // Ring and knob get no size or position here, only references on the view. That is why
        // their corner radius is a huge 10,000 and not half of a known size, as with the coin (76
        // wide, radius 38).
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

    private static void BuildPausePanel(Canvas canvas, Setting settings)
    {
        RectTransform rt = Stretched(canvas, "PausePanel");
        PausePanel panel = rt.gameObject.AddComponent<PausePanel>();
        panel.settings = settings;
        RectTransform content = Stretched(rt, "Content");
        panel.content = content.gameObject;
        // The navigator sits on the content, so it is inactive whenever the menu is hidden. The
        // pills join it from top to bottom: Resume, Settings, Quit.
        MenuNavigator nav = content.gameObject.AddComponent<MenuNavigator>();

        Panel(content, UiPalette.Dim);
        RectTransform card = Node(content, "Card").Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(680f, 660f));
        Panel(card, UiPalette.Sand, 44f, shadow: true);
        Label(Node(card, "Title").Place(new Vector2(0.5f, 1f), new Vector2(0f, -50f), new Vector2(600f, 110f)), "Paused", 76, UiPalette.Navy, bold: true);
        SettingsWidgets.NavPill(nav, card, "Resume", "Resume", new Vector2(0f, 70f), new Vector2(500f, 112f), UiPalette.Teal, panel.Resume);
        // NavPill needs its click action before the SettingBtn can be added to the button it
        // returns. The lambda captures the variable and not its value, so a click sees the
        // component assigned just below; creating the component first is not possible, as its
        // object does not exist yet.
        SettingBtn? opener = null;
        Button gear = SettingsWidgets.NavPill(nav, card, "Settings", "Settings", new Vector2(0f, -70f), new Vector2(500f, 112f), UiPalette.Navy, () => opener?.OnClick());
        opener = gear.gameObject.AddComponent<SettingBtn>();
        // The opener needs both ends: the settings panel to show and the pause menu it was opened
        // from.
        opener.content = settings;
        opener.menu = panel;
        SettingsWidgets.NavPill(nav, card, "Quit", "Quit", new Vector2(0f, -210f), new Vector2(500f, 112f), UiPalette.Coral, panel.Quit);
        content.gameObject.SetActive(false);
    }
}
