namespace Tidepool.Engine;

public sealed partial class SynthBuffer
{
    /// <summary>One-pole low-pass over the whole buffer: takes the edge off bright or buzzy sounds.</summary>
    public SynthBuffer LowPass(float cutoff) => OnePole(cutoff, highPass: false);

    /// <summary>One-pole high-pass over the whole buffer: removes rumble and any offset from zero.</summary>
    public SynthBuffer HighPass(float cutoff) => OnePole(cutoff, highPass: true);

    private SynthBuffer OnePole(float cutoff, bool highPass)
    {
        float a = 1f - MathF.Exp(-2f * MathF.PI * Math.Clamp(cutoff, 1f, sampleRate * 0.49f) / sampleRate);
        float state = 0f;
        if (loop)
        {
            // One silent lap first, so the filter's state at the start is the one it has at the end.
            for (int i = 0; i < samples.Length; i++)
            {
                state += a * (samples[i] - state);
            }
        }
        for (int i = 0; i < samples.Length; i++)
        {
            state += a * (samples[i] - state);
            samples[i] = highPass ? samples[i] - state : state;
        }
        return this;
    }

    /// <summary>
    /// Adds <paramref name="taps"/> repeats, each <paramref name="delay"/> seconds after the last and
    /// <paramref name="decay"/> times as loud: a sense of space. A loop's repeats wrap round its start.
    /// </summary>
    public SynthBuffer Echo(float delay, float decay, int taps = 3)
    {
        int d = Index(delay);
        if (d <= 0 || taps <= 0)
        {
            return this;
        }
        float[] dry = (float[])samples.Clone();
        int n = samples.Length;
        float g = 1f;
        for (int tap = 1; tap <= taps; tap++)
        {
            g *= decay;
            int offset = d * tap;
            for (int i = 0; i < n; i++)
            {
                int from = i - offset;
                if (from < 0)
                {
                    if (!loop)
                    {
                        continue;
                    }
                    from = ((from % n) + n) % n;
                }
                samples[i] += dry[from] * g;
            }
        }
        return this;
    }

    public SynthBuffer Gain(float gain)
    {
        for (int i = 0; i < samples.Length; i++)
        {
            samples[i] *= gain;
        }
        return this;
    }

    /// <summary>Scales the buffer so its highest absolute sample is <paramref name="peak"/> (silence stays silent).</summary>
    public SynthBuffer Normalize(float peak = 0.9f)
    {
        float current = Peak();
        return current > 0f ? Gain(peak / current) : this;
    }

    /// <summary>Raised-cosine fade from silence over the first <paramref name="seconds"/>.</summary>
    public SynthBuffer FadeIn(float seconds)
    {
        int n = Math.Min(samples.Length, Index(seconds));
        for (int i = 0; i < n; i++)
        {
            samples[i] *= 0.5f - 0.5f * MathF.Cos(MathF.PI * i / n);
        }
        return this;
    }

    /// <summary>Raised-cosine fade to silence over the last <paramref name="seconds"/>; the last sample is zero.</summary>
    public SynthBuffer FadeOut(float seconds)
    {
        int n = Math.Min(samples.Length, Index(seconds));
        int end = samples.Length - 1;
        for (int i = 0; i < n; i++)
        {
            samples[end - i] *= 0.5f - 0.5f * MathF.Cos(MathF.PI * i / n);
        }
        return this;
    }

    /// <summary>
    /// Turns a loop so it begins at the quietest zero crossing within <paramref name="maxShift"/> seconds of its
    /// start, so a loop that is started (not only wrapped) begins from silence. Only for loops.
    /// </summary>
    public SynthBuffer StartAtZeroCrossing(float maxShift = 0.02f)
    {
        if (!loop)
        {
            throw new InvalidOperationException("only a loop can be turned; fade a one-shot in instead");
        }
        int n = samples.Length;
        int reach = Math.Min(n - 1, Index(maxShift));
        int best = 0;
        float bestCost = float.MaxValue;
        for (int i = 0; i <= reach; i++)
        {
            float prev = samples[(i + n - 1) % n];
            float cur = samples[i];
            if (MathF.Sign(prev) != MathF.Sign(cur) || cur == 0f)
            {
                float cost = MathF.Abs(prev) + MathF.Abs(cur);
                if (cost < bestCost)
                {
                    bestCost = cost;
                    best = i;
                }
            }
        }
        if (best > 0)
        {
            float[] copy = (float[])samples.Clone();
            for (int i = 0; i < n; i++)
            {
                samples[i] = copy[(i + best) % n];
            }
        }
        return this;
    }

    public float Peak()
    {
        float peak = 0f;
        foreach (float v in samples)
        {
            peak = MathF.Max(peak, MathF.Abs(v));
        }
        return peak;
    }

    public float Rms()
    {
        double sum = 0;
        foreach (float v in samples)
        {
            sum += v * v;
        }
        return (float)Math.Sqrt(sum / samples.Length);
    }

    /// <summary>RMS of the loudest stretch of <paramref name="window"/> seconds: how loud a short sound seems.</summary>
    public float LoudestRms(float window = 0.05f) => LoudestRms(samples, sampleRate, window);

    /// <summary>The same measure over any mono or interleaved PCM.</summary>
    public static float LoudestRms(ReadOnlySpan<float> pcm, int sampleRate, float window = 0.05f, int channels = 1)
    {
        int w = Math.Clamp((int)(window * sampleRate) * channels, 1, Math.Max(1, pcm.Length));
        double sum = 0, best = 0;
        for (int i = 0; i < pcm.Length; i++)
        {
            sum += pcm[i] * pcm[i];
            if (i >= w)
            {
                sum -= pcm[i - w] * pcm[i - w];
            }
            best = Math.Max(best, sum);
        }
        return (float)Math.Sqrt(Math.Max(0, best) / w);
    }
}
