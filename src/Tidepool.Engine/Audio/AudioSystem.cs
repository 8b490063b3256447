using System.Numerics;

namespace Tidepool.Engine;

/// <summary>
/// The engine side of sound: a table of voices (a source's main clip or one of its one-shots) with their own
/// clocks. <see cref="Advance"/> runs at the start of each frame and ends voices whose clip is over;
/// <see cref="Sync"/> runs after LateUpdate and sends changed gain, pan and pitch to the backend.
/// Clocks run on unscaled time because the device keeps playing when the game slows or pauses.
/// </summary>
internal static class AudioSystem
{
    internal struct Voice
    {
        public AudioSource? source;
        public AudioClip? clip;
        public double time;
        public float volumeScale;
        public bool oneShot;
        public bool inUse;
        public AudioVoiceSettings sent;
    }

    private const int InitialVoices = 64;

    internal static IAudioBackend backend = SilentAudioBackend.Instance;
    internal static Voice[] voices = new Voice[InitialVoices];
    // First in, first out, so a just-stopped id (possibly still fading in the backend) is reused last.
    private static readonly Queue<int> free = NewFreeQueue(InitialVoices);
    private static readonly List<AudioListener> listeners = [];
    private static bool warnedManyListeners;
    private static bool warnedNoListener;

    internal static int activeVoices;

    public static AudioListener? listener => listeners.Count > 0 ? listeners[0] : null;

    private static Queue<int> NewFreeQueue(int count)
    {
        var q = new Queue<int>(count);
        for (int i = 0; i < count; i++)
        {
            q.Enqueue(i);
        }
        return q;
    }

    public static int Allocate(AudioSource source, AudioClip clip, bool oneShot, float volumeScale, double startTime)
    {
        if (free.Count == 0)
        {
            // Grows only when more voices overlap than ever before, so steady play stays allocation-free.
            int old = voices.Length;
            Array.Resize(ref voices, old * 2);
            for (int i = old; i < voices.Length; i++)
            {
                free.Enqueue(i);
            }
        }
        int id = free.Dequeue();
        ref Voice v = ref voices[id];
        v.source = source;
        v.clip = clip;
        v.time = startTime;
        v.volumeScale = volumeScale;
        v.oneShot = oneShot;
        v.inUse = true;
        activeVoices++;
        Start(id);
        return id;
    }

    /// <summary>(Re)starts a voice in the backend at its current time with freshly computed settings.</summary>
    public static void Start(int id)
    {
        ref Voice v = ref voices[id];
        v.sent = Settings(in v);
        backend.StartVoice(id, v.clip!, v.time, in v.sent);
    }

    public static void Release(int id)
    {
        ref Voice v = ref voices[id];
        if (!v.inUse)
        {
            return;
        }
        AudioSource source = v.source!;
        if (v.oneShot)
        {
            source.oneShotCount--;
        }
        else
        {
            source.mainVoice = -1;
        }
        v = default;
        activeVoices--;
        free.Enqueue(id);
        backend.StopVoice(id);
    }

    /// <summary>Stops every voice of a source (its main clip and its one-shots).</summary>
    public static void ReleaseAll(AudioSource source)
    {
        Voice[] arr = voices;
        for (int i = 0; i < arr.Length && (source.mainVoice >= 0 || source.oneShotCount > 0); i++)
        {
            if (arr[i].inUse && ReferenceEquals(arr[i].source, source))
            {
                Release(i);
            }
        }
    }

    /// <summary>Moves every voice's clock on by <paramref name="dt"/> seconds times its pitch; ends finished ones.</summary>
    public static void Advance(float dt)
    {
        if (activeVoices == 0 || dt <= 0f)
        {
            return;
        }
        try
        {
            AdvanceVoices(dt);
        }
        catch (Exception e)
        {
            EngineErrors.Report("Advancing audio", e);
        }
    }

    private static void AdvanceVoices(float dt)
    {
        Voice[] arr = voices;
        for (int i = 0; i < arr.Length; i++)
        {
            ref Voice v = ref arr[i];
            if (!v.inUse || v.source!.paused)
            {
                continue;
            }
            AudioClip clip = v.clip!;
            double length = (double)clip.samples / clip.frequency;
            v.time += dt * (double)v.source.pitch;
            // Half a sample of slack so float frame steps that should land exactly on the end do.
            if (v.time < length - 0.5 / clip.frequency)
            {
                continue;
            }
            if (!v.oneShot && v.source.loop)
            {
                v.time -= Math.Floor(v.time / length) * length;
            }
            else
            {
                Release(i);
            }
        }
    }

    /// <summary>Sends each voice's gain, pan, pitch, loop and pause to the backend when they changed.</summary>
    public static void Sync()
    {
        if (activeVoices == 0)
        {
            return;
        }
        try
        {
            SyncVoices();
        }
        catch (Exception e)
        {
            EngineErrors.Report("Sending audio to the backend", e);
        }
    }

    private static void SyncVoices()
    {
        Voice[] arr = voices;
        for (int i = 0; i < arr.Length; i++)
        {
            ref Voice v = ref arr[i];
            if (!v.inUse)
            {
                continue;
            }
            AudioVoiceSettings s = Settings(in v);
            if (s != v.sent)
            {
                v.sent = s;
                backend.UpdateVoice(i, in s);
            }
        }
    }

    private static AudioVoiceSettings Settings(in Voice v)
    {
        AudioSource src = v.source!;
        float gain = src.mute ? 0f : src.volume * v.volumeScale * AudioListener.volume * AudioPreferences.GainOf(src.outputType);
        float pan = src.panStereo;
        float blend = src.spatialBlend;
        if (blend > 0f)
        {
            if (listener is { } l)
            {
                Vector3 offset = src.transform.position - l.transform.position;
                float distance = offset.Length();
                gain *= 1f + (src.GetAttenuation(distance) - 1f) * blend;
                float spatialPan = distance > 1e-4f ? Vector3.Dot(offset, l.transform.right) / distance : 0f;
                pan += (spatialPan - pan) * blend;
            }
            else if (!warnedNoListener)
            {
                warnedNoListener = true;
                Log.Warning("No AudioListener is enabled: 3D sound on '" + src.name + "' plays without distance fading");
            }
        }
        return new AudioVoiceSettings(gain, Math.Clamp(pan, -1f, 1f), src.pitch, !v.oneShot && src.loop, src.paused);
    }

    public static void SetBackend(IAudioBackend next)
    {
        if (ReferenceEquals(next, backend))
        {
            return;
        }
        backend.StopAll();
        backend = next;
        for (int i = 0; i < voices.Length; i++)
        {
            if (voices[i].inUse)
            {
                Start(i);
            }
        }
    }

    public static void AddListener(AudioListener l)
    {
        listeners.Add(l);
        if (listeners.Count > 1 && !warnedManyListeners)
        {
            warnedManyListeners = true;
            Log.Warning(listeners.Count + " AudioListeners are enabled; only the one on '" + listeners[0].name + "' is heard from");
        }
    }

    public static void RemoveListener(AudioListener l) => listeners.Remove(l);

    public static void Reset()
    {
        backend.StopAll();
        for (int i = 0; i < voices.Length; i++)
        {
            if (voices[i].source is { } s)
            {
                s.mainVoice = -1;
                s.oneShotCount = 0;
            }
        }
        voices = new Voice[InitialVoices];
        free.Clear();
        for (int i = 0; i < InitialVoices; i++)
        {
            free.Enqueue(i);
        }
        activeVoices = 0;
        listeners.Clear();
        warnedManyListeners = false;
        warnedNoListener = false;
        AudioListener.ResetVolume();
        AudioPreferences.Reset();
        AudioManager.instance = null;
        AudioPlayer.Instance = null;
        backend = SilentAudioBackend.Instance;
    }
}
