using System.Runtime.CompilerServices;

namespace Tidepool.Engine;

/// <summary>
/// A mono PCM buffer that sounds are written into by code: notes, noise bursts, steady drones, then effects,
/// levels and finally <see cref="ToClip"/>. A buffer made with <c>loop: true</c> is a circle: anything written
/// past its end continues at its start, and drones and noise beds are made to repeat exactly, so the clip
/// loops without a seam. Meant for start-up, not for per-frame use; the per-sample loops (here and in the
/// oscillator, filter and envelope) ask for full JIT optimization because code that runs once at start-up
/// would otherwise stay in slow unoptimized form.
/// </summary>
public sealed partial class SynthBuffer
{
    public const int DefaultSampleRate = 48000;

    // Envelopes, glides and sweeps are evaluated every few samples and interpolated between: inaudible, and
    // it keeps start-up synthesis of the whole sound bank quick.
    private const int ControlBlock = 8;

    public SynthBuffer(float seconds, int sampleRate = DefaultSampleRate, bool loop = false)
    {
        if (sampleRate is < AudioClip.MinFrequency or > AudioClip.MaxFrequency)
        {
            throw new ArgumentOutOfRangeException(nameof(sampleRate), "sample rate " + sampleRate + " Hz is outside " + AudioClip.MinFrequency + "–" + AudioClip.MaxFrequency + " Hz");
        }
        int n = (int)MathF.Round(seconds * sampleRate);
        if (!(n > 0))
        {
            throw new ArgumentOutOfRangeException(nameof(seconds), "a sound needs a positive length, got " + seconds + " s");
        }
        this.sampleRate = sampleRate;
        this.loop = loop;
        samples = new float[n];
    }

    public int sampleRate { get; }

    /// <summary>Writes past the end wrap to the start, and the clip is meant to be played looping.</summary>
    public bool loop { get; }

    public float[] samples { get; }

    public float length => samples.Length / (float)sampleRate;

    /// <summary>
    /// Adds a note starting at <paramref name="start"/> seconds, held <paramref name="hold"/> seconds and shaped by
    /// <paramref name="envelope"/>; its pitch follows <paramref name="pitch"/>, wobbling by
    /// <paramref name="vibratoDepth"/> (a fraction of the pitch) at <paramref name="vibratoRate"/> Hz.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public SynthBuffer Tone(float start, float hold, Envelope envelope, Sweep pitch, Waveform waveform = Waveform.Sine,
        float gain = 1f, float vibratoDepth = 0f, float vibratoRate = 5f)
    {
        var osc = new Oscillator(waveform);
        int first = Index(start);
        int count = Index(envelope.Duration(hold));
        float dt = 1f / sampleRate;
        float level0 = envelope.Level(0f, hold);
        float f0 = Pitch(pitch, 0f, vibratoDepth, vibratoRate);
        for (int block = 0; block < count; block += ControlBlock)
        {
            float t1 = (block + ControlBlock) * dt;
            float level1 = envelope.Level(t1, hold);
            float f1 = Pitch(pitch, t1, vibratoDepth, vibratoRate);
            int end = Math.Min(count, block + ControlBlock);
            for (int i = block; i < end; i++)
            {
                float a = (i - block) * (1f / ControlBlock);
                float level = level0 + (level1 - level0) * a;
                Add(first + i, osc.Next(f0 + (f1 - f0) * a, sampleRate) * level * gain);
            }
            level0 = level1;
            f0 = f1;
        }
        return this;
    }

    private static float Pitch(Sweep pitch, float t, float vibratoDepth, float vibratoRate)
    {
        float f = pitch.At(t);
        return vibratoDepth == 0f ? f : f * (1f + vibratoDepth * MathF.Sin(2f * MathF.PI * vibratoRate * t));
    }

    public SynthBuffer Tone(float start, float hold, Envelope envelope, float frequency, Waveform waveform = Waveform.Sine, float gain = 1f) =>
        Tone(start, hold, envelope, Sweep.Constant(frequency), waveform, gain);

    /// <summary>Adds a burst of white noise through a filter whose cutoff (or centre) follows <paramref name="cutoff"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public SynthBuffer Noise(float start, float hold, Envelope envelope, FilterMode mode, Sweep cutoff, float q = 0.707f,
        float gain = 1f, uint seed = 1)
    {
        var osc = new Oscillator(Waveform.Noise, seed);
        var filter = new StateVariableFilter();
        int first = Index(start);
        int count = Index(envelope.Duration(hold));
        float dt = 1f / sampleRate;
        float level0 = envelope.Level(0f, hold);
        for (int block = 0; block < count; block += ControlBlock)
        {
            float t1 = (block + ControlBlock) * dt;
            float level1 = envelope.Level(t1, hold);
            // The cutoff moves once per block, so the filter recomputes its coefficients only then.
            float fc = cutoff.At(block * dt);
            int end = Math.Min(count, block + ControlBlock);
            for (int i = block; i < end; i++)
            {
                float level = level0 + (level1 - level0) * ((i - block) * (1f / ControlBlock));
                Add(first + i, filter.Process(osc.Next(0f, sampleRate), fc, q, sampleRate, mode) * level * gain);
            }
            level0 = level1;
        }
        return this;
    }

    /// <summary>
    /// Adds a steady tone over the whole buffer, its loudness swaying by <paramref name="tremoloDepth"/> at
    /// <paramref name="tremoloRate"/> Hz. In a loop both rates are rounded to whole cycles per loop so it repeats exactly.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public SynthBuffer Drone(float frequency, Waveform waveform = Waveform.Sine, float gain = 1f, float tremoloRate = 0f, float tremoloDepth = 0f)
    {
        float f = loop ? WholeCycles(frequency) : frequency;
        float tremolo = loop ? WholeCycles(tremoloRate) : tremoloRate;
        var osc = new Oscillator(waveform);
        for (int i = 0; i < samples.Length; i++)
        {
            float t = i / (float)sampleRate;
            float sway = 1f - tremoloDepth * (0.5f - 0.5f * MathF.Cos(2f * MathF.PI * tremolo * t));
            samples[i] += osc.Next(f, sampleRate) * sway * gain;
        }
        return this;
    }

    /// <summary>
    /// Adds filtered noise over the whole buffer. In a loop the end is cross-faded (at equal power) into the start,
    /// so the noise flows round without a seam or a dip.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public SynthBuffer NoiseBed(FilterMode mode, float cutoff, float q = 0.707f, float gain = 1f, uint seed = 7)
    {
        int n = samples.Length;
        int fade = loop ? Math.Min(n / 2, Index(0.05f)) : 0;
        var osc = new Oscillator(Waveform.Noise, seed);
        var filter = new StateVariableFilter();
        // Run the filter in first so its start-up transient is not part of the sound.
        for (int i = 0; i < Index(0.02f); i++)
        {
            filter.Process(osc.Next(0f, sampleRate), cutoff, q, sampleRate, mode);
        }
        var raw = new float[n + fade];
        for (int i = 0; i < raw.Length; i++)
        {
            raw[i] = filter.Process(osc.Next(0f, sampleRate), cutoff, q, sampleRate, mode) * gain;
        }
        for (int i = 0; i < n; i++)
        {
            float v = raw[i];
            if (i < fade)
            {
                // Sample 0 is the sample after n−1 in the noise itself, so the wrap is continuous.
                float x = (float)i / fade * MathF.PI * 0.5f;
                v = raw[i] * MathF.Sin(x) + raw[n + i] * MathF.Cos(x);
            }
            samples[i] += v;
        }
        return this;
    }

    /// <summary>Adds <paramref name="other"/> (scaled by <paramref name="gain"/>) starting at <paramref name="start"/> seconds.</summary>
    public SynthBuffer Mix(SynthBuffer other, float start = 0f, float gain = 1f)
    {
        ArgumentNullException.ThrowIfNull(other);
        if (other.sampleRate != sampleRate)
        {
            throw new ArgumentException("cannot mix a " + other.sampleRate + " Hz buffer into a " + sampleRate + " Hz one", nameof(other));
        }
        int first = Index(start);
        for (int i = 0; i < other.samples.Length; i++)
        {
            Add(first + i, other.samples[i] * gain);
        }
        return this;
    }

    /// <summary>Makes a clip of the buffer (values are clamped to [-1, 1]).</summary>
    public AudioClip ToClip(string name) => AudioClip.Create(name, samples.Length, 1, sampleRate, samples);

    private void Add(int index, float value)
    {
        if (index < samples.Length)
        {
            samples[index] += value;
        }
        else if (loop)
        {
            samples[index % samples.Length] += value;
        }
    }

    private int Index(float seconds) => (int)MathF.Round(MathF.Max(0f, seconds) * sampleRate);

    private float WholeCycles(float hz) => hz <= 0f ? 0f : MathF.Max(1f, MathF.Round(hz * samples.Length / sampleRate)) * sampleRate / samples.Length;
}
