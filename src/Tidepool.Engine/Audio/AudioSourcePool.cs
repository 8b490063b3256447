namespace Tidepool.Engine;

/// <summary>
/// Reusable audio sources for one <see cref="ClipType"/>, on a child of the <see cref="AudioManager"/>. A source
/// is busy from being handed out until its clip ends (one-shots) or it is stopped (loops); the pool grows
/// whenever every source is busy, so no play is ever refused for lack of a source.
/// </summary>
public sealed class AudioSourcePool : Component
{
    public readonly List<AudioSource> AllSource = [];

    /// <summary>Sources free to use, in the order they were freed or reclaimed.</summary>
    public readonly Queue<AudioSource> EmptySources = new();

    // Parallel to AllSource: whether that source waits in EmptySources, so reclaiming is one pass.
    private readonly List<bool> queued = [];

    /// <summary>Which volume setting the pool's sources follow.</summary>
    public ClipType clipType { get; private set; } = ClipType.sfx;

    public void Initiate(ClipType type = ClipType.sfx)
    {
        clipType = type;
        AllSource.Clear();
        EmptySources.Clear();
        queued.Clear();
    }

    public AudioSource Play(AudioClip clip, float Volume, bool loop, float pitch = 1f)
    {
        ArgumentNullException.ThrowIfNull(clip);
        Reclaim();
        if (EmptySources.Count == 0)
        {
            AudioSource created = gameObject.AddComponent<AudioSource>();
            created.playOnAwake = false;
            created.outputType = clipType;
            AllSource.Add(created);
            queued.Add(true);
            EmptySources.Enqueue(created);
        }
        AudioSource source = EmptySources.Dequeue();
        int index = AllSource.IndexOf(source);
        if (!source)
        {
            // Something destroyed a pooled source behind the pool's back: forget it and hand out another.
            AllSource.RemoveAt(index);
            queued.RemoveAt(index);
            return Play(clip, Volume, loop, pitch);
        }
        queued[index] = false;
        // A reclaimed source may be paused or hold this very clip: start it afresh from the beginning.
        source.Stop();
        source.clip = clip;
        source.volume = Volume;
        source.pitch = pitch;
        source.loop = loop;
        source.Play();
        return source;
    }

    /// <summary>Stops a looping source and frees it at once; one-shots are left to finish.</summary>
    public void StopSource(AudioSource source)
    {
        if (source is null || !source.loop)
        {
            return;
        }
        int index = AllSource.IndexOf(source);
        if (index < 0)
        {
            return;
        }
        source.Stop();
        if (!queued[index])
        {
            queued[index] = true;
            EmptySources.Enqueue(source);
        }
    }

    private void Reclaim()
    {
        for (int i = 0; i < AllSource.Count; i++)
        {
            AudioSource s = AllSource[i];
            if (!s && !queued[i])
            {
                // Destroyed from outside the pool while busy: it will never come back, so forget it.
                AllSource.RemoveAt(i);
                queued.RemoveAt(i);
                i--;
            }
            else if (!queued[i] && !s.isPlaying)
            {
                queued[i] = true;
                EmptySources.Enqueue(s);
            }
        }
    }
}
