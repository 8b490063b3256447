using Tidepool.Game.Services.Settings;

namespace Tidepool.Game.UI.Settings;

/// <summary>
/// The settings panel, opened from the pause menu: the sound switch, music and effects volumes, vibration, full
/// screen, and resetting progress behind a confirmation. Each control writes its setting at once through
/// <see cref="GameSettings"/>, so nothing is lost if the game stops. The card pops in with a short scale
/// animation on unscaled time (the game is paused behind it).
/// </summary>
public sealed class Setting : GameUIPanel
{
    public const float OpenSeconds = 0.16f;
    private const float OpenFromScale = 0.9f;

    public RectTransform? card;
    public MuteBtn? sound;
    public SettingSlider? music;
    public SettingSlider? effects;
    public SettingToggle? vibration;
    public SettingToggle? fullScreen;
    public MenuNavigator? navigator;
    public GameObject? confirm;
    public MenuNavigator? confirmNavigator;

    /// <summary>Raised when the panel closes by itself (Back), so the menu below shows again.</summary>
    public Action? BackEvent;

    private float openTime = -1f;

    public bool isOpen => IsActive;

    public bool IsConfirming => confirm.Exists() && confirm.activeSelf;

    public static bool isVibrationOn => GameSettings.vibrationOn;

    public static bool isSoundOn => GameSettings.soundOn;

    /// <summary>The gear: opens the panel when closed, closes it when open.</summary>
    public void OnGearClick()
    {
        if (IsActive)
        {
            Hide();
        }
        else
        {
            Show();
        }
    }

    public void OnSoundClick() => sound?.OnClick();

    public void OnVibrateClick()
    {
        GameSettings.SetVibrationOn(!GameSettings.vibrationOn);
        Refresh();
    }

    public void OnFullScreenClick()
    {
        GameSettings.SetFullScreen(!GameSettings.fullScreen);
        Refresh();
    }

    public void OnMusicTrackClick() => music?.OnTrackClick();

    public void OnEffectsTrackClick() => effects?.OnTrackClick();

    /// <summary>"Reset progress": asks first.</summary>
    public void AskReset()
    {
        if (confirm.Exists())
        {
            confirm.SetActive(true);
            SetMainNavigation(false);
            confirmNavigator?.FocusOn(0);
        }
    }

    public void CancelReset()
    {
        if (confirm.Exists())
        {
            confirm.SetActive(false);
        }
        SetMainNavigation(true);
    }

    /// <summary>Keeps the old save as a backup, opens a fresh one and starts the game over.</summary>
    public void ConfirmReset()
    {
        CancelReset();
        Hide();
        ProgressReset.ResetAndRestart();
    }

    /// <summary>Esc or B: closes the confirmation if it is up, otherwise the panel.</summary>
    public void Back()
    {
        if (IsConfirming)
        {
            CancelReset();
            return;
        }
        if (IsActive)
        {
            Hide();
            BackEvent?.Invoke();
        }
    }

    /// <summary>Shows every control as the settings stand now.</summary>
    public void Refresh()
    {
        sound?.Refresh();
        music?.Show(GameSettings.musicVolume);
        effects?.Show(GameSettings.sfxVolume);
        vibration?.Show(GameSettings.vibrationOn);
        fullScreen?.Show(GameSettings.fullScreen);
    }

    protected override void OnShow()
    {
        // Wired here rather than on creation: the builder fills the fields after the component is added.
        if (music.Exists())
        {
            music.Changed ??= GameSettings.SetMusicVolume;
        }
        if (effects.Exists())
        {
            effects.Changed ??= GameSettings.SetSfxVolume;
        }
        if (confirm.Exists())
        {
            confirm.SetActive(false);
        }
        SetMainNavigation(true);
        navigator?.FocusOn(0);
        Refresh();
        openTime = 0f;
        ApplyOpenScale(0f);
    }

    protected override void OnHide()
    {
        openTime = -1f;
        ApplyOpenScale(1f);
    }

    protected override void Update()
    {
        if (openTime < 0f)
        {
            return;
        }
        openTime += Time.unscaledDeltaTime;
        float t = Math.Min(1f, openTime / OpenSeconds);
        ApplyOpenScale(t);
        if (t >= 1f)
        {
            openTime = -1f;
        }
    }

    private void ApplyOpenScale(float t)
    {
        if (card.Exists())
        {
            // Eases out: quick at first, settling into place.
            float e = 1f - (1f - t) * (1f - t);
            float s = OpenFromScale + (1f - OpenFromScale) * e;
            card.transform.localScale = new Vector3(s, s, 1f);
        }
    }

    private void SetMainNavigation(bool on)
    {
        if (navigator.Exists())
        {
            navigator.enabled = on;
        }
    }
}
