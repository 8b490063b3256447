namespace Tidepool.Game.Content.Characters;

/// <summary>Curves for hand-keyed poses and for motions sampled from a formula.</summary>
internal static class PoseCurves
{
    /// <summary>
    /// Smooth through the keys (Catmull-Rom slopes) without overshooting them: a key that is a peak or a
    /// trough gets a flat tangent. A looping curve takes its end slopes across the wrap; a clip that plays once
    /// eases into its first and last key.
    /// </summary>
    public static AnimationCurve Smooth(bool loop, params (float t, float v)[] keys)
    {
        int n = keys.Length;
        var k = new Keyframe[n];
        float length = keys[^1].t - keys[0].t;
        for (int i = 0; i < n; i++)
        {
            (float t, float v) prev, next;
            if (i > 0 && i < n - 1)
            {
                prev = keys[i - 1];
                next = keys[i + 1];
            }
            else if (loop && n > 2)
            {
                prev = i == 0 ? (keys[n - 2].t - length, keys[n - 2].v) : keys[i - 1];
                next = i == n - 1 ? (keys[1].t + length, keys[1].v) : keys[i + 1];
            }
            else
            {
                k[i] = new Keyframe(keys[i].t, keys[i].v);
                continue;
            }
            float v = keys[i].v;
            bool extreme = (v >= prev.v && v >= next.v) || (v <= prev.v && v <= next.v);
            float slope = extreme ? 0f : (next.v - prev.v) / (next.t - prev.t);
            k[i] = new Keyframe(keys[i].t, v, slope, slope);
        }
        return new AnimationCurve(k);
    }

    /// <summary>A curve through f at the given times, with one-sided slopes so kinks in f stay sharp.</summary>
    public static AnimationCurve Sampled(Func<float, float> f, float[] times, float period)
    {
        float h = period * 1e-4f;
        var k = new Keyframe[times.Length];
        for (int i = 0; i < times.Length; i++)
        {
            float t = times[i];
            float v = f(t);
            k[i] = new Keyframe(t, v, (v - f(t - h)) / h, (f(t + h) - v) / h);
        }
        return new AnimationCurve(k);
    }

    public static AnimationCurve Constant(float value, float length) => AnimationCurve.Constant(0f, length, value);
}
