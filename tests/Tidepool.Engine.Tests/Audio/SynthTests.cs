/*
 * Checks the sound synthesis parts alone, without the engine: oscillators, envelopes, sweeps,
 * filters and the SynthBuffer that combines them. Run produces raw oscillator samples, which the
 * waveform tests measure and the filter test uses as input. The buffer tests then cover notes,
 * loops, effects and rejected arguments. Expected values follow from the parameters, so changing a
 * constant means reworking the numbers beside it.
 */
namespace Tidepool.Engine.Tests.Audio;

public sealed class SynthTests
{
    private const int Rate = 48000;

    /// <summary>
    /// A new oscillator per call means a new starting state, so equal arguments give equal samples.
    /// The noise test relies on this.
    /// </summary>
    private static float[] Run(Waveform w, float hz, int n, uint seed = 1)
    {
        var osc = new Oscillator(w, seed);
        var x = new float[n];
        for (int i = 0; i < n; i++)
        {
            x[i] = osc.Next(hz, Rate);
        }
        return x;
    }

    private static int UpwardCrossings(float[] x)
    {
        int c = 0;
        for (int i = 1; i < x.Length; i++)
        {
            if (x[i - 1] < 0f && x[i] >= 0f)
            {
                c++;
            }
        }
        return c;
    }

    /// <summary>How far the step across the loop point is from the buffer's ordinary sample-to-sample steps.</summary>
    private static float SeamRatio(float[] x)
    {
        double sum = 0;
        for (int i = 1; i < x.Length; i++)
        {
            sum += (x[i] - x[i - 1]) * (x[i] - x[i - 1]);
        }
        // The root mean square of the inner steps. A ratio near 1 means the wrap looks like any
        // other step; a constant buffer would divide by zero.
        float typical = (float)Math.Sqrt(sum / (x.Length - 1));
        return MathF.Abs(x[0] - x[^1]) / typical;
    }

    [Theory]
    [InlineData(Waveform.Sine)]
    [InlineData(Waveform.Square)]
    [InlineData(Waveform.Triangle)]
    [InlineData(Waveform.Saw)]
    public void WaveformsRunAtTheirFrequencyWithinFullScale(Waveform w)
    {
        float[] x = Run(w, 440f, Rate);
        // One second at 440 Hz gives 440 crossings, with one either way for a cycle cut at the
        // ends.
        Assert.InRange(UpwardCrossings(x), 439, 441);
        Assert.All(x, v => Assert.InRange(v, -1f, 1f));
        Assert.InRange(x.Max(), 0.9f, 1f);
        Assert.InRange(x.Average(), -0.01f, 0.01f);
    }

    [Fact]
    public void NoiseIsCentredBoundedAndRepeatsPerSeed()
    {
        float[] a = Run(Waveform.Noise, 0f, Rate, seed: 5);
        Assert.All(a, v => Assert.InRange(v, -1f, 1f));
        Assert.InRange(a.Average(), -0.02f, 0.02f);
        // Noise spread evenly over -1..1 has an RMS of 1 / sqrt(3), about 0.577.
        Assert.InRange(Math.Sqrt(a.Average(v => v * v)), 0.55, 0.6);
        Assert.Equal(a, Run(Waveform.Noise, 0f, Rate, seed: 5));
        Assert.NotEqual(a, Run(Waveform.Noise, 0f, Rate, seed: 6));
    }

    /// <summary>
    /// Attack 0.1 s, decay 0.2 s, sustain level 0.5, release 0.4 s. At 0.3 s the decay has just
    /// reached 0.5; with a hold of 1 the release ends at 1.4. A hold of 0.05 releases halfway up
    /// the attack and is silent at 0.45.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 0f)]
    [InlineData(0.05f, 1f, 0.5f)]
    [InlineData(0.1f, 1f, 1f)]
    [InlineData(0.3f, 1f, 0.5f)]
    [InlineData(0.9f, 1f, 0.5f)]
    [InlineData(1.4f, 1f, 0f)]
    [InlineData(5f, 1f, 0f)]
    [InlineData(0.05f, 0.05f, 0.5f)]
    [InlineData(0.45f, 0.05f, 0f)]
    public void EnvelopeRisesDecaysHoldsAndReleasesToSilence(float t, float hold, float level)
    {
        var env = new Envelope(0.1f, 0.2f, 0.5f, 0.4f);
        Assert.Equal(level, env.Level(t, hold), 4);
    }

    /// <summary>
    /// The note is let go during the attack, at level 0.5. The release must fall from there without
    /// first jumping to the peak or the sustain level, and hold plus release gives the 0.45 s
    /// duration.
    /// </summary>
    [Fact]
    public void EnvelopeReleaseFallsSmoothlyFromWhereTheNoteWas()
    {
        var env = new Envelope(0.1f, 0.2f, 0.5f, 0.4f);
        float previous = env.Level(0.05f, 0.05f);
        for (float t = 0.05f; t < 0.45f; t += 0.001f)
        {
            float v = env.Level(t, 0.05f);
            Assert.True(v <= previous + 1e-6f && previous - v < 0.02f, "level jumps at " + t);
            previous = v;
        }
        Assert.Equal(0.45f, env.Duration(0.05f), 5);
    }

    /// <summary>
    /// Halfway, the exponential sweep gives 100 * 4^0.5 = 200 and the linear one 100 + 300 * 0.5 =
    /// 250. Times outside 0..1 hold the nearest end value.
    /// </summary>
    [Theory]
    [InlineData(true, 0.5f, 200f)]
    [InlineData(false, 0.5f, 250f)]
    [InlineData(true, 2f, 400f)]
    [InlineData(true, -1f, 100f)]
    public void SweepsGlideThenHold(bool exponential, float t, float value)
    {
        Assert.Equal(value, new Sweep(100f, 400f, 1f, exponential).At(t), 3);
    }

    [Theory]
    [InlineData(FilterMode.LowPass, 100f, 1f)]
    [InlineData(FilterMode.LowPass, 10000f, 0.01f)]
    [InlineData(FilterMode.HighPass, 100f, 0.01f)]
    [InlineData(FilterMode.HighPass, 10000f, 1f)]
    [InlineData(FilterMode.BandPass, 1000f, 1f)]
    [InlineData(FilterMode.BandPass, 100f, 0.1f)]
    public void FilterPassesOrStopsToneAroundItsCutoff(FilterMode mode, float toneHz, float expectedGain)
    {
        float[] x = Run(Waveform.Sine, toneHz, Rate);
        var filter = new StateVariableFilter();
        float peak = 0f;
        for (int i = 0; i < x.Length; i++)
        {
            float y = filter.Process(x[i], 1000f, 0.707f, Rate, mode);
            // The first half second is ignored so that the filter's start-up transient does not
            // count towards the peak.
            if (i > Rate / 2)
            {
                peak = MathF.Max(peak, MathF.Abs(y));
            }
        }
        // Stopped tones lie a factor of ten from the 1000 Hz cutoff. They only need to stay below
        // 1.5 times the listed gain, for example 0.15 for the band-pass at 100 Hz.
        if (expectedGain >= 1f)
        {
            Assert.InRange(peak, 0.7f, 1.05f);
        }
        else
        {
            Assert.True(peak < expectedGain * 1.5f, "gain " + peak);
        }
    }

    [Fact]
    public void LoopBufferWrapsNotesRoundItsStart()
    {
        var loop = new SynthBuffer(0.1f, Rate, loop: true);
        // The note starts 0.01 s before the buffer's end, so its tail must land at the start of a
        // loop. The first Rate / 50 = 960 samples, or 0.02 s, are searched for it; without looping
        // the tail is cut and they stay zero.
        loop.Tone(0.09f, 0.02f, new Envelope(0.005f, 0f, 1f, 0.005f), 1000f);
        Assert.Contains(loop.samples.Take(Rate / 50), v => MathF.Abs(v) > 0.5f);

        var once = new SynthBuffer(0.1f, Rate);
        once.Tone(0.09f, 0.02f, new Envelope(0.005f, 0f, 1f, 0.005f), 1000f);
        Assert.All(once.samples.Take(Rate / 50), v => Assert.Equal(0f, v));
    }

    [Fact]
    public void LoopedDronesNoiseAndFiltersJoinWithoutASeam()
    {
        // Neither rate fits the length: 123.4 Hz * 0.37 s is about 45.7 cycles and the tremolo
        // about 1.2, so a seamless join depends on the buffer's loop handling.
        var loop = new SynthBuffer(0.37f, Rate, loop: true)
            .Drone(123.4f, Waveform.Triangle, 0.3f, tremoloRate: 3.3f, tremoloDepth: 0.5f)
            .NoiseBed(FilterMode.LowPass, 500f, gain: 2f)
            .LowPass(2000f)
            .StartAtZeroCrossing();
        Assert.True(SeamRatio(loop.samples) < 3f, "seam " + SeamRatio(loop.samples));
        Assert.True(MathF.Abs(loop.samples[0]) < 0.01f);

        // Without the loop's care the same noise jumps at the wrap.
        var cut = new SynthBuffer(0.37f, Rate).NoiseBed(FilterMode.LowPass, 500f, gain: 2f);
        Assert.True(SeamRatio(cut.samples) > 5f, "seam " + SeamRatio(cut.samples));
    }

    [Fact]
    public void EffectsAndLevels()
    {
        var b = new SynthBuffer(0.1f, Rate);
        Array.Fill(b.samples, 0.5f);
        Assert.Equal(0.5f, b.LoudestRms(), 4);
        b.FadeIn(0.01f).FadeOut(0.01f);
        Assert.Equal(0f, b.samples[0]);
        Assert.Equal(0f, b.samples[^1]);
        // Normalizing comes after the fades and scales the remaining peak from 0.5 to 0.9.
        Assert.Equal(0.9f, b.Normalize(0.9f).Peak(), 5);

        var echo = new SynthBuffer(0.1f, Rate);
        echo.samples[0] = 1f;
        echo.Echo(0.01f, 0.5f, taps: 2);
        // A delay of 0.01 s is 480 samples, and each tap halves the one before. The sum 1 + 0.5 +
        // 0.25 = 1.75 rules out a third tap.
        Assert.Equal((1f, 0.5f, 0.25f), (echo.samples[0], echo.samples[480], echo.samples[960]));
        Assert.Equal(1.75f, echo.samples.Sum(), 5);
    }

    /// <summary>
    /// Assert.Throws accepts only the exact exception type, so the mismatched rates in Mix must
    /// raise plain ArgumentException. The last case calls StartAtZeroCrossing on a buffer built
    /// without loop.
    /// </summary>
    [Fact]
    public void BadBuffersAreRejected()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => new SynthBuffer(0f, Rate));
        Assert.Throws<ArgumentOutOfRangeException>(() => new SynthBuffer(1f, 100));
        Assert.Throws<ArgumentException>(() => new SynthBuffer(1f, Rate).Mix(new SynthBuffer(1f, 44100)));
        Assert.Throws<InvalidOperationException>(() => new SynthBuffer(1f, Rate).StartAtZeroCrossing());
    }
}
