namespace Tidepool.Engine;

/// <summary>
/// Plays a clip from a scene object: one main clip (<see cref="Play"/>, optionally looping) plus any number of
/// overlapping one-shots (<see cref="PlayOneShot"/>). The engine times every voice itself, so
/// <see cref="isPlaying"/> and <see cref="time"/> behave the same with or without an audio device.
/// A 3D source (<see cref="spatialBlend"/> 1) fades with distance from the <see cref="AudioListener"/> and pans
/// by its side of the listener. Disabling the source stops it.
/// </summary>
public sealed class AudioSource : Component
{
    private AudioClip? clipValue;
    private float volumeValue = 1f;
    private float pitchValue = 1f;
    private float spatialBlendValue;
    private float panStereoValue;
    private float minDistanceValue = 1f;
    private float maxDistanceValue = 500f;
    private double pendingTime;
    private bool warnedDisabled;
    private bool warnedNoClip;

    internal int mainVoice = -1;
    internal int oneShotCount;
    internal bool paused;

    /// <summary>The main clip. Changing it stops the main clip that is playing.</summary>
    public AudioClip? clip
    {
        get => clipValue;
        set
        {
            if (ReferenceEquals(clipValue, value))
            {
                return;
            }
            if (mainVoice >= 0)
            {
                AudioSystem.Release(mainVoice);
            }
            clipValue = value;
            pendingTime = 0;
        }
    }

    /// <summary>Linear volume in [0, 1].</summary>
    public float volume
    {
        get => volumeValue;
        set => volumeValue = Clamp(value, 0f, 1f);
    }

    /// <summary>Playback rate in [0, 3]; 2 plays an octave up in half the time.</summary>
    public float pitch
    {
        get => pitchValue;
        set => pitchValue = Clamp(value, 0f, 3f);
    }

    /// <summary>The main clip starts over at its end instead of stopping. One-shots never loop.</summary>
    public bool loop { get; set; }

    /// <summary>Play the main clip whenever the source becomes enabled.</summary>
    public bool playOnAwake { get; set; } = true;

    /// <summary>Silences the source without stopping it: clocks keep running.</summary>
    public bool mute { get; set; }

    /// <summary>Which of the player's volume settings the source follows (<see cref="AudioPreferences"/>).</summary>
    public ClipType outputType { get; set; } = ClipType.sfx;

    /// <summary>0 = plain 2D sound, 1 = fully placed in 3D by distance and side of the listener.</summary>
    public float spatialBlend
    {
        get => spatialBlendValue;
        set => spatialBlendValue = Clamp(value, 0f, 1f);
    }

    /// <summary>2D stereo position, −1 left to 1 right.</summary>
    public float panStereo
    {
        get => panStereoValue;
        set => panStereoValue = Clamp(value, -1f, 1f);
    }

    /// <summary>Within this distance a 3D source is at full volume.</summary>
    public float minDistance
    {
        get => minDistanceValue;
        set => minDistanceValue = Clamp(value, 0f, float.MaxValue);
    }

    /// <summary>Where the rolloff reaches its floor (silence for <see cref="AudioRolloffMode.Linear"/>).</summary>
    public float maxDistance
    {
        get => maxDistanceValue;
        set => maxDistanceValue = Clamp(value, 0f, float.MaxValue);
    }

    public AudioRolloffMode rolloffMode { get; set; } = AudioRolloffMode.Logarithmic;

    /// <summary>True while the main clip or a one-shot sounds (false while paused).</summary>
    public bool isPlaying => !paused && (mainVoice >= 0 || oneShotCount > 0);

    /// <summary>Position of the main clip in seconds. Set while stopped, it is where the next Play starts.</summary>
    public float time
    {
        get => mainVoice >= 0 ? (float)AudioSystem.voices[mainVoice].time : (float)pendingTime;
        set
        {
            double length = clipValue is null ? 0 : (double)clipValue.samples / clipValue.frequency;
            double t = Math.Clamp(float.IsNaN(value) ? 0 : value, 0, length);
            if (mainVoice >= 0)
            {
                AudioSystem.voices[mainVoice].time = t;
                AudioSystem.Start(mainVoice);
            }
            else
            {
                pendingTime = t;
            }
        }
    }

    /// <summary>Gain factor of a 3D source at <paramref name="distance"/> from the listener, by <see cref="rolloffMode"/>.</summary>
    public float GetAttenuation(float distance)
    {
        float min = MathF.Max(minDistanceValue, 1e-3f);
        float max = MathF.Max(maxDistanceValue, min);
        if (!(distance > min))
        {
            return 1f;
        }
        if (rolloffMode == AudioRolloffMode.Linear)
        {
            return max <= min || distance >= max ? 0f : 1f - (distance - min) / (max - min);
        }
        return min / MathF.Min(distance, max);
    }

    /// <summary>Starts the main clip from the beginning (or from a time set while stopped); restarts it if playing.</summary>
    public void Play()
    {
        if (!CanPlay("Play"))
        {
            return;
        }
        if (clipValue is null)
        {
            WarnOnce(ref warnedNoClip, "AudioSource on '" + name + "' has no clip to play");
            return;
        }
        Resume();
        double start = pendingTime;
        pendingTime = 0;
        if (mainVoice >= 0)
        {
            AudioSystem.voices[mainVoice].time = start;
            AudioSystem.Start(mainVoice);
        }
        else
        {
            mainVoice = AudioSystem.Allocate(this, clipValue, false, 1f, start);
        }
    }

    /// <summary>
    /// Plays <paramref name="clip"/> once over whatever else the source plays, at <see cref="volume"/> ×
    /// <paramref name="volumeScale"/>. It follows the source's pitch, mute, pause and placement; Stop ends it too.
    /// </summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip is null)
        {
            Log.Warning("PlayOneShot on '" + name + "' was given no clip");
            return;
        }
        if (!CanPlay("PlayOneShot"))
        {
            return;
        }
        oneShotCount++;
        AudioSystem.Allocate(this, clip, true, float.IsNaN(volumeScale) ? 0f : MathF.Max(0f, volumeScale), 0);
    }

    /// <summary>Stops the main clip and every one-shot; the next Play starts from the beginning.</summary>
    public void Stop()
    {
        paused = false;
        pendingTime = 0;
        AudioSystem.ReleaseAll(this);
    }

    /// <summary>Holds every voice of the source where it is; <see cref="UnPause"/> continues.</summary>
    public void Pause()
    {
        if (mainVoice >= 0 || oneShotCount > 0)
        {
            paused = true;
        }
    }

    public void UnPause() => Resume();

    protected override void OnEnable()
    {
        if (playOnAwake && clipValue is not null)
        {
            Play();
        }
    }

    protected override void OnDisable() => Stop();

    protected override void OnDestroy() => Stop();

    private void Resume() => paused = false;

    private bool CanPlay(string what)
    {
        if (isActiveAndEnabled)
        {
            return true;
        }
        WarnOnce(ref warnedDisabled, what + " on '" + name + "' ignored: the AudioSource or its object is not active");
        return false;
    }

    private static void WarnOnce(ref bool warned, string message)
    {
        if (!warned)
        {
            warned = true;
            Log.Warning(message);
        }
    }

    private static float Clamp(float v, float min, float max) => float.IsNaN(v) ? min : Math.Clamp(v, min, max);
}
