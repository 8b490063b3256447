namespace Tidepool.Game.Services.Settings;

/// <summary>
/// The player's settings that live outside a world's progress: vibration and full screen here, the sound switch
/// and volumes in <see cref="AudioPreferences"/> (shown through this class so the panel has one place to read).
/// Read at boot, written to the save at once on every change, so a change survives a crash or a quit.
/// </summary>
public static class GameSettings
{
    public const string VibrateKey = "Vibrate";
    public const string FullScreenKey = "Fullscreen";

    /// <summary>Every key a new game carries over: the player's choices are not progress.</summary>
    public static readonly string[] CarriedKeys =
    [
        VibrateKey, FullScreenKey, AudioPreferences.SoundKey, AudioPreferences.MusicVolumeKey, AudioPreferences.SfxVolumeKey,
        AudioPlayer.MuteKey,
    ];

    private static bool loaded;
    private static bool vibrationOnValue;
    private static bool fullScreenValue;

    static GameSettings() => StaticResets.RegisterRunWide(Forget);

    /// <summary>Raised after a setting of this class changed or was read afresh.</summary>
    public static event Action? Changed;

    /// <summary>Vibration ("Vibrate", 1 = on, default on).</summary>
    public static bool vibrationOn
    {
        get
        {
            EnsureLoaded();
            return vibrationOnValue;
        }
    }

    /// <summary>Whether the game asks for a full-screen window ("Fullscreen", default off).</summary>
    public static bool fullScreen
    {
        get
        {
            EnsureLoaded();
            return fullScreenValue;
        }
    }

    public static bool soundOn => AudioPreferences.soundOn;

    public static int musicVolume => AudioPreferences.musicVolume;

    public static int sfxVolume => AudioPreferences.sfxVolume;

    /// <summary>Reads every setting from the save and applies the window mode; the boot scene calls it once.</summary>
    public static void Load()
    {
        Read();
        AudioPreferences.Load();
        if (fullScreenValue)
        {
            Screen.fullScreen = true;
        }
        Screen.FullScreenToggled -= OnFullScreenToggled;
        Screen.FullScreenToggled += OnFullScreenToggled;
        Changed?.Invoke();
    }

    public static void SetVibrationOn(bool on)
    {
        EnsureLoaded();
        vibrationOnValue = on;
        Persist(VibrateKey, on);
    }

    /// <summary>Remembers the choice and asks the window host to switch at the next frame.</summary>
    public static void SetFullScreen(bool on)
    {
        EnsureLoaded();
        fullScreenValue = on;
        Screen.fullScreen = on;
        Persist(FullScreenKey, on);
    }

    /// <summary>F11 switched the window: the settings card and the next start follow the player's choice.</summary>
    private static void OnFullScreenToggled(bool on)
    {
        EnsureLoaded();
        fullScreenValue = on;
        Persist(FullScreenKey, on);
    }

    public static void SetSoundOn(bool on) => AudioManager.SetSoundOn(on);

    public static void SetMusicVolume(int volume) => AudioPreferences.SetMusicVolume(volume);

    public static void SetSfxVolume(int volume) => AudioPreferences.SetSfxVolume(volume);

    private static void EnsureLoaded()
    {
        if (!loaded)
        {
            Read();
        }
    }

    private static void Read()
    {
        vibrationOnValue = PlayerPrefs.GetInt(VibrateKey, 1) != 0;
        fullScreenValue = PlayerPrefs.GetInt(FullScreenKey, 0) != 0;
        loaded = true;
    }

    private static void Persist(string key, bool on)
    {
        PlayerPrefs.SetInt(key, on ? 1 : 0);
        PlayerPrefs.Save();
        Changed?.Invoke();
    }

    private static void Forget()
    {
        loaded = false;
        vibrationOnValue = false;
        fullScreenValue = false;
        Changed = null;
        Screen.FullScreenToggled -= OnFullScreenToggled;
    }
}
