/*
 * Lays out the settings card and connects every control to one Setting component, which receives
 * the clicks and keeps references to the switches, sliders and navigators. Each control is also
 * added to a MenuNavigator in the order it appears on the card, from top to bottom. The reset
 * confirmation is a second layer inside the same content with a navigator of its own. Both layers
 * end up inactive, so the caller gets a panel that is fully wired but closed.
 */
using Tidepool.Game.UI.Settings;
using static Tidepool.Game.Content.UI.SettingsWidgets;
using static Tidepool.Game.Content.UI.UiBuilder;

namespace Tidepool.Game.Content.UI;

/// <summary>
/// Builds the settings panel (behind the pause menu's Settings button): a sand card of rows, each a switch or
/// a slider, then "Reset progress" and "Back", with the reset's confirmation over it. Laid out for 1920×1080.
/// </summary>
public static class SettingsUi
{
    public const string PanelName = "SettingsPanel";
    public const string VibrationNote = "Only on devices that can vibrate";

    public static Setting Build(Canvas canvas)
    {
        RectTransform rt = Stretched(canvas, PanelName);
        Setting panel = rt.gameObject.AddComponent<Setting>();
        RectTransform content = Stretched(rt, "Content");
        panel.content = content.gameObject;
        Panel(content, UiPalette.Dim);

        RectTransform card = Node(content, "Card").Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(980f, 960f));
        Panel(card, UiPalette.Sand, 44f, shadow: true);
        panel.card = card;
        Label(Node(card, "Title").Place(new Vector2(0.5f, 1f), new Vector2(0f, -40f), new Vector2(800f, 100f)), "Settings", 70, UiPalette.Navy, bold: true);

        MenuNavigator nav = content.gameObject.AddComponent<MenuNavigator>();
        panel.navigator = nav;

        // Rows are placed by their centre. The 96 high ones stand 110 apart, which leaves 14
        // between them; the taller Vibration row needs 120 on either side, which leaves 12.
        // Changing one row's height means moving those below it.
        Button soundRow = Row(card, "Sound", "Sound", 255f);
        // Sound differs from the other switches: its toggle belongs to a MuteBtn on the row, and
        // the panel holds that component and not the toggle itself.
        MuteBtn mute = soundRow.gameObject.AddComponent<MuteBtn>();
        mute.muteImage = Switch(soundRow);
        panel.sound = mute;
        soundRow.onClick.AddListener(panel.OnSoundClick);
        // The image can't be null, because Row puts a panel image on the same object as the
        // button.
        nav.Add(new MenuEntry(soundRow, soundRow.GetComponent<Image>()!));

        Button musicRow = Row(card, "Music", "Music volume", 145f);
        // The click handler goes to the slider's bar and not to the row. The slider is also given
        // to the menu entry, which the switch rows leave out.
        panel.music = Slider(musicRow, panel.OnMusicTrackClick);
        nav.Add(new MenuEntry(musicRow, musicRow.GetComponent<Image>()!, panel.music));

        Button effectsRow = Row(card, "Effects", "Effects volume", 35f);
        panel.effects = Slider(effectsRow, panel.OnEffectsTrackClick);
        nav.Add(new MenuEntry(effectsRow, effectsRow.GetComponent<Image>()!, panel.effects));

        Button vibrationRow = Row(card, "Vibration", "Vibration", -85f, 120f, VibrationNote);
        panel.vibration = Switch(vibrationRow);
        vibrationRow.onClick.AddListener(panel.OnVibrateClick);
        nav.Add(new MenuEntry(vibrationRow, vibrationRow.GetComponent<Image>()!));

        Button fullRow = Row(card, "FullScreen", "Full screen", -205f);
        panel.fullScreen = Switch(fullRow);
        fullRow.onClick.AddListener(panel.OnFullScreenClick);
        nav.Add(new MenuEntry(fullRow, fullRow.GetComponent<Image>()!));

        // This pill only asks: AskReset leads to the confirmation layer, and the reset itself
        // hangs on that layer's own button.
        NavPill(nav, card, "Reset", "Reset progress", new Vector2(-215f, -355f), new Vector2(420f, 104f), UiPalette.Coral, panel.AskReset);
        NavPill(nav, card, "Back", "Back", new Vector2(215f, -355f), new Vector2(420f, 104f), UiPalette.Teal, panel.Back);

        // Built after the card and under the same content, so it lies over the card and goes away
        // when the settings close.
        BuildConfirm(content, panel);
        content.gameObject.SetActive(false);
        return panel;
    }

    private static void BuildConfirm(RectTransform parent, Setting panel)
    {
        RectTransform veil = Stretched(parent, "ConfirmReset");
        Panel(veil, UiPalette.Dim);
        // A separate navigator keeps Cancel and Reset out of the list of settings rows, and the
        // panel holds both so it can tell the two layers apart.
        MenuNavigator nav = veil.gameObject.AddComponent<MenuNavigator>();
        panel.confirm = veil.gameObject;
        panel.confirmNavigator = nav;

        RectTransform card = Node(veil, "Card").Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(900f, 500f));
        Image back = Panel(card, UiPalette.Sand, 40f, shadow: true);
        back.outlineColor = UiPalette.Coral;
        back.outlineWidth = 6f;
        Label(Node(card, "Title").Place(new Vector2(0.5f, 1f), new Vector2(0f, -40f), new Vector2(800f, 90f)), "Reset progress?", 60, UiPalette.Coral, bold: true);
        RectTransform body = Node(card, "Message").Place(new Vector2(0.5f, 0.5f), new Vector2(0f, 30f), new Vector2(780f, 170f));
        Label(body, "The game starts over from the beginning. Your current save is kept as a backup file, and your settings stay as they are.",
            32, UiPalette.Navy);
        // Cancel comes first, so an Enter pressed by habit does not throw the progress away.
        NavPill(nav, card, "Cancel", "Cancel", new Vector2(-200f, -160f), new Vector2(360f, 100f), UiPalette.Teal, panel.CancelReset);
        NavPill(nav, card, "ConfirmReset", "Reset", new Vector2(200f, -160f), new Vector2(360f, 100f), UiPalette.Coral, panel.ConfirmReset);
        // Hidden on its own, so that showing the settings content does not bring up the question
        // as well.
        veil.gameObject.SetActive(false);
    }
}
