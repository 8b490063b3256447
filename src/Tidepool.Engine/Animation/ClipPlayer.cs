namespace Tidepool.Engine;

/// <summary>
/// Plays one clip at a time from a set of named clips, without a state machine: pop-ins, pulses, trucks,
/// panels. A clip plays once (and stops on its end pose), loops, or holds its end pose as playing, by its wrap
/// mode. Playing samples the first pose at once, so an object shown this frame never flashes its old pose.
/// Events call methods on this object's components, as an animator's do.
/// </summary>
public class ClipPlayer : Component, IAnimated
{
    private sealed class Entry(string name, AnimationClip clip)
    {
        public readonly string name = name;
        public readonly AnimationClip clip = clip;
        public BoundClip? bound;
    }

    private static readonly HashSet<string> ReportedMissing = [];

    private readonly List<Entry> entries = [];
    private readonly EventQueue events = new();
    private PoseTargets? targets;
    private EventReceivers? receivers;
    private AnimationClip? defaultClip;
    private int currentIndex = -1;
    private int animSlot = -1;
    private float clipTime;
    private bool playing;
    private bool fresh;
    private bool endReported;
    private int serial;

    int IAnimated.animationSlot
    {
        get => animSlot;
        set => animSlot = value;
    }

    /// <summary>The default clip, played by <see cref="Play()"/>; setting adds it to the set.</summary>
    public AnimationClip? clip
    {
        get => defaultClip;
        set
        {
            defaultClip = value;
            if (value is not null && IndexOf(value) < 0)
            {
                AddClip(value);
            }
        }
    }

    /// <summary>Plays the default clip whenever the component is enabled and nothing plays.</summary>
    public bool playAutomatically { get; set; } = true;

    public float speed { get; set; } = 1f;

    public int clipCount => entries.Count;

    public bool isPlaying => playing;

    public AnimationClip? currentClip => currentIndex >= 0 ? entries[currentIndex].clip : null;

    /// <summary>Seconds into the current clip (within the pass, for a looping clip).</summary>
    public float time => clipTime;

    /// <summary>Adds a clip under its own name or <paramref name="newName"/>, replacing a clip of that name.</summary>
    public void AddClip(AnimationClip clip, string? newName = null)
    {
        ArgumentNullException.ThrowIfNull(clip);
        string n = newName ?? clip.name;
        int at = IndexOf(n);
        if (at >= 0)
        {
            if (at == currentIndex)
            {
                Stop();
            }
            entries[at] = new Entry(n, clip);
            return;
        }
        entries.Add(new Entry(n, clip));
    }

    public AnimationClip? GetClip(string name)
    {
        int i = IndexOf(name);
        return i >= 0 ? entries[i].clip : null;
    }

    public bool IsPlaying(string name) => playing && currentIndex >= 0 && entries[currentIndex].name == name;

    /// <summary>Plays the default clip; false without one.</summary>
    public bool Play() => defaultClip is not null && Play(IndexOf(defaultClip), defaultClip.name);

    /// <summary>Plays a clip by name from its start; a clip that is already playing goes on. False when unknown.</summary>
    public bool Play(string name) => Play(IndexOf(name), name);

    /// <summary>Stops playing; the pose stays as it is and the time goes back to 0.</summary>
    public void Stop()
    {
        playing = false;
        clipTime = 0f;
        serial++;
    }

    /// <summary>Puts the current clip back to its start (and its start pose) without changing whether it plays.</summary>
    public void Rewind()
    {
        if (currentIndex < 0)
        {
            return;
        }
        clipTime = 0f;
        fresh = true;
        endReported = false;
        serial++;
        Entry e = entries[currentIndex];
        targets!.Apply(Bound(e), 0f);
    }

    /// <summary>
    /// Binds every clip again, at once (after the object's children changed, or while a pool makes its copy, so
    /// no clip's first play in play allocates).
    /// </summary>
    public void Rebind()
    {
        targets = null;
        foreach (Entry e in entries)
        {
            e.bound = null;
        }
        foreach (Entry e in entries)
        {
            Bound(e);
        }
    }

    /// <summary>Runs after a clip reaches its end (once per play) and its last events ran.</summary>
    protected virtual void OnClipFinished(string clipName)
    {
    }

    protected override void OnEnable()
    {
        AnimationSystem.Add(this);
        if (playAutomatically && !playing && defaultClip is not null)
        {
            Play();
        }
    }

    protected override void OnDisable() => AnimationSystem.Remove(this);

    private bool Play(int index, string name)
    {
        if (index < 0)
        {
            if (ReportedMissing.Add(name))
            {
                Log.Warning("Clip player on '" + this.name + "' has no clip '" + name + "'");
            }
            return false;
        }
        if (playing && index == currentIndex)
        {
            return true;
        }
        currentIndex = index;
        clipTime = 0f;
        playing = true;
        fresh = true;
        endReported = false;
        serial++;
        BoundClip bc = Bound(entries[index]);
        targets!.Apply(bc, 0f);
        return true;
    }

    private BoundClip Bound(Entry e)
    {
        targets ??= new PoseTargets(transform);
        receivers ??= new EventReceivers(gameObject);
        if (e.bound is null)
        {
            e.bound = targets.Bind(e.clip, true, receivers);
            // Bound while nothing plays (a pool making its copy): the clip's events find their methods now too.
            receivers.Prepare();
        }
        return e.bound;
    }

    void IAnimated.Evaluate(float deltaTime)
    {
        if (!playing || currentIndex < 0)
        {
            return;
        }
        Entry e = entries[currentIndex];
        BoundClip bc = Bound(e);
        float len = bc.length;
        float from = clipTime;
        float to = from + deltaTime * speed;
        bool includeStart = fresh;
        fresh = false;
        bool ended = false;
        if (!bc.loop && to >= len)
        {
            to = len;
            ended = true;
        }
        events.Clear();
        events.Collect(bc, from, to, includeStart);
        clipTime = bc.loop && len > 0f ? Mathf.Repeat(to, len) : MathF.Max(0f, to);
        targets!.Apply(bc, AnimationClip.SampleTime(bc, to));
        int playSerial = serial;
        events.Dispatch(receivers!, this);
        if (!ended || playSerial != serial || endReported)
        {
            return;
        }
        endReported = true;
        if (e.clip.wrapMode == WrapMode.Once)
        {
            playing = false;
        }
        OnClipFinished(e.name);
    }

    private int IndexOf(string name)
    {
        for (int i = 0; i < entries.Count; i++)
        {
            if (entries[i].name == name)
            {
                return i;
            }
        }
        return -1;
    }

    private int IndexOf(AnimationClip clip)
    {
        for (int i = 0; i < entries.Count; i++)
        {
            if (ReferenceEquals(entries[i].clip, clip))
            {
                return i;
            }
        }
        return -1;
    }

    internal static void ResetReports() => ReportedMissing.Clear();
}
