using Tidepool.Engine;
using Tidepool.Game.Content;
using Tidepool.Game.Content.Sounds;
using Tidepool.Game.Items;
using Tidepool.Game.Services.Audio;
using Tidepool.Game.UI;

namespace Tidepool.Game.Tests.Services.Audio;

/// <summary>The sound of level 1 as the scene builds it: music, carrying, buttons and the settings that govern them.</summary>
public sealed class LevelAudioTests : GameTest
{
    private readonly string saveDir = Path.Combine(Path.GetTempPath(), "tidepool-tests", Guid.NewGuid().ToString("N"));
    private CueRecorder mixer = null!;

    public override void Dispose()
    {
        PlayerPrefs.Close();
        base.Dispose();
        try
        {
            Directory.Delete(Path.GetDirectoryName(saveDir + "/")!, recursive: true);
        }
        catch (IOException)
        {
            // A leftover temp folder is harmless.
        }
    }

    /// <summary>
    /// Starts the game on the save, as a run of the game would, steps until the music has started under the
    /// tap-to-start screen, and taps it away unless asked not to.
    /// </summary>
    private MusicPlayer Boot(bool tap = true)
    {
        PlayerPrefs.Open(saveDir);
        mixer = CueRecorder.Install();
        GameSetup.Configure();
        SceneManager.LoadScene(2);
        StepUntil(() => mixer.Starts(SoundBank.Music) > 0, 600);
        if (tap)
        {
            EngineObject.FindObjectOfType<StartPanel>()!.TapToStart();
        }
        return EngineObject.FindObjectOfType<MusicPlayer>()!;
    }

    /// <summary>Quits and starts again on the same save.</summary>
    private void Restart()
    {
        Application.NotifyQuit();
        PlayerPrefs.Close();
        Tidepool.Engine.Engine.ResetForTests();
        GameSetup.ResetForTests();
    }

    private float MusicGain => mixer.GainOf(SoundBank.Music);

    [Fact]
    public void TheMusicFadesInFromSilenceToItsVolume()
    {
        MusicPlayer music = Boot();
        Step();
        Assert.InRange(MusicGain, 0f, 0.02f);
        float previous = MusicGain;
        for (int i = 0; i < 20; i++)
        {
            Step(6);
            Assert.True(MusicGain > previous, "the music stopped rising at " + MusicGain);
            previous = MusicGain;
        }
        Step((int)(music.fadeInSeconds * 60f));
        float full = GameCues.MusicFor(1).volumeRange.Y * AudioPreferences.DefaultMusicVolume / 100f;
        Assert.Equal(full, MusicGain, 3);
        Assert.Equal(1, mixer.Starts(SoundBank.Music));
        Assert.Equal(0, Log.WarningCount);
    }

    [Fact]
    public void TheMusicSinksWhileAPanelIsOpenAndComesBackAfter()
    {
        MusicPlayer music = Boot(tap: false);
        Step(240);
        float ducked = MusicGain;
        EngineObject.FindObjectOfType<StartPanel>()!.TapToStart();
        Step(60);
        float full = MusicGain;
        Assert.Equal(full * music.duckLevel, ducked, 3);

        // The pause menu stops game time; the music still sinks under it and rises after.
        EngineObject.FindObjectOfType<PausePanel>(includeInactive: true)!.Toggle();
        Assert.Equal(0f, Time.timeScale);
        Step(60);
        Assert.Equal(ducked, MusicGain, 3);
        EngineObject.FindObjectOfType<PausePanel>(includeInactive: true)!.Resume();
        Step(60);
        Assert.Equal(full, MusicGain, 3);
    }

    [Fact]
    public void SwitchedOffAndOnTheMusicComesBackWithAFreshFadeIn()
    {
        MusicPlayer music = Boot();
        Step(240);
        music.enabled = false;
        Step();
        Assert.Throws<InvalidOperationException>(() => MusicGain);
        music.enabled = true;
        Step();
        Assert.InRange(MusicGain, 0f, 0.02f);
        Assert.Equal(2, mixer.Starts(SoundBank.Music));
    }

    [Fact]
    public void TheSoundSwitchSilencesMusicAndCuesAtOnceAndStaysOffAfterARestart()
    {
        Boot();
        Step(240);
        AudioManager.SetSoundOn(false);
        GameCues.ButtonClick.PlayClip();
        Step();
        Assert.Equal(0f, MusicGain);
        Assert.Equal(0f, mixer.GainOf(SoundBank.Click));

        Restart();
        Boot();
        Step(240);
        Assert.False(AudioPreferences.soundOn);
        Assert.Equal(0f, MusicGain);
        // Silent but in time: switching back on brings the music in where it is.
        AudioManager.SetSoundOn(true);
        Step();
        Assert.True(MusicGain > 0.1f);
    }

    [Fact]
    public void TheVolumesPersistAndScaleMusicAndEffectsApart()
    {
        Boot();
        Step(240);
        float music = MusicGain;
        AudioPreferences.SetMusicVolume(35);
        AudioPreferences.SetSfxVolume(50);
        Restart();
        Boot();
        Step(240);
        Assert.Equal(music / 2f, MusicGain, 3);
        GameCues.ButtonClick.PlayClip();
        Step();
        Assert.InRange(mixer.GainOf(SoundBank.Click), GameCues.ButtonClick.volumeRange.X * 0.5f - 1e-4f, GameCues.ButtonClick.volumeRange.Y * 0.5f + 1e-4f);
    }

    [Fact]
    public void CarryingAndButtonsInTheLevelAreHeard()
    {
        Boot(tap: false);
        // The start screen's tap is a button, and so are the pause menu's, built hidden.
        EngineObject.FindObjectsOfType<Button>().Single(b => b.IsInteractable()).Press();
        Assert.Equal(1, mixer.Starts(SoundBank.Click));
        Step(10);
        EngineObject.FindObjectOfType<PausePanel>(includeInactive: true)!.Toggle();
        Step();
        EngineObject.FindObjectsOfType<Button>().First(b => b.IsInteractable() && b.name == "Resume").Press();
        Assert.Equal(2, mixer.Starts(SoundBank.Click));

        GameObject player = GameObject.Find(Tidepool.Game.Content.Player.PlayerFactory.PlayerName)!;
        player.GetComponent<Container>()!.ItemPickEvent!.Invoke(null!);
        Assert.Single(mixer.Started, n => n.StartsWith(SoundBank.Pop, StringComparison.Ordinal));

        ItemHoarder crate = GameObject.Find("Sardine Crate Grid")!.GetComponent<ItemHoarder>()!;
        // The jetty's starting catch was set down silently while the level was built.
        Assert.DoesNotContain(mixer.Started, n => n.StartsWith(SoundBank.Drop, StringComparison.Ordinal));
        crate.ItemAddEvent!.Invoke();
        Assert.Single(mixer.Started, n => n.StartsWith(SoundBank.Drop, StringComparison.Ordinal));
        Assert.Equal(0, Log.ErrorCount);
    }
}
