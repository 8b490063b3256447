/*
 * Checks how AudioSource drives voices on an audio backend and keeps its own playback clock. A
 * test usually builds a source through NewSource, which installs the RecordingBackend, then calls
 * Play or PlayOneShot and advances the engine with Step. Results are read from two sides: the
 * source's isPlaying and time, and the voice state the backend recorded. Frame counts assume 60
 * frames to the second, so 30 steps are half a second. xUnit builds a new instance per test, so
 * recorded voices do not carry over.
 */
namespace Tidepool.Engine.Tests.Audio;

public sealed class AudioSourceTests : EngineTest
{
    private readonly RecordingBackend backend = new();

    /// <summary>
    /// The backend is installed before the source exists, so its first voice already reaches the
    /// recorder. The clip is assigned after AddComponent has enabled the source, so there is
    /// nothing to play at that moment and the test decides when playback starts. With withDevice
    /// false the current backend is left alone.
    /// </summary>
    private AudioSource NewSource(AudioClip? clip = null, bool withDevice = true)
    {
        if (withDevice)
        {
            AudioSettings.backend = backend;
        }
        AudioSource source = new GameObject("speaker").AddComponent<AudioSource>();
        source.clip = clip;
        return source;
    }

    /// <summary>
    /// Expected frames are clip length / pitch * 60: a one-second clip at pitch 2 lasts 30 frames,
    /// at pitch 0.5 it lasts 120. The rows without a device expect the same counts, so the end of a
    /// clip must not depend on the recorder.
    /// </summary>
    [Theory]
    [InlineData(1f, 60, true)]
    [InlineData(2f, 30, true)]
    [InlineData(0.5f, 120, true)]
    [InlineData(1f, 60, false)]
    [InlineData(2f, 30, false)]
    public void PlayEndsWhenLengthOverPitchHasElapsed(float pitch, int frames, bool withDevice)
    {
        AudioClip clip = AudioTestClips.Constant("one second", 1f);
        AudioSource source = NewSource(clip, withDevice);
        source.pitch = pitch;
        source.Play();
        Assert.True(source.isPlaying);

        Step(frames - 1);
        Assert.True(source.isPlaying);
        // The time property counts clip seconds, not elapsed seconds: at pitch 2, 29 frames give
        // 29 / 60 * 2 = 0.967.
        Assert.Equal((frames - 1) * Frame * pitch, source.time, 3);
        Step();
        Assert.False(source.isPlaying);
        Assert.Equal(0f, source.time);
        Assert.Equal(0, AudioSettings.activeVoiceCount);
        if (withDevice)
        {
            Assert.Equal(0, backend.PlayingCount);
        }
    }

    /// <summary>
    /// With timeScale at 0 the scaled clock stands still, yet a 0.5 s clip must still end after 30
    /// frames.
    /// </summary>
    [Fact]
    public void ClocksRunOnUnscaledTimeBecauseTheDeviceKeepsPlaying()
    {
        AudioSource source = NewSource(AudioTestClips.Constant("c", 0.5f));
        Time.timeScale = 0f;
        source.Play();
        Step(30);
        Assert.False(source.isPlaying);
    }

    [Fact]
    public void LoopingClipKeepsPlayingAndItsTimeWraps()
    {
        AudioSource source = NewSource(AudioTestClips.Constant("loop", 1f));
        source.loop = true;
        source.Play();
        // 150 frames are 2.5 s, which wraps to 0.5 s in a one-second loop.
        Step(150);
        Assert.True(source.isPlaying);
        Assert.Equal(0.5f, source.time, 3);
        Assert.True(backend.voices.Values.Single().settings.Loop);

        // Clearing loop lets the current pass finish: from 0.5 s there are 30 frames left, so the
        // source survives 29 and ends on the next.
        source.loop = false;
        Step(29);
        Assert.True(source.isPlaying);
        Step();
        Assert.False(source.isPlaying);
    }

    [Fact]
    public void OneShotsOverlapTheMainClipAndEachOther()
    {
        AudioClip music = AudioTestClips.Constant("music", 2f);
        AudioClip pop = AudioTestClips.Constant("pop", 0.5f);
        AudioSource source = NewSource(music);
        source.loop = true;
        source.Play();
        source.PlayOneShot(pop, 0.5f);
        Step(15);
        source.PlayOneShot(pop);
        Assert.Equal(3, backend.PlayingCount);
        // Entries are never removed from the dictionary, so in practice they enumerate in the
        // order the voices started: the 0.5 shot first, then the one at default volume.
        Assert.Equal([0.5f, 1f], backend.voices.Values.Where(v => v.clip == pop).Select(v => v.settings.Gain));

        // Each pop lasts 30 frames. The first ends here at frame 30; the second began at frame 15
        // and ends at frame 45, leaving the music alone at 45 / 60 = 0.75 s.
        Step(15);
        Assert.Equal(2, backend.PlayingCount);
        Step(15);
        Assert.Equal(music, backend.voices.Values.Single(v => v.playing).clip);
        Assert.Equal(0.75f, source.time, 3);
        Assert.True(source.isPlaying);
    }

    /// <summary>
    /// A one-shot counts towards isPlaying even before Play is called, and Stop has to end the main
    /// voice and the one-shots together.
    /// </summary>
    [Fact]
    public void OneShotAloneMakesTheSourcePlayingAndStopEndsIt()
    {
        AudioSource source = NewSource(AudioTestClips.Constant("main", 1f));
        source.PlayOneShot(AudioTestClips.Constant("shot", 1f));
        Assert.True(source.isPlaying);
        Step(10);
        source.Play();
        source.Stop();
        Assert.False(source.isPlaying);
        Assert.Equal(0, backend.PlayingCount);
        Assert.Equal(0, AudioSettings.activeVoiceCount);
    }

    /// <summary>
    /// The 100 paused frames must not count: 30 frames before the pause and 30 after it make up the
    /// full second for both voices. A paused voice stays started on the backend and is only flagged
    /// Paused, while isPlaying reads false.
    /// </summary>
    [Fact]
    public void PauseHoldsEveryVoiceAndUnPauseContinues()
    {
        AudioSource source = NewSource(AudioTestClips.Constant("c", 1f));
        source.Play();
        source.PlayOneShot(AudioTestClips.Constant("shot", 1f));
        Step(30);
        source.Pause();
        Step(100);
        Assert.False(source.isPlaying);
        Assert.Equal(0.5f, source.time, 3);
        Assert.All(backend.voices.Values, v => Assert.True(v.playing && v.settings.Paused));

        source.UnPause();
        Step(29);
        Assert.True(source.isPlaying);
        Assert.All(backend.voices.Values, v => Assert.False(v.settings.Paused));
        Step();
        Assert.False(source.isPlaying);
        Assert.Equal(0, AudioSettings.activeVoiceCount);
    }

    [Fact]
    public void StopRewindsAndPlayRestartsFromTheBeginning()
    {
        AudioSource source = NewSource(AudioTestClips.Constant("c", 1f));
        source.Play();
        Step(30);
        source.Stop();
        Assert.False(source.isPlaying);
        Assert.Equal(0f, source.time);
        source.Play();
        Assert.Equal(0.0, backend.voices.Values.Single(v => v.playing).startTime);
        // Had Play resumed at 0.5 s instead of rewinding, the clip would have ended within these
        // 59 frames.
        Step(59);
        Assert.True(source.isPlaying);
    }

    [Fact]
    public void PlayWhilePlayingRestartsTheSameVoice()
    {
        AudioSource source = NewSource(AudioTestClips.Constant("c", 1f));
        source.Play();
        Step(40);
        source.Play();
        Step(59);
        Assert.True(source.isPlaying);
        // Single proves that no second voice id was used, and two starts prove that the backend
        // was told to begin again.
        Assert.Equal(2, backend.voices.Values.Single().starts);
    }

    /// <summary>
    /// The recorder writes startTime only in StartVoice, so the value 0.75 shows that a seek during
    /// playback starts the same voice again. From there 0.25 s remain, which is 15 frames: 14 still
    /// playing, then the end.
    /// </summary>
    [Fact]
    public void SettingTimeSeeksThePlayingClipOrTheNextPlay()
    {
        AudioSource source = NewSource(AudioTestClips.Constant("c", 1f));
        source.time = 0.5f;
        source.Play();
        Assert.Equal(0.5, backend.voices.Values.Single().startTime, 5);
        Step(10);
        source.time = 0.75f;
        Assert.Equal(0.75, backend.voices.Values.Single().startTime, 5);
        Step(14);
        Assert.True(source.isPlaying);
        Step();
        Assert.False(source.isPlaying);
    }

    /// <summary>
    /// The new clip must not start by itself: the one recorded voice is the old clip's, and it has
    /// stopped.
    /// </summary>
    [Fact]
    public void ChangingTheClipStopsTheOldOne()
    {
        AudioClip a = AudioTestClips.Constant("a", 1f);
        AudioSource source = NewSource(a);
        source.Play();
        source.clip = AudioTestClips.Constant("b", 1f);
        Assert.False(source.isPlaying);
        Assert.False(backend.voices.Values.Single().playing);
    }

    [Fact]
    public void VolumeMuteAndMasterVolumeScaleTheGainWhileTheClockRuns()
    {
        AudioSource source = NewSource(AudioTestClips.Constant("c", 1f));
        source.volume = 0.5f;
        source.Play();
        // Master volume is changed after Play, so the Step is needed to send the product 0.5 * 0.5
        // = 0.25 to the voice.
        AudioListener.volume = 0.5f;
        Step();
        Assert.Equal(0.25f, backend.voices[0].settings.Gain, 5);

        source.mute = true;
        // A muted voice keeps its clock: 1 + 58 frames leave it playing and the 60th ends it.
        Step(58);
        Assert.Equal(0f, backend.voices[0].settings.Gain);
        Assert.True(source.isPlaying);
        Step();
        Assert.False(source.isPlaying);
    }

    [Fact]
    public void PlayOnAwakePlaysWhenEnabledAndDisablingStops()
    {
        AudioSettings.backend = backend;
        var go = new GameObject("radio");
        // The object is inactive while the clip is assigned, so the source is first enabled with a
        // clip in place and starts without a call to Play.
        go.SetActive(false);
        AudioSource source = go.AddComponent<AudioSource>();
        source.clip = AudioTestClips.Constant("c", 1f);
        go.SetActive(true);
        Assert.True(source.isPlaying);

        source.enabled = false;
        Assert.False(source.isPlaying);
        Assert.Equal(0, backend.PlayingCount);
        Assert.Empty(Log.GetProblems());
    }

    /// <summary>
    /// Seven steps yield three warnings, one per kind of problem. The second Play without a clip is
    /// silent, and after disabling, Play and PlayOneShot share one warning. The messages are also
    /// checked in the order they arise.
    /// </summary>
    [Fact]
    public void PlayingAnInactiveSourceOrNoClipWarnsOnceAndPlaysNothing()
    {
        ExpectLog(LogLevel.Warning, "no clip to play");
        ExpectLog(LogLevel.Warning, "was given no clip");
        ExpectLog(LogLevel.Warning, "the AudioSource or its object is not active");
        AudioSource source = NewSource();
        source.Play();
        source.Play();
        source.PlayOneShot(null);
        source.clip = AudioTestClips.Constant("c", 1f);
        source.enabled = false;
        source.Play();
        source.PlayOneShot(source.clip);
        source.Play();

        Assert.False(source.isPlaying);
        Assert.Empty(backend.voices);
        string[] warnings = [.. Log.GetProblems().Select(p => p.Message)];
        Assert.Equal(3, warnings.Length);
        Assert.Contains("no clip to play", warnings[0], StringComparison.Ordinal);
        Assert.Contains("given no clip", warnings[1], StringComparison.Ordinal);
        Assert.Contains("not active", warnings[2], StringComparison.Ordinal);
    }

    /// <summary>
    /// One-shots need no main clip, and 150 started in the same frame must neither replace each
    /// other nor be refused. All end together after 0.25 s, or 15 frames.
    /// </summary>
    [Fact]
    public void ManyOverlappingOneShotsEachGetTheirOwnVoice()
    {
        AudioClip pop = AudioTestClips.Constant("pop", 0.25f);
        AudioSource source = NewSource();
        for (int i = 0; i < 150; i++)
        {
            source.PlayOneShot(pop);
        }
        Assert.Equal(150, backend.PlayingCount);
        Step(15);
        Assert.False(source.isPlaying);
        Assert.Equal(0, backend.PlayingCount);
    }

    [Fact]
    public void SwitchingBackendMovesPlayingVoicesAtTheirCurrentTime()
    {
        AudioSource source = NewSource(AudioTestClips.Constant("c", 1f), withDevice: false);
        source.Play();
        Step(30);
        // Installing a backend mid-play must start the running voice there at its current
        // position, 30 frames or 0.5 s in.
        AudioSettings.backend = backend;
        Assert.Equal(0.5, backend.voices.Values.Single().startTime, 3);

        // Assigning null falls back to the silent backend. The old backend's voices are stopped,
        // but the source keeps its clock and still counts as playing.
        AudioSettings.backend = null!;
        Assert.Same(SilentAudioBackend.Instance, AudioSettings.backend);
        Assert.Equal(0, backend.PlayingCount);
        Assert.True(source.isPlaying);
    }

    /// <summary>
    /// The silent backend is used because the recorder allocates for its own bookkeeping. Full
    /// spatial blend, a listener and a pitch that changes each frame keep the placement and update
    /// work inside the measurement.
    /// </summary>
    [Fact]
    public void PlayingOneShotsInSteadyPlayAllocatesNothing()
    {
        AudioSettings.backend = SilentAudioBackend.Instance;
        AudioClip pop = AudioTestClips.Constant("pop", 0.1f);
        AudioSource source = new GameObject("s").AddComponent<AudioSource>();
        source.spatialBlend = 1f;
        new GameObject("ears").AddComponent<AudioListener>();
        void PlayFor(int frames)
        {
            for (int i = 0; i < frames; i++)
            {
                source.PlayOneShot(pop, 0.8f);
                source.pitch = 1f + (i % 5) * 0.1f;
                Engine.Step(Frame);
            }
        }
        // Warm-up: a 0.1 s shot per frame soon reaches a steady number of overlapping voices, so
        // growth of any storage happens before the first reading.
        PlayFor(120);
        // The quietest of three windows: a one-off runtime allocation must not fail the run, a per-frame one always does.
        long least = long.MaxValue;
        for (int window = 0; window < 3; window++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            PlayFor(200);
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.Equal(0, least);
    }
}
