using Tidepool.Game.Services.Settings;

namespace Tidepool.Game.UI.Settings;

/// <summary>
/// The sound switch's control. It drives the one switch that silences every sound (cues, music and the
/// animations' one-shots alike) and shows it, also when something else changed it.
/// </summary>
public sealed class MuteBtn : Component
{
    public SettingToggle? muteImage;

    private Action? refresh;

    protected override void Awake() => refresh = Refresh;

    protected override void OnEnable()
    {
        AudioPreferences.Changed += refresh;
        Refresh();
    }

    protected override void OnDisable() => AudioPreferences.Changed -= refresh;

    public void OnClick()
    {
        GameSettings.SetSoundOn(!GameSettings.soundOn);
        Refresh();
    }

    public void Refresh() => muteImage?.Show(GameSettings.soundOn);
}
