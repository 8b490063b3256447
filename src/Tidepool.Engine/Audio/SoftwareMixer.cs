namespace Tidepool.Engine;

/// <summary>
/// A backend that mixes voices in software into interleaved stereo float buffers, for a device backend to pull
/// from its audio thread with <see cref="Mix"/>. Gains move in short ramps and stopped or restarted voices fade
/// out on their own, so starts, stops, pauses and volume changes never click. Nothing allocates once the voice
/// pool has grown to the most voices ever heard at once.
/// </summary>
public sealed class SoftwareMixer : IAudioBackend
{
    private struct Voice
    {
        public float[] data;
        public int channels;
        public int frames;
        public double position;
        public double rate;
        public float pitch;
        public float gainL, gainR;
        public float targetL, targetR;
        public bool loop;
        public bool paused;
        public bool stopping;
        public bool active;
        public int id;
    }

    /// <summary>Mixed output above this level bends smoothly towards ±1 instead of clipping.</summary>
    private const float SoftClipKnee = 0.8f;

    private readonly Lock gate = new();
    private readonly float rampStep;
    private Voice[] pool;
    private readonly Stack<int> freeVoices;
    // Engine voice id → pool index (−1 when silent); a restarted id gets a fresh pool voice while the old one fades.
    private int[] byId;

    public SoftwareMixer(int sampleRate, int initialVoices = 64)
    {
        if (sampleRate is < AudioClip.MinFrequency or > AudioClip.MaxFrequency)
        {
            throw new ArgumentOutOfRangeException(nameof(sampleRate), "mixer sample rate " + sampleRate + " Hz is outside " + AudioClip.MinFrequency + "–" + AudioClip.MaxFrequency + " Hz");
        }
        this.sampleRate = sampleRate;
        // A 4 ms ramp from silence to full: fast enough to keep attacks, slow enough not to click.
        rampStep = 1f / (sampleRate * 0.004f);
        initialVoices = Math.Max(1, initialVoices);
        pool = new Voice[initialVoices * 2];
        freeVoices = new Stack<int>(pool.Length);
        for (int i = pool.Length - 1; i >= 0; i--)
        {
            freeVoices.Push(i);
        }
        byId = new int[initialVoices];
        Array.Fill(byId, -1);
    }

    public int sampleRate { get; }

    /// <summary>Voices still producing sound, including ones fading out.</summary>
    public int audibleVoices
    {
        get
        {
            lock (gate)
            {
                return pool.Length - freeVoices.Count;
            }
        }
    }

    public void StartVoice(int voice, AudioClip clip, double startTime, in AudioVoiceSettings settings)
    {
        ArgumentNullException.ThrowIfNull(clip);
        ArgumentOutOfRangeException.ThrowIfNegative(voice);
        lock (gate)
        {
            FadeOutId(voice);
            double position = Math.Max(0, startTime) * clip.frequency;
            if (position >= clip.samples)
            {
                if (!settings.Loop)
                {
                    return;
                }
                position %= clip.samples;
            }
            if (freeVoices.Count == 0)
            {
                GrowPool();
            }
            int index = freeVoices.Pop();
            ref Voice v = ref pool[index];
            v = new Voice
            {
                data = clip.data,
                channels = clip.channels,
                frames = clip.samples,
                position = position,
                rate = (double)clip.frequency / sampleRate,
                active = true,
                id = voice,
            };
            Apply(ref v, in settings);
            EnsureId(voice);
            byId[voice] = index;
        }
    }

    public void UpdateVoice(int voice, in AudioVoiceSettings settings)
    {
        lock (gate)
        {
            if ((uint)voice < (uint)byId.Length && byId[voice] >= 0)
            {
                Apply(ref pool[byId[voice]], in settings);
            }
        }
    }

    public void StopVoice(int voice)
    {
        lock (gate)
        {
            FadeOutId(voice);
        }
    }

    public void StopAll()
    {
        lock (gate)
        {
            for (int id = 0; id < byId.Length; id++)
            {
                FadeOutId(id);
            }
        }
    }

    /// <summary>Fills <paramref name="stereo"/> (left, right, left, …) with the next frames of every voice.</summary>
    public void Mix(Span<float> stereo)
    {
        stereo.Clear();
        int frames = stereo.Length / 2;
        lock (gate)
        {
            for (int i = 0; i < pool.Length; i++)
            {
                if (pool[i].active && !MixVoice(ref pool[i], stereo, frames))
                {
                    Free(i);
                }
            }
        }
        for (int i = 0; i < stereo.Length; i++)
        {
            float x = stereo[i];
            float a = MathF.Abs(x);
            if (a > SoftClipKnee)
            {
                const float room = 1f - SoftClipKnee;
                stereo[i] = MathF.CopySign(SoftClipKnee + room * MathF.Tanh((a - SoftClipKnee) / room), x);
            }
        }
    }

    /// <summary>Adds one voice into the buffer; false once it has finished or faded out.</summary>
    private bool MixVoice(ref Voice v, Span<float> output, int frames)
    {
        float[] data = v.data;
        int length = v.frames;
        bool stereo = v.channels == 2;
        bool silenced = v.paused || v.stopping;
        float targetL = silenced ? 0f : v.targetL;
        float targetR = silenced ? 0f : v.targetR;
        double step = v.rate * v.pitch;
        float gainL = v.gainL, gainR = v.gainR;
        double position = v.position;
        bool alive = true;
        for (int f = 0; f < frames; f++)
        {
            gainL = Toward(gainL, targetL);
            gainR = Toward(gainR, targetR);
            if (silenced && gainL == 0f && gainR == 0f)
            {
                alive = !v.stopping;
                break;
            }
            int i = (int)position;
            float frac = (float)(position - i);
            int next = i + 1;
            if (next >= length)
            {
                next = v.loop ? 0 : -1;
            }
            if (stereo)
            {
                float l0 = data[2 * i], r0 = data[2 * i + 1];
                float l1 = next < 0 ? 0f : data[2 * next];
                float r1 = next < 0 ? 0f : data[2 * next + 1];
                output[2 * f] += (l0 + (l1 - l0) * frac) * gainL;
                output[2 * f + 1] += (r0 + (r1 - r0) * frac) * gainR;
            }
            else
            {
                float s0 = data[i];
                float s1 = next < 0 ? 0f : data[next];
                float s = s0 + (s1 - s0) * frac;
                output[2 * f] += s * gainL;
                output[2 * f + 1] += s * gainR;
            }
            position += step;
            if (position >= length)
            {
                if (!v.loop)
                {
                    alive = false;
                    break;
                }
                position -= Math.Floor(position / length) * length;
            }
        }
        v.gainL = gainL;
        v.gainR = gainR;
        v.position = position;
        return alive;
    }

    private float Toward(float current, float target)
    {
        float d = target - current;
        return d > rampStep ? current + rampStep : d < -rampStep ? current - rampStep : target;
    }

    private static void Apply(ref Voice v, in AudioVoiceSettings s)
    {
        float gain = float.IsNaN(s.Gain) ? 0f : MathF.Max(0f, s.Gain);
        float pan = float.IsNaN(s.Pan) ? 0f : Math.Clamp(s.Pan, -1f, 1f);
        // Balance law: the centre keeps both sides at full gain; panning only turns the far side down.
        v.targetL = gain * (pan > 0f ? 1f - pan : 1f);
        v.targetR = gain * (pan < 0f ? 1f + pan : 1f);
        v.pitch = float.IsNaN(s.Pitch) ? 0f : MathF.Max(0f, s.Pitch);
        v.loop = s.Loop;
        v.paused = s.Paused;
    }

    private void FadeOutId(int voice)
    {
        if ((uint)voice >= (uint)byId.Length || byId[voice] < 0)
        {
            return;
        }
        ref Voice v = ref pool[byId[voice]];
        v.stopping = true;
        v.id = -1;
        byId[voice] = -1;
    }

    private void Free(int index)
    {
        if (pool[index].id >= 0)
        {
            byId[pool[index].id] = -1;
        }
        pool[index] = default;
        freeVoices.Push(index);
    }

    private void EnsureId(int voice)
    {
        if (voice < byId.Length)
        {
            return;
        }
        int old = byId.Length;
        Array.Resize(ref byId, Math.Max(voice + 1, old * 2));
        Array.Fill(byId, -1, old, byId.Length - old);
    }

    private void GrowPool()
    {
        int old = pool.Length;
        Array.Resize(ref pool, old * 2);
        for (int i = pool.Length - 1; i >= old; i--)
        {
            freeVoices.Push(i);
        }
    }
}
