/*
 * Checks AudioClip.Create and GetData: the length arithmetic, the conversion of sample data to
 * floats, and the rejection of bad descriptions. The tests need no engine or audio device, since
 * they only build clips and read them back.
 */
namespace Tidepool.Engine.Tests.Audio;

public sealed class AudioClipTests
{
    [Theory]
    [InlineData(44100, 1, 44100, 1.0)]
    [InlineData(22050, 2, 44100, 0.5)]
    [InlineData(12000, 1, 48000, 0.25)]
    [InlineData(1, 1, 8000, 0.000125)]
    public void LengthIsSamplesOverFrequency(int samples, int channels, int frequency, double seconds)
    {
        // Samples are counted per channel, so 22050 stereo samples need 44100 values and last 0.5
        // s at 44100 Hz.
        AudioClip clip = AudioClip.Create("c", samples, channels, frequency, new float[samples * channels]);
        Assert.Equal(seconds, clip.length, 6);
        Assert.Equal(samples, clip.samples);
        Assert.Equal(channels, clip.channels);
    }

    [Fact]
    public void SixteenBitDataBecomesFloatAndFloatDataIsClampedAndCopied()
    {
        // Division by 32768 maps the lowest 16-bit value to exactly -1, while the highest stays
        // just below 1.
        AudioClip pcm16 = AudioClip.Create("s", 2, 2, 8000, [short.MinValue, 16384, 0, short.MaxValue]);
        var read = new float[4];
        pcm16.GetData(read, 0);
        Assert.Equal([-1f, 0.5f, 0f, 32767f / 32768f], read);

        float[] source = [0.25f, 3f, float.NaN, -2f];
        AudioClip floats = AudioClip.Create("f", 4, 1, 8000, source);
        // Changing the source afterwards must not reach the clip, which still reads 0.25.
        source[0] = 0.9f;
        var tail = new float[8];
        // Reading from offset 1 leaves three of the four samples, although the buffer has room for
        // eight.
        Assert.Equal(3, floats.GetData(tail, 1));
        floats.GetData(read, 0);
        Assert.Equal([0.25f, 1f, 0f, -1f], read);
    }

    /// <summary>
    /// Each row breaks a single rule. The third row, for instance, has a matching value count, so
    /// only its frequency can be refused.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 44100, 0, "at least one sample")]
    [InlineData(10, 3, 44100, 30, "mono or stereo")]
    [InlineData(10, 1, 1000, 10, "frequency 1000 Hz")]
    [InlineData(10, 2, 44100, 10, "expects 20 values")]
    public void BadDescriptionsAreRejectedWithTheClipName(int samples, int channels, int frequency, int values, string message)
    {
        Exception e = Assert.ThrowsAny<ArgumentException>(() => AudioClip.Create("Chime", samples, channels, frequency, new float[values]));
        Assert.Contains("'Chime'", e.Message, StringComparison.Ordinal);
        Assert.Contains(message, e.Message, StringComparison.Ordinal);
    }
}
