namespace Tidepool.Engine;

/// <summary>
/// A value (a pitch or a filter cutoff in Hz) gliding from <see cref="From"/> to <see cref="To"/> over
/// <see cref="Duration"/> seconds, then holding. Exponential glides move by equal musical intervals per second.
/// </summary>
public readonly record struct Sweep(float From, float To, float Duration, bool Exponential = true)
{
    public static Sweep Constant(float value) => new(value, value, 0f);

    public float At(float t)
    {
        if (Duration <= 0f || t >= Duration)
        {
            return To;
        }
        float x = MathF.Max(0f, t) / Duration;
        return Exponential && From > 0f && To > 0f ? From * MathF.Pow(To / From, x) : From + (To - From) * x;
    }
}
