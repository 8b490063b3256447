using System.Numerics;

namespace Tidepool.Engine;

/// <summary>
/// A sound cue: designer data that picks a clip, a random volume and pitch, and whether it loops, keeps its
/// own minimum interval between plays, and asks the <see cref="AudioManager"/> to play it. Gameplay holds a cue
/// and fires it; what it sounds like is decided here, in content.
/// </summary>
public abstract class HyperAudioEvent : DataAsset
{
    /// <summary>The pool the cue plays in.</summary>
    public ClipType clipType = ClipType.sfx;

    /// <summary>x = lowest, y = highest volume; each play draws one from the range, both ends included.</summary>
    public Vector2 volumeRange = Vector2.One;

    /// <summary>x = lowest, y = highest pitch; a little spread keeps a run of the same cue from grating.</summary>
    public Vector2 pitchRange = Vector2.One;

    /// <summary>Shortest time in seconds between two plays; plays that come sooner are dropped.</summary>
    public float minInterval;

    /// <summary>The source the last play used (none when the last play was refused by the manager).</summary>
    public AudioSource? cachedSource;

    /// <summary>Unscaled game time of the last accepted play.</summary>
    public float preTime;

    // The first play is never held back by the interval, even at time 0.
    private bool played;

    public virtual bool loop => false;

    /// <summary>A fresh random volume from <see cref="volumeRange"/>.</summary>
    public float volume => Random.Range(volumeRange.X, volumeRange.Y);

    /// <summary>A fresh random pitch from <see cref="pitchRange"/>.</summary>
    public float pitch => Random.Range(pitchRange.X, pitchRange.Y);

    public abstract AudioClip? GetClip();

    /// <summary>Plays the cue for a source at <paramref name="SourcePosition"/>: heard only near the listener.</summary>
    public AudioSource? PlayClip(Vector3 SourcePosition) => Play(true, SourcePosition);

    /// <summary>Plays the cue wherever the listener is.</summary>
    public AudioSource? PlayClip() => Play(false, default);

    // Returns the source that sounds, or none when the play was dropped or refused.
    private AudioSource? Play(bool positional, Vector3 position)
    {
        // Unscaled: a cue fired while the game is paused (a menu click) must not be held back forever.
        float now = Time.unscaledTime;
        if (played && now - preTime < minInterval)
        {
            return null;
        }
        played = true;
        preTime = now;
        AudioClip? clip = GetClip();
        float v = volume;
        float p = pitch;
        if (clip is null)
        {
            cachedSource = null;
            return null;
        }
        cachedSource = positional
            ? AudioManager.PlayClip(clip, clipType, position, v, loop, p)
            : AudioManager.PlayClip(clip, clipType, v, loop, p);
        return cachedSource;
    }
}
