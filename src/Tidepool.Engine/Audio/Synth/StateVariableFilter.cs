using System.Runtime.CompilerServices;

namespace Tidepool.Engine;

/// <summary>
/// A two-pole state-variable filter (trapezoidal, stays stable while its cutoff sweeps every sample) giving
/// low-, band- and high-pass outputs of the same input.
/// </summary>
public struct StateVariableFilter
{
    private float ic1, ic2;
    private float cachedCutoff, cachedQ, g, k;
    private int cachedRate;

    public float low { get; private set; }
    public float band { get; private set; }
    public float high { get; private set; }

    /// <summary>Filters one sample and returns the output of <paramref name="mode"/>; <paramref name="q"/> 0.707 is flat.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public float Process(float input, float cutoff, float q, int sampleRate, FilterMode mode)
    {
        if (cutoff != cachedCutoff || q != cachedQ || sampleRate != cachedRate)
        {
            cachedCutoff = cutoff;
            cachedQ = q;
            cachedRate = sampleRate;
            float fc = Math.Clamp(cutoff, 10f, sampleRate * 0.49f);
            g = MathF.Tan(MathF.PI * fc / sampleRate);
            k = 1f / MathF.Max(0.1f, q);
        }
        float a1 = 1f / (1f + g * (g + k));
        float a2 = g * a1;
        float a3 = g * a2;
        float v3 = input - ic2;
        float v1 = a1 * ic1 + a2 * v3;
        float v2 = ic2 + a2 * ic1 + a3 * v3;
        ic1 = 2f * v1 - ic1;
        ic2 = 2f * v2 - ic2;
        low = v2;
        band = v1;
        high = input - k * v1 - v2;
        return mode switch
        {
            FilterMode.LowPass => low,
            FilterMode.BandPass => band,
            _ => high,
        };
    }
}
