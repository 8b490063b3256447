using Tidepool.Game.Content.Scenes;
using Tidepool.Game.Foundation.Levels;

namespace Tidepool.Game.Services.Settings;

/// <summary>
/// "Reset progress" from the settings: the save is set aside as a backup and a fresh one opened, exactly as a
/// start with --new-game does, then the game starts over from the loading scene. The player's settings are
/// carried into the new save. The running level's save callbacks are dropped first, so nothing of the old run
/// (its money, its stocked spots) is written into the new save as the level unloads or the game quits.
/// </summary>
public static class ProgressReset
{
    /// <summary>Resets and reloads; the old save stays on disk as <c>tidepool.db.backup-&lt;time&gt;</c>.</summary>
    public static void ResetAndRestart()
    {
        Reset();
        SceneManager.LoadScene(SceneNames.Loading);
    }

    /// <summary>The save part alone: backup, fresh save, settings carried over.</summary>
    public static void Reset()
    {
        LevelLoad.OnSaveData = null;
        LevelLoad.OnSceneChange_Before = null;
        string[] keys = GameSettings.CarriedKeys;
        var kept = new int?[keys.Length];
        for (int i = 0; i < keys.Length; i++)
        {
            kept[i] = PlayerPrefs.HasKey(keys[i]) ? PlayerPrefs.GetInt(keys[i]) : null;
        }

        if (PlayerPrefs.CurrentPath is { } path && Path.GetDirectoryName(path) is { Length: > 0 } directory)
        {
            PlayerPrefs.StartNewGame(directory);
        }
        else
        {
            // A session kept in memory (no save folder, or a save it may not write): no file to keep or touch.
            PlayerPrefs.DeleteAll();
            Log.Info("New game: the session was not saving to a file; its progress was cleared from memory");
        }

        for (int i = 0; i < keys.Length; i++)
        {
            if (kept[i] is { } value)
            {
                PlayerPrefs.SetInt(keys[i], value);
            }
        }
        PlayerPrefs.Save();
        GameSettings.Load();
    }
}
