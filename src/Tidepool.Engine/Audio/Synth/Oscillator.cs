using System.Runtime.CompilerServices;

namespace Tidepool.Engine;

/// <summary>
/// One periodic waveform (or white noise) stepped a sample at a time. Square and saw are band-limited with
/// polyBLEP corrections so their edges do not alias into a harsh fizz; every waveform starts at zero phase.
/// Noise has its own seeded generator so synthesis never disturbs the game's random sequence.
/// </summary>
public struct Oscillator
{
    private double phase;
    private uint noise;

    public Oscillator(Waveform waveform, uint seed = 0x9E3779B9u)
    {
        this.waveform = waveform;
        noise = seed == 0 ? 1u : seed;
    }

    public Waveform waveform { get; }

    /// <summary>The next sample in [-1, 1] at <paramref name="frequency"/> Hz.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public float Next(float frequency, int sampleRate)
    {
        double dt = Math.Clamp(frequency / (double)sampleRate, 0.0, 0.5);
        float t = (float)phase;
        float d = (float)dt;
        float v;
        switch (waveform)
        {
            case Waveform.Sine:
                v = MathF.Sin(2f * MathF.PI * t);
                break;
            case Waveform.Square:
                v = (t < 0.5f ? 1f : -1f) + PolyBlep(t, d) - PolyBlep(Wrap(t + 0.5f), d);
                break;
            case Waveform.Triangle:
                // Shifted a quarter period so it starts at zero and rises, like the sine.
                v = 1f - 4f * MathF.Abs(Wrap(t + 0.25f) - 0.5f);
                break;
            case Waveform.Saw:
                v = 2f * Wrap(t + 0.5f) - 1f - PolyBlep(Wrap(t + 0.5f), d);
                break;
            default:
                noise ^= noise << 13;
                noise ^= noise >> 17;
                noise ^= noise << 5;
                v = (noise >> 8) / 8388607.5f - 1f;
                break;
        }
        phase += dt;
        if (phase >= 1.0)
        {
            phase -= 1.0;
        }
        return v;
    }

    private static float Wrap(float t) => t >= 1f ? t - 1f : t;

    // Smooths the step of a unit discontinuity at phase 0 over one sample on each side.
    private static float PolyBlep(float t, float dt)
    {
        if (dt <= 0f)
        {
            return 0f;
        }
        if (t < dt)
        {
            t /= dt;
            return t + t - t * t - 1f;
        }
        if (t > 1f - dt)
        {
            t = (t - 1f) / dt;
            return t * t + t + t + 1f;
        }
        return 0f;
    }
}
