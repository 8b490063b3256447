namespace Tidepool.Engine;

/// <summary>
/// A cue that loops until stopped (music, a reel turning). Its controls act only while the pooled source it got
/// still plays this cue's clip, since a stopped source may since have been handed to another sound.
/// </summary>
public sealed class HyperAudioEvent_loop : HyperAudioEvent
{
    public AudioClip? clip;

    public override bool loop => true;

    /// <summary>The playing source's volume, or −1 when this cue no longer owns a source.</summary>
    public float currentVolum => OwnedSource() is { } s ? s.volume : -1f;

    /// <summary>Whether the loop is sounding on its own source right now.</summary>
    public bool isPlaying => OwnedSource() is { isPlaying: true };

    public override AudioClip? GetClip() => clip;

    public void StopAudio()
    {
        if (OwnedSource() is { } s)
        {
            AudioManager.StopSource(clipType, s);
        }
    }

    public void SetVolume(float volume)
    {
        if (OwnedSource() is { } s)
        {
            s.volume = volume;
        }
    }

    private AudioSource? OwnedSource() =>
        cachedSource is { } s && s && clip is not null && ReferenceEquals(s.clip, clip) ? s : null;
}
