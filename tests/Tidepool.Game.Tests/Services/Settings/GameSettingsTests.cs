/*
 * Runs the settings and the progress reset against a real save on disk, in a temporary folder of
 * its own for each test. The constructor opens the save, tests change settings through
 * GameSettings, and Restart closes and reopens it so that the following checks see what was
 * written and not what was in memory. The reset test goes further and puts the backup file in
 * place of the live save, to prove that it can be read. Dispose closes the save before deleting
 * the folder.
 */
using Tidepool.Engine;
using Tidepool.Game.Foundation.Levels;
using Tidepool.Game.Services.Settings;

namespace Tidepool.Game.Tests.Services.Settings;

/// <summary>Settings start from sensible defaults, persist at once, and survive a progress reset that keeps a backup.</summary>
public sealed class GameSettingsTests : GameTest
{
    /// <summary>
    /// xUnit creates a new instance for each test, so each gets a new folder name and no test sees
    /// the save of another.
    /// </summary>
    private readonly string saveDir = Path.Combine(Path.GetTempPath(), "tidepool-tests", Guid.NewGuid().ToString("N"));

    private const string MoneyKey = "PlayerMoney";

    public GameSettingsTests() => PlayerPrefs.Open(saveDir);

    public override void Dispose()
    {
        // Closed first so that the save file is no longer held open when its folder is deleted.
        PlayerPrefs.Close();
        base.Dispose();
        try
        {
            Directory.Delete(saveDir, recursive: true);
        }
        catch (IOException)
        {
            // A leftover temp folder is harmless.
        }
    }

    /// <summary>Closes the save, forgets everything in memory and starts again on the same save.</summary>
    private void Restart()
    {
        // The order matters: the save is closed before the engine state is cleared, and reopened
        // before Load, which reads the settings from it.
        PlayerPrefs.Close();
        Tidepool.Engine.Engine.ResetForTests();
        PlayerPrefs.Open(saveDir);
        GameSettings.Load();
    }

    [Fact]
    public void AFreshSaveHasSoundAndVibrationOnAndAWindow()
    {
        // Nothing has been written to this save, so the values below are the defaults.
        GameSettings.Load();
        Assert.True(GameSettings.vibrationOn);
        Assert.True(GameSettings.soundOn);
        Assert.False(GameSettings.fullScreen);
        Assert.Equal(AudioPreferences.DefaultMusicVolume, GameSettings.musicVolume);
        Assert.Equal(AudioPreferences.DefaultSfxVolume, GameSettings.sfxVolume);
    }

    [Fact]
    public void EveryChangeSurvivesARestart()
    {
        GameSettings.SetVibrationOn(false);
        GameSettings.SetSoundOn(false);
        GameSettings.SetFullScreen(true);
        GameSettings.SetMusicVolume(30);
        // Above the maximum on purpose: the check after the restart expects MaxVolume and not 140.
        GameSettings.SetSfxVolume(140);

        Restart();
        Assert.False(GameSettings.vibrationOn);
        Assert.False(GameSettings.soundOn);
        Assert.True(GameSettings.fullScreen);
        Assert.Equal(30, GameSettings.musicVolume);
        Assert.Equal(AudioPreferences.MaxVolume, GameSettings.sfxVolume);
        // A saved full screen is asked of the window at boot.
        Assert.Equal(true, Screen.TakeFullScreenRequest(false));
    }

    [Fact]
    public void TheWindowKeyTogglingFullScreenIsRememberedForTheNextStart()
    {
        GameSettings.Load();
        // The change comes from the window and not through SetFullScreen, yet it must reach both
        // the setting and the save.
        Screen.ReportFullScreenToggled(true);
        Assert.True(GameSettings.fullScreen);

        Restart();
        Assert.True(GameSettings.fullScreen);
        // Toggled back after a restart, which shows that the window's report is still heard then
        // and that switching off is saved as well.
        Screen.ReportFullScreenToggled(false);
        Restart();
        Assert.False(GameSettings.fullScreen);
    }

    [Fact]
    public void ResetKeepsTheOldSaveAsABackupAndCarriesOnlyTheSettings()
    {
        PlayerPrefs.SetInt(MoneyKey, 950);
        PlayerPrefs.SetInt(LevelLoad.LevelKey, 3);
        GameSettings.SetSoundOn(false);
        GameSettings.SetMusicVolume(20);
        // A level still running registers its save; after the reset it must not write the old run back.
        LevelLoad.OnSaveData += () => PlayerPrefs.SetInt(MoneyKey, 950);

        // The old run then gets two chances to write its money back, a level save and a quit.
        // After the restart the money key must still be missing.
        ProgressReset.Reset();
        LevelLoad.CallSave(false);
        Application.NotifyQuit();

        Restart();
        Assert.False(PlayerPrefs.HasKey(MoneyKey));
        Assert.False(PlayerPrefs.HasKey(LevelLoad.LevelKey));
        Assert.False(GameSettings.soundOn);
        Assert.Equal(20, GameSettings.musicVolume);

        // Exactly one backup is expected, next to the live save.
        string backup = Assert.Single(Directory.GetFiles(saveDir, "tidepool.db.backup-*"));
        // The save is closed before its file is overwritten and opened again afterwards, so the
        // values below are read from the backup: the money and level from before the reset.
        PlayerPrefs.Close();
        File.Copy(backup, Path.Combine(saveDir, "tidepool.db"), overwrite: true);
        PlayerPrefs.Open(saveDir);
        Assert.Equal(950, PlayerPrefs.GetInt(MoneyKey));
        Assert.Equal(3, PlayerPrefs.GetInt(LevelLoad.LevelKey));
    }
}
