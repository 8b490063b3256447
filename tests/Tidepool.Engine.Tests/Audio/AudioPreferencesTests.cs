/*
 * Checks that sound settings are saved, restored and applied to sources that are already playing.
 * A store in the scope's own directory holds the preferences, and Reopen imitates a restart
 * between writing and reading. A recording backend shows the gain each clip is played with, and
 * one test mixes real output instead. Setting changes reach playing sources on the next Step,
 * which is why a Step comes before each gain check.
 */
using Tidepool.Engine.Tests.Storage;

namespace Tidepool.Engine.Tests.Audio;

/// <summary>
/// PlayerPrefs is shared static state, and xUnit doesn't run tests of one collection in parallel,
/// so no other test in it can swap the store midway.
/// </summary>
[Collection(StoreScope.Collection)]
public sealed class AudioPreferencesTests : EngineTest
{
    private readonly StoreScope scope = new();
    private readonly RecordingBackend backend = new();

    public AudioPreferencesTests()
    {
        // The store must be open before a test touches a preference or creates a component that
        // reads one.
        PlayerPrefs.Open(scope.Dir);
        AudioSettings.backend = backend;
    }

    public override void Dispose()
    {
        // The store is closed before the scope that owns its directory is disposed.
        PlayerPrefs.Close();
        scope.Dispose();
        base.Dispose();
    }

    [Fact]
    public void AFreshSaveHasSoundOnAndSensibleVolumes()
    {
        Assert.True(AudioPreferences.soundOn);
        Assert.Equal(AudioPreferences.DefaultMusicVolume, AudioPreferences.musicVolume);
        Assert.Equal(100, AudioPreferences.sfxVolume);
        Assert.False(AudioPlayer.SettingMute);
    }

    [Fact]
    public void EveryChangeIsWrittenAtOnceAndReadBackAfterARestart()
    {
        int changes = 0;
        AudioPreferences.Changed += () => changes++;
        AudioManager.SetSoundOn(false);
        // The value is clamped to 100, which is what the disk check below finds.
        AudioPreferences.SetMusicVolume(130);
        AudioPreferences.SetSfxVolume(40);
        Assert.Equal(3, changes);

        Dictionary<string, object> disk = scope.ReadOnDisk();
        // The switch is stored as an integer, with 0 for off.
        Assert.Equal(0L, disk[AudioPreferences.SoundKey]);
        Assert.Equal(100L, disk[AudioPreferences.MusicVolumeKey]);

        scope.Reopen();
        // Reopening only replaces the store, so Load is needed to bring the static preferences up
        // to date.
        AudioPreferences.Load();
        Assert.False(AudioPreferences.soundOn);
        Assert.Equal(100, AudioPreferences.musicVolume);
        Assert.Equal(40, AudioPreferences.sfxVolume);
    }

    [Fact]
    public void TheSoundSwitchSilencesPooledAndPlainSourcesAndTheVolumesScaleTheirType()
    {
        new GameObject("Audio").AddComponent<AudioManager>();
        AudioClip bed = AudioTestClips.Constant("bed", 2f);
        AudioClip shot = AudioTestClips.Constant("shot", 2f);
        AudioManager.PlayClip(bed, ClipType.music, 0.5f, loop: true);
        AudioManager.PlayClip(shot, ClipType.sfx, 1f);
        // This source belongs to no pool and sets no type, yet it must follow the sound effects
        // volume and the switch.
        AudioSource plain = new GameObject("Speaker").AddComponent<AudioSource>();
        AudioClip hum = AudioTestClips.Constant("hum", 2f);
        plain.clip = hum;
        plain.Play();

        AudioPreferences.SetMusicVolume(50);
        AudioPreferences.SetSfxVolume(80);
        Step();
        // Gain is the play's own volume times that of its type: 0.5 * 50 / 100 = 0.25 for the
        // music.
        Assert.Equal(0.25f, backend.Playing(bed).settings.Gain, 4);
        Assert.Equal(0.8f, backend.Playing(shot).settings.Gain, 4);
        Assert.Equal(0.8f, backend.Playing(hum).settings.Gain, 4);

        AudioManager.SetSoundOn(false);
        Step();
        // Playing still finds the three clips, which shows that they run on at zero gain.
        Assert.All([bed, shot, hum], c => Assert.Equal(0f, backend.Playing(c).settings.Gain));
        // Silenced, not stopped: the music carries on in time and is heard again when sound comes back.
        AudioManager.SetSoundOn(true);
        Step();
        Assert.Equal(0.25f, backend.Playing(bed).settings.Gain, 4);
    }

    [Fact]
    public void WithSoundOffTheMixedOutputFallsToSilenceWithinAFrame()
    {
        var mixer = new SoftwareMixer(AudioTestClips.Rate);
        AudioSettings.backend = mixer;
        new GameObject("Audio").AddComponent<AudioManager>();
        var cue = new HyperAudioEvent_loop { clip = AudioTestClips.Constant("bed", 1f), clipType = ClipType.music };
        cue.PlayClip();
        var buffer = new float[800 * 2];
        Step();
        mixer.Mix(buffer);
        // The clip is constant, so the last value of the buffer shows the level once a gain change
        // has settled.
        Assert.Equal(0.5f * AudioPreferences.DefaultMusicVolume / 100f, buffer[^1], 3);

        AudioManager.SetSoundOn(false);
        Step();
        mixer.Mix(buffer);
        Assert.Equal(0f, buffer[^1]);
        // The cue is silent but still running.
        Assert.True(cue.isPlaying);
    }

    [Fact]
    public void TheOneShotPlayersMuteIsRememberedAndItsPlaysFollowIt()
    {
        var go = new GameObject("Player");
        AudioPlayer player = go.AddComponent<AudioPlayer>();
        AnimatorAudioPlayer anim = go.AddComponent<AnimatorAudioPlayer>();
        AudioClip step = AudioTestClips.Constant("step", 0.5f);

        anim.PlayAudio(step);
        Step();
        Assert.Equal(1f, backend.Playing(step).settings.Gain, 4);

        player.ChangeMute();
        Step();
        // The mute reaches a shot that has already started: it plays on with zero gain, and the
        // choice is on disk at once.
        Assert.Equal(0f, backend.Playing(step).settings.Gain);
        Assert.Equal(1L, scope.ReadOnDisk()[AudioPlayer.MuteKey]);

        anim.StopAudio();
        Assert.Equal(0, backend.PlayingCount);
        // With the animator player's own mute set, PlayAudio starts nothing, unlike the case above
        // where a silent voice remained.
        anim.mute = true;
        anim.PlayAudio(step);
        Assert.Equal(0, backend.PlayingCount);

        scope.Reopen();
        // A player created after the restart takes its mute from the store as it is added, with no
        // further call.
        Assert.True(new GameObject("Again").AddComponent<AudioPlayer>().audioSource!.mute);
    }
}
