namespace Tidepool.Engine;

/// <summary>
/// The player's sound settings, kept in the preference store: one switch that silences every sound, and a
/// volume per <see cref="ClipType"/>. Every change is written at once, so it survives a crash or a quit.
/// The mixer reads them each frame, so a change is heard on the next frame by every source, pooled or not.
/// </summary>
public static class AudioPreferences
{
    public const string SoundKey = "Sound";
    public const string MusicVolumeKey = "MusicVolume";
    public const string SfxVolumeKey = "SfxVolume";
    public const int DefaultMusicVolume = 70;
    public const int DefaultSfxVolume = 100;
    public const int MaxVolume = 100;

    private static bool loaded;
    private static bool soundOnValue = true;
    private static int musicVolumeValue = DefaultMusicVolume;
    private static int sfxVolumeValue = DefaultSfxVolume;

    /// <summary>Raised after any setting changed or was read afresh.</summary>
    public static event Action? Changed;

    /// <summary>The settings' sound switch ("Sound", 1 = on, default on).</summary>
    public static bool soundOn
    {
        get
        {
            EnsureLoaded();
            return soundOnValue;
        }
    }

    /// <summary>Music volume, 0–100 ("MusicVolume").</summary>
    public static int musicVolume
    {
        get
        {
            EnsureLoaded();
            return musicVolumeValue;
        }
    }

    /// <summary>Effects volume, 0–100 ("SfxVolume"); every sound that is not music follows it.</summary>
    public static int sfxVolume
    {
        get
        {
            EnsureLoaded();
            return sfxVolumeValue;
        }
    }

    /// <summary>Reads the settings from the preference store (at boot, and whenever a level's audio starts).</summary>
    public static void Load()
    {
        Read();
        Changed?.Invoke();
    }

    private static void Read()
    {
        soundOnValue = PlayerPrefs.GetInt(SoundKey, 1) != 0;
        musicVolumeValue = ClampVolume(PlayerPrefs.GetInt(MusicVolumeKey, DefaultMusicVolume));
        sfxVolumeValue = ClampVolume(PlayerPrefs.GetInt(SfxVolumeKey, DefaultSfxVolume));
        loaded = true;
    }

    public static void SetSoundOn(bool on)
    {
        EnsureLoaded();
        soundOnValue = on;
        Persist(SoundKey, on ? 1 : 0);
    }

    public static void SetMusicVolume(int volume)
    {
        EnsureLoaded();
        musicVolumeValue = ClampVolume(volume);
        Persist(MusicVolumeKey, musicVolumeValue);
    }

    public static void SetSfxVolume(int volume)
    {
        EnsureLoaded();
        sfxVolumeValue = ClampVolume(volume);
        Persist(SfxVolumeKey, sfxVolumeValue);
    }

    /// <summary>The gain every source of <paramref name="type"/> is multiplied by: 0 while sound is off.</summary>
    public static float GainOf(ClipType type)
    {
        EnsureLoaded();
        if (!soundOnValue)
        {
            return 0f;
        }
        return (type == ClipType.music ? musicVolumeValue : sfxVolumeValue) / (float)MaxVolume;
    }

    internal static void Reset()
    {
        loaded = false;
        soundOnValue = true;
        musicVolumeValue = DefaultMusicVolume;
        sfxVolumeValue = DefaultSfxVolume;
        Changed = null;
    }

    private static void EnsureLoaded()
    {
        if (!loaded)
        {
            Read();
        }
    }

    private static void Persist(string key, int value)
    {
        PlayerPrefs.SetInt(key, value);
        PlayerPrefs.Save();
        Changed?.Invoke();
    }

    private static int ClampVolume(int volume) => Math.Clamp(volume, 0, MaxVolume);
}
