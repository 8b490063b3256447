/*
 * Checks the audio cues: when PlayClip accepts or drops a play, which clip it picks, and which
 * source a cue may still control. The constructor installs the recording backend and an
 * AudioManager, which cues need in order to sound. PlayClip returns the source it used, or null
 * when nothing sounds, and time moves only through Step.
 */
using System.Numerics;

namespace Tidepool.Engine.Tests.Audio;

public sealed class HyperAudioEventTests : EngineTest
{
    private readonly RecordingBackend backend = new();

    public HyperAudioEventTests()
    {
        AudioSettings.backend = backend;
        new GameObject("Audio").AddComponent<AudioManager>();
    }

    [Fact]
    public void APlaySoonerThanTheMinimumIntervalIsDroppedAndKeepsTheFirstSource()
    {
        AudioClip clip = AudioTestClips.Constant("tick", 0.5f);
        var cue = new HyperAudioEvent_Simple { clip = clip, minInterval = 0.1f };

        AudioSource? first = cue.PlayClip();
        Assert.NotNull(first);
        // Three frames are 0.05 s, inside the 0.1 s interval, so the next play returns null and
        // leaves cachedSource alone. Six frames reach the interval exactly, which is enough to be
        // accepted.
        Step(3); // 0.05 s
        Assert.Null(cue.PlayClip());
        Assert.Same(first, cue.cachedSource);
        Assert.Equal(1, backend.voices.Values.Sum(v => v.starts));

        Step(3); // 0.1 s after the first
        Assert.NotNull(cue.PlayClip());
        Assert.Equal(2, backend.voices.Values.Sum(v => v.starts));
    }

    [Fact]
    public void TheIntervalRunsOnUnscaledTimeSoPausedMenusStillClick()
    {
        var cue = new HyperAudioEvent_Simple { clip = AudioTestClips.Constant("click", 0.05f), minInterval = 0.1f };
        Time.timeScale = 0f;
        Assert.NotNull(cue.PlayClip());
        // Seven frames are about 0.117 s of unscaled time, past the 0.1 s interval although scaled
        // time stands still.
        Step(7);
        Assert.NotNull(cue.PlayClip());
    }

    [Fact]
    public void ASequencedCueCyclesThroughItsClipsInOrder()
    {
        AudioClip[] clips = [AudioTestClips.Constant("a", 0.1f), AudioTestClips.Constant("b", 0.1f), AudioTestClips.Constant("c", 0.1f)];
        var cue = new HyperAudioEvent_Sequenced { clips = clips, minInterval = 0.05f };
        var heard = new List<string>();
        for (int i = 0; i < 5; i++)
        {
            heard.Add(cue.PlayClip()!.clip!.name);
            // A dropped play inside the interval must not advance the sequence.
            Assert.Null(cue.PlayClip());
            // Four frames are about 0.067 s, just past the 0.05 s interval, so the next round's
            // first play is accepted.
            Step(4);
        }
        Assert.Equal(["a", "b", "c", "a", "b"], heard);
    }

    [Fact]
    public void ARandomCueDrawsEveryClipAndVolumeAndPitchStayInTheirRanges()
    {
        AudioClip[] clips = [AudioTestClips.Constant("x", 0.05f), AudioTestClips.Constant("y", 0.05f), AudioTestClips.Constant("z", 0.05f)];
        var cue = new HyperAudioEvent_Random
        {
            clips = clips,
            volumeRange = new Vector2(0.4f, 0.6f),
            pitchRange = new Vector2(0.9f, 1.1f),
        };
        var names = new HashSet<string>();
        // No Step is needed because the cue sets no minInterval and accepts repeated plays in one
        // frame. If draws are uniform, the chance that 60 of them miss one of three clips is about
        // 8e-11.
        for (int i = 0; i < 60; i++)
        {
            AudioSource s = cue.PlayClip()!;
            names.Add(s.clip!.name);
            Assert.InRange(s.volume, 0.4f, 0.6f);
            Assert.InRange(s.pitch, 0.9f, 1.1f);
        }
        Assert.Equal(3, names.Count);
    }

    [Fact]
    public void WithoutAManagerPlaysAreAcceptedButSilent()
    {
        // The reset drops the manager made in the constructor, so the backend is installed again
        // to prove that it receives nothing.
        Engine.ResetForTests();
        AudioSettings.backend = backend;
        var cue = new HyperAudioEvent_Simple { clip = AudioTestClips.Constant("tick", 0.5f), minInterval = 1f };
        Step();
        Assert.Null(cue.PlayClip());
        // The play returned null but still counts as accepted: it stamps preTime, so the interval
        // runs as if the cue had sounded.
        Assert.Equal(Time.unscaledTime, cue.preTime);
        Assert.Empty(backend.voices);
    }

    [Fact]
    public void ALoopCueControlsOnlyTheSourceThatStillPlaysItsClip()
    {
        // Both cues use the music type, so they draw on the same source once it is free.
        var music = new HyperAudioEvent_loop { clip = AudioTestClips.Constant("bed", 1f), clipType = ClipType.music };
        var other = new HyperAudioEvent_Simple { clip = AudioTestClips.Constant("other", 0.2f), clipType = ClipType.music };
        AudioSource source = music.PlayClip()!;
        Assert.True(source.loop);
        music.SetVolume(0.25f);
        Assert.Equal(0.25f, music.currentVolum);

        music.StopAudio();
        Assert.False(source.isPlaying);
        // The freed source goes to the next music play; the loop cue must not touch it any more.
        Assert.Same(source, other.PlayClip());
        music.SetVolume(0.9f);
        // -1 is the answer when the cue no longer owns a source. The source itself is still
        // playing, but for the other cue.
        Assert.Equal(-1f, music.currentVolum);
        Assert.NotEqual(0.9f, source.volume);
    }
}
