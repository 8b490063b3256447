/*
 * Supplies the building blocks of the settings panel, and the pills of the pause menu too. Row
 * makes the clickable card, and Switch or Slider then fills the right end of that card and adds
 * its behaviour component to the row's own object. These methods only build and connect parts: the
 * click on a switch row is left for the caller to wire, while a slider takes its handler as an
 * argument. NavPill creates a button and registers it with a navigator in one step.
 */
using Tidepool.Game.UI.Settings;
using static Tidepool.Game.Content.UI.UiBuilder;

namespace Tidepool.Game.Content.UI;

/// <summary>The settings panel's rows: a rounded white card with a caption, holding a switch or a slider.</summary>
public static class SettingsWidgets
{
    public const float RowWidth = 860f;
    public const float RowHeight = 96f;
    private const float TrackWidth = 360f;

    /// <summary>A row card; the whole row is a button, and its image carries the focus ring.</summary>
    public static Button Row(Component parent, string name, string caption, float y, float height = RowHeight, string? note = null)
    {
        RectTransform row = Node(parent, name).Place(new Vector2(0.5f, 0.5f), new Vector2(0f, y), new Vector2(RowWidth, height));
        Panel(row, Color.white, 30f, shadow: true);
        Button button = row.gameObject.AddComponent<Button>();
        RectTransform words = Stretched(row, "Caption");
        words.offsetMin = new Vector2(36f, 0f);
        // The caption gets the left half only: from 36 to 430 of the row's 860, which leaves the
        // right half to the control.
        words.offsetMax = new Vector2(-RowWidth * 0.5f, 0f);
        if (note is null)
        {
            Label(words, caption, 40, UiPalette.Navy, TextAnchor.MiddleLeft, bold: true);
            return button;
        }
        RectTransform title = Stretched(words, "Title");
        // The height is shared between the two texts. In a row 120 high the title keeps clear of
        // the lowest 50.4, and the note below it is limited to the lowest 48, so they don't
        // overlap.
        title.offsetMin = new Vector2(0f, height * 0.42f);
        Label(title, caption, 40, UiPalette.Navy, TextAnchor.LowerLeft, bold: true);
        RectTransform small = Stretched(words, "Note");
        // The positive x lets the note run past the caption's half: 430 + 170 = 600, which is 260
        // short of the row's right edge. The switch takes up 36 + 210 = 246 there, so 14 stay
        // free.
        small.offsetMax = new Vector2(RowWidth * 0.5f - 260f, -height * 0.6f);
        Label(small, note, 24, new Color(0.35f, 0.45f, 0.52f), TextAnchor.UpperLeft);
        return button;
    }

    /// <summary>An on/off switch at the right end of <paramref name="row"/>.</summary>
    public static SettingToggle Switch(Button row)
    {
        RectTransform holder = Node(row, "Switch").Place(new Vector2(1f, 0.5f), new Vector2(-36f, 0f), new Vector2(210f, 60f));
        // With the pivot on the right edge, the -36 is the gap between the switch and the row's
        // edge, whatever the holder's width.
        holder.pivot = new Vector2(1f, 0.5f);
        // The holder's 210 has to fit the 90 wide word and the 116 wide track side by side; that
        // leaves 4 between them.
        RectTransform state = Node(holder, "State").Place(new Vector2(0f, 0.5f), new Vector2(0f, 0f), new Vector2(90f, 60f));
        state.pivot = new Vector2(0f, 0.5f);
        RectTransform trackRt = Node(holder, "Track").Place(new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(116f, 56f));
        trackRt.pivot = new Vector2(1f, 0.5f);
        Image track = Panel(trackRt, SettingToggle.OffColor, 28f);
        track.raycastTarget = false;
        RectTransform knob = Node(trackRt, "Knob").Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(46f, 46f));
        Panel(knob, Color.white, 23f, shadow: true).raycastTarget = false;

        SettingToggle toggle = row.gameObject.AddComponent<SettingToggle>();
        toggle.track = track;
        toggle.knob = knob;
        toggle.state = Label(state, "Off", 32, UiPalette.Navy, TextAnchor.MiddleLeft, bold: true);
        // A knob 30 off centre reaches 30 + 23 = 53 of the track's half width of 58. The 5 left
        // over matches the gap above and below it (56 against 46), so a new knob or track size
        // needs a new travel.
        toggle.knobTravel = 30f;
        return toggle;
    }

    /// <summary>A 0–100 slider at the right end of <paramref name="row"/>; a click on its bar sets the value there.</summary>
    public static SettingSlider Slider(Button row, Action onTrackClick)
    {
        // Ends 150 from the row's right edge, as the percentage takes up 36 + 100 = 136 of that
        // space.
        RectTransform hit = Node(row, "Slider").Place(new Vector2(1f, 0.5f), new Vector2(-150f, 0f), new Vector2(TrackWidth, RowHeight - 16f));
        hit.pivot = new Vector2(1f, 0.5f);
        // An invisible area taller than the bar, so the bar is easy to hit with the mouse.
        Panel(hit, new Color(1f, 1f, 1f, 0f));
        hit.gameObject.AddComponent<Button>().onClick.AddListener(onTrackClick);

        RectTransform bar = Node(hit, "Bar").Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(TrackWidth, 16f));
        Panel(bar, SettingToggle.OffColor, 8f).raycastTarget = false;
        // Starts with no width and its pivot on the left, so widening it makes it grow to the
        // right from the start of the bar.
        RectTransform fill = Node(hit, "Fill").Place(new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(0f, 16f));
        fill.pivot = new Vector2(0f, 0.5f);
        Panel(fill, SettingToggle.OnColor, 8f).raycastTarget = false;
        RectTransform knob = Node(hit, "Knob").Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(44f, 44f));
        Image knobImage = Panel(knob, Color.white, 22f, shadow: true);
        knobImage.outlineColor = SettingToggle.OnColor;
        knobImage.outlineWidth = 5f;
        knobImage.raycastTarget = false;

        RectTransform value = Node(row, "Value").Place(new Vector2(1f, 0.5f), new Vector2(-36f, 0f), new Vector2(100f, 60f));
        value.pivot = new Vector2(1f, 0.5f);

        SettingSlider slider = row.gameObject.AddComponent<SettingSlider>();
        // The track is the invisible hit area and not the thin bar. Both are TrackWidth wide and
        // share a centre, so a position along one is the same position along the other.
        slider.track = hit;
        slider.fill = fill;
        slider.knob = knob;
        slider.label = Label(value, "0%", 32, UiPalette.Navy, TextAnchor.MiddleRight, bold: true);
        return slider;
    }

    /// <summary>A pill button that joins <paramref name="navigator"/> with its own image as the ring.</summary>
    public static Button NavPill(MenuNavigator navigator, Component parent, string name, string caption, Vector2 position, Vector2 size, Color color, Action onClick)
    {
        Button b = PillButton(parent, name, caption, position, size, color, onClick);
        // Entries join in the order of the calls, so callers create their pills in menu order.
        // PillButton has to put an Image on the button's own object, since the entry takes it
        // without a null check.
        navigator.Add(new MenuEntry(b, b.GetComponent<Image>()!));
        return b;
    }
}
