namespace Tidepool.Engine;

/// <summary>
/// A sound held in memory as PCM: <see cref="samples"/> frames of <see cref="channels"/> interleaved values
/// at <see cref="frequency"/> Hz. The game's clips are made by code at start-up, never loaded from files.
/// </summary>
public sealed class AudioClip : EngineObject
{
    public const int MinFrequency = 8000;
    public const int MaxFrequency = 192000;

    // Interleaved, in [-1, 1]; read by the mixer thread, so never changed after creation.
    internal readonly float[] data;

    private AudioClip(string name, float[] data, int samples, int channels, int frequency)
    {
        this.name = name;
        this.data = data;
        this.samples = samples;
        this.channels = channels;
        this.frequency = frequency;
        length = (float)((double)samples / frequency);
    }

    /// <summary>Sample frames per channel.</summary>
    public int samples { get; }

    /// <summary>1 (mono) or 2 (stereo, interleaved left then right).</summary>
    public int channels { get; }

    /// <summary>Sample rate in Hz.</summary>
    public int frequency { get; }

    /// <summary>Duration in seconds at pitch 1.</summary>
    public float length { get; }

    /// <summary>
    /// Makes a clip from float PCM (<paramref name="samples"/> × <paramref name="channels"/> values in [-1, 1];
    /// values outside are clamped). The data is copied.
    /// </summary>
    public static AudioClip Create(string name, int samples, int channels, int frequency, ReadOnlySpan<float> data)
    {
        Validate(name, samples, channels, frequency, data.Length);
        var copy = new float[data.Length];
        for (int i = 0; i < copy.Length; i++)
        {
            float v = data[i];
            copy[i] = float.IsNaN(v) ? 0f : Math.Clamp(v, -1f, 1f);
        }
        return new AudioClip(name, copy, samples, channels, frequency);
    }

    /// <summary>Makes a clip from signed 16-bit PCM (<paramref name="samples"/> × <paramref name="channels"/> values).</summary>
    public static AudioClip Create(string name, int samples, int channels, int frequency, ReadOnlySpan<short> data)
    {
        Validate(name, samples, channels, frequency, data.Length);
        var copy = new float[data.Length];
        for (int i = 0; i < copy.Length; i++)
        {
            copy[i] = data[i] / 32768f;
        }
        return new AudioClip(name, copy, samples, channels, frequency);
    }

    /// <summary>Copies PCM from frame <paramref name="offsetSamples"/> into <paramref name="destination"/> (interleaved).</summary>
    public int GetData(Span<float> destination, int offsetSamples)
    {
        if (offsetSamples < 0 || offsetSamples > samples)
        {
            throw new ArgumentOutOfRangeException(nameof(offsetSamples), "offset " + offsetSamples + " is outside clip '" + name + "' (" + samples + " samples)");
        }
        int start = offsetSamples * channels;
        int count = Math.Min(destination.Length, data.Length - start);
        data.AsSpan(start, count).CopyTo(destination);
        return count;
    }

    private static void Validate(string name, int samples, int channels, int frequency, int dataLength)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (samples <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(samples), "clip '" + name + "' needs at least one sample, got " + samples);
        }
        if (channels is not (1 or 2))
        {
            throw new ArgumentOutOfRangeException(nameof(channels), "clip '" + name + "' must be mono or stereo, got " + channels + " channels");
        }
        if (frequency is < MinFrequency or > MaxFrequency)
        {
            throw new ArgumentOutOfRangeException(nameof(frequency), "clip '" + name + "' frequency " + frequency + " Hz is outside " + MinFrequency + "–" + MaxFrequency + " Hz");
        }
        if ((long)samples * channels != dataLength)
        {
            throw new ArgumentException("clip '" + name + "' expects " + ((long)samples * channels) + " values (" + samples + " samples × " + channels + " channels), got " + dataLength, "data");
        }
    }
}
