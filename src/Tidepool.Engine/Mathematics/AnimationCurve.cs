namespace Tidepool.Engine;

/// <summary>
/// A designer curve: cubic Hermite segments between keys, held flat before the first key and after the last.
/// Many timed effects read <c>keys[^1].time</c> as their duration.
/// </summary>
public sealed class AnimationCurve
{
    private Keyframe[] keyArray;

    public AnimationCurve(params Keyframe[] keys)
    {
        keyArray = (Keyframe[])keys.Clone();
        Sort();
    }

    /// <summary>The keys in time order. Setting replaces them (a copy is kept).</summary>
    public Keyframe[] keys
    {
        get => keyArray;
        set
        {
            keyArray = (Keyframe[])value.Clone();
            Sort();
        }
    }

    public int length => keyArray.Length;

    public Keyframe this[int index] => keyArray[index];

    /// <summary>Time of the last key, or 0 for an empty curve.</summary>
    public float Duration => keyArray.Length == 0 ? 0f : keyArray[^1].time;

    public void AddKey(float time, float value) => AddKey(new Keyframe(time, value));

    public void AddKey(Keyframe key)
    {
        Array.Resize(ref keyArray, keyArray.Length + 1);
        keyArray[^1] = key;
        Sort();
    }

    public float Evaluate(float t)
    {
        Keyframe[] k = keyArray;
        int n = k.Length;
        if (n == 0)
        {
            return 0f;
        }
        if (n == 1 || t <= k[0].time)
        {
            return k[0].value;
        }
        if (t >= k[n - 1].time)
        {
            return k[n - 1].value;
        }
        int lo = 0, hi = n - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (k[mid].time <= t)
            {
                lo = mid;
            }
            else
            {
                hi = mid;
            }
        }
        Keyframe a = k[lo], b = k[hi];
        float dt = b.time - a.time;
        if (dt <= 0f)
        {
            return b.value;
        }
        if (float.IsInfinity(a.outTangent) || float.IsInfinity(b.inTangent))
        {
            return a.value; // a stepped key holds until the next one
        }
        float s = (t - a.time) / dt;
        float s2 = s * s, s3 = s2 * s;
        float h00 = 2f * s3 - 3f * s2 + 1f;
        float h10 = s3 - 2f * s2 + s;
        float h01 = -2f * s3 + 3f * s2;
        float h11 = s3 - s2;
        return h00 * a.value + h10 * dt * a.outTangent + h01 * b.value + h11 * dt * b.inTangent;
    }

    public static AnimationCurve Linear(float timeStart, float valueStart, float timeEnd, float valueEnd)
    {
        float slope = timeEnd == timeStart ? 0f : (valueEnd - valueStart) / (timeEnd - timeStart);
        return new AnimationCurve(new Keyframe(timeStart, valueStart, slope, slope), new Keyframe(timeEnd, valueEnd, slope, slope));
    }

    public static AnimationCurve EaseInOut(float timeStart, float valueStart, float timeEnd, float valueEnd) =>
        new(new Keyframe(timeStart, valueStart), new Keyframe(timeEnd, valueEnd));

    public static AnimationCurve Constant(float timeStart, float timeEnd, float value) =>
        new(new Keyframe(timeStart, value), new Keyframe(timeEnd, value));

    private void Sort()
    {
        // Insertion sort: keys arrive nearly sorted, and equal times keep their order.
        for (int i = 1; i < keyArray.Length; i++)
        {
            Keyframe key = keyArray[i];
            int j = i - 1;
            while (j >= 0 && keyArray[j].time > key.time)
            {
                keyArray[j + 1] = keyArray[j];
                j--;
            }
            keyArray[j + 1] = key;
        }
    }
}
