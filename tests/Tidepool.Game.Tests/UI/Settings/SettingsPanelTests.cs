/*
 * Walks through the pause menu and the settings panel with scripted keys, stick and taps, and
 * checks the static GameSettings values together with what the controls show. The constructor
 * builds the level UI and closes the start panel, because Escape opens the pause menu only once
 * play has begun. Press and Flick end with a released input and a step, so repeated calls count as
 * separate presses. Many expectations rest on the order of the controls, since one Down moves the
 * navigator's focus by one.
 */
using Tidepool.Engine;
using Tidepool.Game.Content.UI;
using Tidepool.Game.Foundation.Events;
using Tidepool.Game.Services.Settings;
using Tidepool.Game.UI;
using Tidepool.Game.UI.Settings;
using Input = Tidepool.Engine.Input;

namespace Tidepool.Game.Tests.UI.Settings;

/// <summary>The settings panel as the level builds it, driven by the keys and a gamepad from the pause menu.</summary>
public sealed class SettingsPanelTests : GameTest
{
    private readonly ScriptedInputBackend script = new(1280, 720);
    private readonly GameObject ui;

    public SettingsPanelTests()
    {
        Input.Install(script);
        var managers = new GameObject("Managers");
        managers.SetActive(false);
        managers.AddComponent<GameEventsManager>().gameStartEvent = new GameStartEvent();
        managers.SetActive(true);
        ui = Level1Ui.Build();
        Step();
        // Starts play directly instead of through a tap, which leaves the input script untouched
        // for the tests.
        ui.GetComponentInChildren<StartPanel>()!.TapToStart();
        Step();
    }

    private PausePanel Pause => ui.GetComponentInChildren<PausePanel>()!;

    private Setting Panel => ui.GetComponentInChildren<Setting>()!;

    /// <summary>
    /// Down and up fall in different frames, so the UI sees the key held for one step and released
    /// in the next.
    /// </summary>
    private void Press(KeyCode key)
    {
        script.KeyDown(key);
        Step();
        script.KeyUp(key);
        Step();
    }

    /// <summary>Pushes the stick for a couple of frames and lets it go.</summary>
    private void Flick(float x, float y)
    {
        // The return to the centre is what arms the stick for its next move.
        script.Stick(x, y);
        Step(2);
        script.Stick(0f, 0f);
        Step();
    }

    /// <summary>Esc opens the pause menu; Down and Enter pick its Settings button.</summary>
    private void OpenSettingsWithKeys()
    {
        Press(KeyCode.Escape);
        // Focus begins on Resume, so one Down lands on Settings.
        Press(KeyCode.DownArrow);
        Press(KeyCode.Return);
    }

    [Fact]
    public void TheKeysReachTheSettingsAndEscGoesBackOneLevelAtATime()
    {
        OpenSettingsWithKeys();
        Assert.True(Panel.IsActive);
        // The pause menu only hides its content under the settings. It stays open itself, which
        // keeps time stopped and lets Escape return to it.
        Assert.False(Pause.content!.activeSelf);
        Assert.Equal(0f, Time.timeScale);
        // The Enter that opened the panel did not also flip its first switch.
        Assert.True(GameSettings.soundOn);

        Press(KeyCode.Escape);
        Assert.False(Panel.IsActive);
        Assert.True(Pause.IsActive);
        Assert.True(Pause.content!.activeSelf);
        Assert.Equal(0f, Time.timeScale);

        Press(KeyCode.Escape);
        Assert.False(Pause.IsActive);
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void EachControlChangesItsSettingAndShowsIt()
    {
        // Loads the settings first, so the checks below start from known values: sound on and the
        // music at its default volume.
        GameSettings.Load();
        OpenSettingsWithKeys();
        MenuNavigator nav = Panel.navigator!;

        Press(KeyCode.Return);
        Assert.False(GameSettings.soundOn);
        // The sound switch silences both groups through their gain; the music volume itself is
        // still at its default when the slider is moved next.
        Assert.Equal(0f, AudioPreferences.GainOf(ClipType.sfx));
        Assert.Equal(0f, AudioPreferences.GainOf(ClipType.music));
        Assert.False(Panel.sound!.muteImage!.isOn);

        Press(KeyCode.DownArrow);
        Press(KeyCode.LeftArrow);
        Press(KeyCode.LeftArrow);
        // Each Left takes off 10, so two give default minus 20. The label's 50% therefore means a
        // default of 70.
        Assert.Equal(AudioPreferences.DefaultMusicVolume - 20, GameSettings.musicVolume);
        Assert.Equal("50%", Panel.music!.label!.text);

        Press(KeyCode.DownArrow);
        Press(KeyCode.RightArrow);
        // One Right is enough to reach the top, so the effects volume starts no more than one step
        // below it.
        Assert.Equal(AudioPreferences.MaxVolume, GameSettings.sfxVolume);

        Press(KeyCode.DownArrow);
        Press(KeyCode.Return);
        Assert.False(GameSettings.vibrationOn);
        Assert.False(Panel.vibration!.isOn);

        Press(KeyCode.DownArrow);
        Press(KeyCode.Return);
        Assert.True(GameSettings.fullScreen);
        // Changing the setting alone is not enough: a request to go full screen must also be
        // waiting for the window.
        Assert.Equal(true, Screen.TakeFullScreenRequest(false));
        // Four Downs from focus 0 end at 4; Left, Right and Enter did not move it.
        Assert.Equal(4, nav.focus);
    }

    [Fact]
    public void TheGamepadNavigatesWithTheStickAAndB()
    {
        // Button 7 opens the pause menu as Escape does, button 0 picks the focused entry and
        // button 1 goes back.
        Press(KeyCode.JoystickButton7);
        Flick(0f, -1f);
        Press(KeyCode.JoystickButton0);
        Assert.True(Panel.IsActive);

        // Held down, the stick moves once; it has to come back before it moves again.
        script.Stick(0f, -1f);
        // Five frames held down must move the focus only from 0 to 1.
        Step(5);
        // The stick swings sideways without passing the centre, so this push must not change the
        // volume.
        script.Stick(1f, 0f);
        Step(2);
        script.Stick(0f, 0f);
        Step();
        Flick(1f, 0f);
        Assert.Equal(1, Panel.navigator!.focus);
        // Only the Flick after the centring counts. Had the swing counted too, the volume would be
        // 20 above the default.
        Assert.Equal(AudioPreferences.DefaultMusicVolume + 10, GameSettings.musicVolume);

        Press(KeyCode.JoystickButton1);
        Assert.False(Panel.IsActive);
        Assert.True(Pause.IsActive);
    }

    [Fact]
    public void AClickOnASliderSetsTheValueUnderThePointer()
    {
        Pause.Show();
        Step();
        Pause.OpenSettings();
        Step(2);
        Rect bar = Panel.effects!.track!.GetScreenRect();
        script.Tap(bar.x + bar.width * 0.25f, bar.center.Y);
        Step(2);
        // A quarter of the track should give 25; one either way allows for pixel rounding.
        Assert.InRange(GameSettings.sfxVolume, 24, 26);
    }

    [Fact]
    public void ResetAsksFirstAndEscOrCancelKeepsTheProgress()
    {
        PlayerPrefs.SetInt("PlayerMoney", 500);
        OpenSettingsWithKeys();
        // Five Downs pass the switches and sliders at 0 to 4 and stop on the reset entry.
        for (int i = 0; i < 5; i++)
        {
            Press(KeyCode.DownArrow);
        }
        Press(KeyCode.Return);
        Assert.True(Panel.IsConfirming);
        // The question opens with Cancel focused, so a hasty second Enter does not erase anything.
        Assert.Equal(0, Panel.confirmNavigator!.focus);

        // Esc closes only the question.
        Press(KeyCode.Escape);
        Assert.False(Panel.IsConfirming);
        Assert.True(Panel.IsActive);

        // Focus is still on the reset entry after Escape, so the first Enter asks again and the
        // second picks Cancel.
        Press(KeyCode.Return);
        Press(KeyCode.Return);
        Assert.False(Panel.IsConfirming);
        Assert.Equal(500, PlayerPrefs.GetInt("PlayerMoney"));

        // Sideways reaches the Reset button beside Cancel.
        Press(KeyCode.Return);
        Press(KeyCode.RightArrow);
        // The test stops at the focus and does not press Enter, so no reset is carried out.
        Assert.Equal(1, Panel.confirmNavigator.focus);
    }
}
