/*
 * Checks how a source's distance, direction and spatialBlend become the gain and pan sent to the
 * backend. SourceAt places a source, ListenerAtOrigin or a test's own object provides the ears,
 * and Play sends the first settings, while later moves arrive with the next Step. Voices are read
 * by id, which here follows the order of the Play calls from 0.
 */
using System.Numerics;

namespace Tidepool.Engine.Tests.Audio;

public sealed class AudioSpatialTests : EngineTest
{
    private readonly RecordingBackend backend = new();

    public AudioSpatialTests() => AudioSettings.backend = backend;

    private static AudioListener ListenerAtOrigin() => new GameObject("ears").AddComponent<AudioListener>();

    /// <summary>
    /// The ten-second clip outlasts these tests, so no voice ends midway. The distances 2 and 20
    /// are the numbers behind the expected gains.
    /// </summary>
    private static AudioSource SourceAt(Vector3 position, float blend = 1f)
    {
        var go = new GameObject("speaker");
        go.transform.position = position;
        AudioSource s = go.AddComponent<AudioSource>();
        s.clip = AudioTestClips.Constant("c", 10f);
        s.spatialBlend = blend;
        s.minDistance = 2f;
        s.maxDistance = 20f;
        return s;
    }

    /// <summary>
    /// Logarithmic gain is minDistance / distance, with distance clamped to 2..20: 2 / 4 = 0.5, and
    /// 80 counts as 20, giving 0.1. Linear gain falls from 1 at 2 to 0 at 20: at 11 it is (20 - 11)
    /// / 18 = 0.5.
    /// </summary>
    [Theory]
    [InlineData(AudioRolloffMode.Logarithmic, 1f, 1f)]
    [InlineData(AudioRolloffMode.Logarithmic, 2f, 1f)]
    [InlineData(AudioRolloffMode.Logarithmic, 4f, 0.5f)]
    [InlineData(AudioRolloffMode.Logarithmic, 20f, 0.1f)]
    [InlineData(AudioRolloffMode.Logarithmic, 80f, 0.1f)]
    [InlineData(AudioRolloffMode.Linear, 2f, 1f)]
    [InlineData(AudioRolloffMode.Linear, 11f, 0.5f)]
    [InlineData(AudioRolloffMode.Linear, 20f, 0f)]
    [InlineData(AudioRolloffMode.Linear, 30f, 0f)]
    public void GainFollowsTheRolloffBetweenMinAndMaxDistance(AudioRolloffMode mode, float distance, float gain)
    {
        ListenerAtOrigin();
        AudioSource s = SourceAt(new Vector3(0f, 0f, distance));
        s.rolloffMode = mode;
        s.Play();
        Assert.Equal(gain, backend.voices[0].settings.Gain, 4);
    }

    [Fact]
    public void MovingSourceOrListenerUpdatesGainAndPanEachFrame()
    {
        AudioListener ears = ListenerAtOrigin();
        AudioSource s = SourceAt(new Vector3(4f, 0f, 0f));
        s.Play();
        // Read before any Step, so Play itself must already place the sound: distance 4 gives 2 /
        // 4, and +x is fully right.
        Assert.Equal((0.5f, 1f), (backend.voices[0].settings.Gain, backend.voices[0].settings.Pan));

        s.transform.position = new Vector3(-8f, 0f, 0f);
        Step();
        Assert.Equal((0.25f, -1f), (backend.voices[0].settings.Gain, backend.voices[0].settings.Pan));

        // Turned to face -x, the listener hears the source straight ahead.
        ears.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -MathF.PI / 2f);
        Step();
        Assert.Equal(0f, backend.voices[0].settings.Pan, 4);
    }

    [Fact]
    public void SpatialBlendMixesTwoDimensionalAndPlacedSound()
    {
        ListenerAtOrigin();
        AudioSource flat = SourceAt(new Vector3(20f, 0f, 0f), blend: 0f);
        flat.panStereo = -0.5f;
        AudioSource half = SourceAt(new Vector3(20f, 0f, 0f), blend: 0.5f);
        flat.Play();
        half.Play();
        Assert.Equal((1f, -0.5f), (backend.voices[0].settings.Gain, backend.voices[0].settings.Pan));
        // Half of the flat gain 1 plus half of the placed gain 2 / 20 = 0.1 makes 0.55. Pan blends
        // likewise: centre 0 and fully right 1 give 0.5.
        Assert.Equal(0.55f, backend.voices[1].settings.Gain, 4);
        Assert.Equal(0.5f, backend.voices[1].settings.Pan, 4);
    }

    /// <summary>
    /// At distance 20 the rolloff would give 0.1, so a gain of 1 shows that distance is ignored
    /// when nobody listens. Two sources and a further frame must still log a single warning.
    /// </summary>
    [Fact]
    public void WithoutAListenerPlacedSoundPlaysUnfadedAndWarnsOnce()
    {
        ExpectLog(LogLevel.Warning, "No AudioListener is enabled");
        AudioSource a = SourceAt(new Vector3(20f, 0f, 0f));
        AudioSource b = SourceAt(new Vector3(20f, 0f, 0f));
        a.Play();
        b.Play();
        Step();
        Assert.Equal(1f, backend.voices[0].settings.Gain);
        Assert.Single(Log.GetProblems());
    }

    [Fact]
    public void FirstEnabledListenerIsHeardFromAndASecondOneIsReported()
    {
        ExpectLog(LogLevel.Warning, "2 AudioListeners are enabled");
        AudioListener first = ListenerAtOrigin();
        var far = new GameObject("far ears");
        far.transform.position = new Vector3(0f, 0f, 100f);
        far.AddComponent<AudioListener>();
        AudioSource s = SourceAt(new Vector3(0f, 0f, 4f));
        s.Play();
        Assert.Equal(0.5f, backend.voices[0].settings.Gain);
        Assert.Contains("2 AudioListeners", Log.GetProblems().Single().Message, StringComparison.Ordinal);

        // With the first listener disabled the one at z = 100 takes over: the source is 96 away,
        // beyond maxDistance, so the gain settles at 2 / 20 = 0.1.
        first.enabled = false;
        Step();
        Assert.Equal(0.1f, backend.voices[0].settings.Gain, 4);
    }
}
