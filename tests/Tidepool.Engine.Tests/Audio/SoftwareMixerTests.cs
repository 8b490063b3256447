/*
 * Checks the samples SoftwareMixer produces for voices that start, loop, pause, restart and stop.
 * Most tests drive the mixer directly: they start a voice, pull stereo frames with Mix and compare
 * the left channel with the expected signal. Each Mix call continues where the last one ended, so
 * the order and size of the calls set the position in the clip.
 */
namespace Tidepool.Engine.Tests.Audio;

public sealed class SoftwareMixerTests : EngineTest
{
    private const int Rate = AudioTestClips.Rate;
    /// <summary>
    /// 48000 * 4 / 1000 = 192 frames, or 4 ms. Tests mix at least this long before expecting a
    /// steady level.
    /// </summary>
    private const int Ramp = Rate * 4 / 1000;

    /// <summary>
    /// Two initial voices are fewer than some tests start, so the pool has to grow.
    /// </summary>
    private readonly SoftwareMixer mixer = new(Rate, initialVoices: 2);

    private static readonly AudioVoiceSettings Centre = new(1f, 0f, 1f, false, false);

    private float[] Mix(int frames)
    {
        var buffer = new float[frames * 2];
        mixer.Mix(buffer);
        return buffer;
    }

    private static float[] Left(float[] stereo) => [.. stereo.Where((_, i) => i % 2 == 0)];

    private static float MaxJump(float[] x)
    {
        float max = 0f;
        for (int i = 1; i < x.Length; i++)
        {
            max = MathF.Max(max, MathF.Abs(x[i] - x[i - 1]));
        }
        return max;
    }

    /// <summary>
    /// A whole number of cycles fills the clip, so its end meets its start and a loop has no seam
    /// of its own.
    /// </summary>
    private static AudioClip Sine(int frames, int cycles, int frequency = Rate)
    {
        var data = new float[frames];
        for (int i = 0; i < frames; i++)
        {
            data[i] = 0.5f * MathF.Sin(2f * MathF.PI * cycles * i / frames);
        }
        return AudioClip.Create("sine", frames, 1, frequency, data);
    }

    /// <summary>
    /// The clip's value is 0.5, and panning only turns down the far side: at pan 0.5 the left is
    /// 0.5 * (1 - 0.5) = 0.25 while the right stays at 0.5.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.5f, 0.5f)]
    [InlineData(-1f, 0.5f, 0f)]
    [InlineData(1f, 0f, 0.5f)]
    [InlineData(0.5f, 0.25f, 0.5f)]
    public void MonoVoiceRampsInThenHoldsItsPannedGain(float pan, float left, float right)
    {
        mixer.StartVoice(0, AudioTestClips.Constant("c", 1f), 0, Centre with { Pan = pan });
        float[] mixed = Mix(Ramp * 2);
        Assert.True(MathF.Abs(mixed[0]) < 0.01f && MathF.Abs(mixed[1]) < 0.01f, "a voice starts from silence");
        Assert.Equal(left, mixed[^2], 4);
        Assert.Equal(right, mixed[^1], 4);
    }

    /// <summary>
    /// Expected frames are 1000 * Rate / clipRate / pitch: a half-rate clip takes 2000, and a
    /// double-rate clip at pitch 0.5 takes 1000. The range allows for silent frames at the edges of
    /// the fade.
    /// </summary>
    [Theory]
    [InlineData(Rate, 1f, 1000)]
    [InlineData(Rate, 2f, 500)]
    [InlineData(Rate / 2, 1f, 2000)]
    [InlineData(Rate * 2, 0.5f, 1000)]
    public void PitchAndClipRateSetHowLongAVoiceSounds(int clipRate, float pitch, int expectedFrames)
    {
        var data = new float[1000];
        Array.Fill(data, 0.5f);
        mixer.StartVoice(0, AudioClip.Create("c", 1000, 1, clipRate, data), 0, Centre with { Pitch = pitch });
        float[] left = Left(Mix(4000));
        int sounding = left.Count(v => v > 0f);
        Assert.InRange(sounding, expectedFrames - 2, expectedFrames + 1);
        Assert.Equal(0, mixer.audibleVoices);
    }

    [Fact]
    public void LoopWrapsWithoutASeamAndStartsAtTheRequestedTime()
    {
        AudioClip sine = Sine(480, 5);
        mixer.StartVoice(0, sine, 0.0025, Centre with { Loop = true });
        float[] left = Left(Mix(480 * 4));
        // The fade-in is skipped. The start time 0.0025 s is 120 frames, hence f + 120, and 1920
        // mixed frames cross the loop point several times.
        for (int f = Ramp; f < left.Length; f++)
        {
            float expected = 0.5f * MathF.Sin(2f * MathF.PI * 5 * (f + 120) / 480f);
            Assert.True(MathF.Abs(left[f] - expected) < 1e-3f, "frame " + f + ": " + left[f] + " vs " + expected);
        }
        Assert.Equal(1, mixer.audibleVoices);
    }

    [Fact]
    public void StopAndRestartFadeInsteadOfJumping()
    {
        AudioClip loud = AudioTestClips.Constant("c", 1f, 0.9f);
        mixer.StartVoice(0, loud, 0, Centre);
        float[] start = Left(Mix(Ramp * 2));
        mixer.StartVoice(0, loud, 0, Centre);
        float[] restart = Left(Mix(Ramp * 2));
        mixer.StopVoice(0);
        float[] stop = Left(Mix(Ramp * 2));

        float[] all = [.. start, .. restart, .. stop];
        // A hard cut would step by 0.9, while a fade over 192 frames steps by about 0.9 / 192 =
        // 0.005.
        Assert.True(MaxJump(all) < 0.01f, "largest step " + MaxJump(all));
        Assert.Equal(0f, stop[^1]);
        Assert.Equal(0, mixer.audibleVoices);
    }

    [Fact]
    public void PausedVoiceFadesHoldsItsPlaceAndContinues()
    {
        var ramp = new float[Rate];
        for (int i = 0; i < ramp.Length; i++)
        {
            // Each sample's value encodes its frame, so the output level reveals the playback
            // position.
            ramp[i] = i / (float)Rate;
        }
        mixer.StartVoice(3, AudioClip.Create("ramp", Rate, 1, Rate, ramp), 0, Centre);
        Mix(1000);
        mixer.UpdateVoice(3, Centre with { Paused = true });
        // This block holds the fade-out and is discarded; the one after it must be pure silence.
        Mix(1000);
        Assert.All(Mix(1000), v => Assert.Equal(0f, v));

        mixer.UpdateVoice(3, Centre);
        float[] left = Left(Mix(Ramp * 2));
        // It held near frame 1000 plus the fade-out, not back at the start.
        Assert.InRange(left[^1], (1000 + Ramp) / (float)Rate, (1000 + 4 * Ramp) / (float)Rate);
    }

    [Fact]
    public void ManyLoudVoicesStayWithinFullScaleAndThePoolGrows()
    {
        AudioClip loud = AudioTestClips.Constant("c", 1f, 1f);
        for (int id = 0; id < 20; id++)
        {
            mixer.StartVoice(id, loud, 0, Centre);
        }
        float[] mixed = Mix(Ramp * 3);
        Assert.All(mixed, v => Assert.InRange(v, -1f, 1f));
        // Twenty full-scale voices add up to far more than 1, so the output must sit just under
        // the limit rather than be turned down per voice.
        Assert.True(mixed[^1] > 0.99f);
        Assert.Equal(20, mixer.audibleVoices);
    }

    [Fact]
    public void SourcesPlayThroughTheMixerUntilTheEngineEndsThem()
    {
        AudioSettings.backend = mixer;
        AudioSource source = new GameObject("s").AddComponent<AudioSource>();
        source.clip = Sine(Rate / 2, 200);
        source.volume = 0.5f;
        source.Play();
        Assert.Contains(Left(Mix(Rate / 10)), v => v > 0.2f);

        // The mixer has consumed only 0.1 s of the 0.5 s clip, yet 30 engine frames end it: the
        // engine's clock decides, not the mixer's.
        Step(30);
        Assert.False(source.isPlaying);
        // Skip counts floats, two per frame, so it drops the first Ramp frames, where the stopped
        // voice is still fading.
        Assert.All(Mix(Ramp * 2).Skip(Ramp * 2), v => Assert.Equal(0f, v));
        Assert.Equal(0, mixer.audibleVoices);
    }
}
