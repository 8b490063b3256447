using System.Runtime.CompilerServices;

namespace Tidepool.Engine;

/// <summary>
/// Attack–decay–sustain–release loudness over a note held for some seconds. The attack is a raised cosine
/// (no slope at the start, so no click) and decay and release fall exponentially, reaching exactly their
/// targets; a note released during its attack or decay falls from wherever it was.
/// </summary>
public readonly record struct Envelope(float Attack, float Decay, float Sustain, float Release)
{
    private const float Curve = 4f;
    private static readonly float CurveFloor = MathF.Exp(-Curve);

    /// <summary>A struck or plucked note: fast soft attack, falling to silence over <paramref name="decay"/> seconds.</summary>
    public static Envelope Pluck(float decay, float attack = 0.002f) => new(attack, decay, 0f, 0.01f);

    /// <summary>Seconds a note held for <paramref name="hold"/> seconds sounds, release included.</summary>
    public float Duration(float hold) => MathF.Max(0f, hold) + MathF.Max(0f, Release);

    /// <summary>Level in [0, 1] at <paramref name="t"/> seconds into a note held for <paramref name="hold"/> seconds.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public float Level(float t, float hold)
    {
        if (t < 0f)
        {
            return 0f;
        }
        if (t < hold)
        {
            return Gate(t);
        }
        if (Release <= 0f)
        {
            return 0f;
        }
        float r = (t - hold) / Release;
        return r >= 1f ? 0f : Gate(hold) * Fall(r);
    }

    private float Gate(float t)
    {
        if (t < Attack)
        {
            return 0.5f - 0.5f * MathF.Cos(MathF.PI * t / Attack);
        }
        t -= MathF.Max(0f, Attack);
        float sustain = Math.Clamp(Sustain, 0f, 1f);
        return t < Decay ? sustain + (1f - sustain) * Fall(t / Decay) : sustain;
    }

    // 1 at x = 0 down to exactly 0 at x = 1, steep first like a natural decay.
    private static float Fall(float x) => (MathF.Exp(-Curve * x) - CurveFloor) / (1f - CurveFloor);
}
