namespace Tidepool.Engine;

/// <summary>
/// One source for one-shot clips fired from animations (a footstep, a swing), apart from the cue pools. It has
/// its own persisted mute ("AudioPlayer") and, like every sound, falls silent with the settings' sound switch.
/// </summary>
public sealed class AudioPlayer : Component
{
    public const string MuteKey = "AudioPlayer";

    public static AudioPlayer? Instance;

    public AudioSource? audioSource;

    /// <summary>The one-shot player's mute, stored as 1/0 under "AudioPlayer" (default 0, not muted).</summary>
    public static bool SettingMute
    {
        get => PlayerPrefs.GetInt(MuteKey, 0) == 1;
        set
        {
            PlayerPrefs.SetInt(MuteKey, value ? 1 : 0);
            PlayerPrefs.Save();
        }
    }

    public static void Play(AudioClip? clip)
    {
        if (clip is not null && Instance is { audioSource: { } source })
        {
            source.PlayOneShot(clip);
        }
    }

    public static void Stop()
    {
        if (Instance is { audioSource: { } source })
        {
            source.Stop();
        }
    }

    public void ChangeMute()
    {
        SettingMute = !SettingMute;
        if (audioSource is not null)
        {
            audioSource.mute = SettingMute;
        }
    }

    protected override void Awake()
    {
        if (audioSource is null)
        {
            audioSource = GetComponent<AudioSource>() ?? gameObject.AddComponent<AudioSource>();
            audioSource.playOnAwake = false;
        }
        audioSource.mute = SettingMute;
        Instance = this;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this))
        {
            Instance = null;
        }
    }
}
