/*
 * Runs a reset against a real save in a temp folder of its own. The test loads a level, plants
 * extra money both in the store and in a save callback, confirms the reset and waits for the level
 * to return. It then closes and reopens the store, so the final asserts read what reached the
 * disk.
 */
using Tidepool.Engine;
using Tidepool.Game.Foundation.Levels;
using Tidepool.Game.UI.Settings;

namespace Tidepool.Game.Tests.UI.Settings;

/// <summary>Resetting progress from the panel in a running level: the old save is kept aside and the level starts over clean.</summary>
public sealed class ResetProgressTests : GameTest
{
    private const string MoneyKey = "PlayerMoney";
    private readonly string saveDir = Path.Combine(Path.GetTempPath(), "tidepool-tests", Guid.NewGuid().ToString("N"));

    public override void Dispose()
    {
        // The store is closed before its folder is deleted, since an open save file can block the
        // deletion.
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

    [Fact]
    public void TheLevelStartsOverAndNothingOfTheOldRunReachesTheNewSave()
    {
        PlayerPrefs.Open(saveDir);
        GameSetup.Configure();
        SceneManager.LoadScene(2);
        Step(31);
        LevelLoad.CallSave(false);
        int startMoney = PlayerPrefs.GetInt(MoneyKey);
        PlayerPrefs.SetInt(MoneyKey, startMoney + 900);
        // Plays the part of the old run writing its state again. If this listener were still
        // called after the reset, the new save would end up 900 too high.
        LevelLoad.OnSaveData += () => PlayerPrefs.SetInt(MoneyKey, startMoney + 900);

        EngineObject.FindObjectOfType<Setting>()!.ConfirmReset();
        StepUntil(() => EngineObject.FindObjectOfType<LevelLoad>() is not null, 600);
        Step(31);
        Assert.Equal(1f, Time.timeScale);
        // Quit is announced while the store is still open, so that anything written on quitting is
        // part of what is checked.
        Application.NotifyQuit();
        PlayerPrefs.Close();

        PlayerPrefs.Open(saveDir);
        // The default makes a missing key pass as well: a clean save need not have stored any
        // money yet.
        Assert.Equal(startMoney, PlayerPrefs.GetInt(MoneyKey, startMoney));
        Assert.Single(Directory.GetFiles(saveDir, "tidepool.db.backup-*"));
    }
}
