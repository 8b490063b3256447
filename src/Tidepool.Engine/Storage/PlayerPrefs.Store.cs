using Microsoft.Data.Sqlite;
using Tidepool.Engine.Storage;

namespace Tidepool.Engine;

// The store's file: opening, committing, recovering from write failures, closing.
public static partial class PlayerPrefs
{
    private enum Connection
    {
        Connected,
        InUse,
        CannotWrite,

        // The file was read but may not be written; the session plays from its values in memory only.
        ReadOnly,

        // The file could not be read nor moved aside; the session goes on in memory only.
        Abandoned,
    }

    // The file this session saves to; null while the store lives in memory only.
    private static string? savePath;

    // Null while the file has to be (re)opened at the next commit.
    private static SaveDatabase? database;

    // The file may not hold what memory holds (it was recreated or reopened): the next commit writes everything.
    private static bool rewritePending;

    // A write failure was reported and not yet followed by a successful write.
    private static bool failureLogged;

    /// <summary>The save file this session writes to, or null when the store lives in memory only.</summary>
    public static string? CurrentPath => savePath;

    /// <summary>Where the save lives by default: the platform's folder for the player's data.</summary>
    public static string DefaultSaveDirectory() => SaveLocation.Default();

    internal static SaveDatabase? Database => database;

    /// <summary>
    /// What went wrong with the save when it was opened (moved aside, cannot be written, in use), in words for
    /// the player; null when it opened cleanly. The start screen shows it once.
    /// </summary>
    public static string? SaveProblem { get; private set; }

    private static void Problem(string message)
    {
        SaveProblem = message;
        Log.Error(message);
    }

    /// <summary>
    /// Opens (creating) <c>tidepool.db</c> in <paramref name="directory"/> and loads every value, replacing
    /// what memory held. A file that cannot be read is moved aside as <c>tidepool.db.corrupt-&lt;time&gt;</c>,
    /// the error is logged and the game starts from defaults. A file held by another running copy of the
    /// game is left alone and this session stays in memory.
    /// </summary>
    public static void Open(string directory)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(directory);
        Close();
        Values.Clear();
        SaveProblem = null;
        string path = SaveFiles.PathIn(directory);
        savePath = path;
        switch (Connect(path, load: true, out string problem))
        {
            case Connection.InUse:
                Values.Clear();
                savePath = null;
                Problem("The save " + path + " is in use by another running copy of the game; this session starts from defaults and will not be saved.");
                break;
            case Connection.ReadOnly:
                savePath = null;
                Problem("The save " + path + " cannot be written (" + problem + "); the game plays from it, but progress will not be kept.");
                break;
            case Connection.CannotWrite:
                failureLogged = true;
                Problem("The save " + path + " cannot be written (" + problem + "); the game goes on and keeps trying to save.");
                break;
            case Connection.Abandoned:
                Values.Clear();
                savePath = null;
                break;
        }
    }

    /// <summary>
    /// Starts from an empty save in <paramref name="directory"/>: an existing save is kept as
    /// <c>tidepool.db.backup-&lt;time&gt;</c> and a fresh one is opened.
    /// </summary>
    public static void StartNewGame(string directory)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(directory);
        Close();
        Values.Clear();
        SaveProblem = null;
        string path = SaveFiles.PathIn(directory);
        if (SaveFiles.Exists(path))
        {
            if (File.Exists(path) && SaveDatabase.IsInUse(path))
            {
                Problem("The save " + path + " is in use by another running copy of the game; it was left untouched and the new game will not be saved.");
                return;
            }
            string backup;
            try
            {
                backup = SaveFiles.MoveAside(path, "backup");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Problem("The old save " + path + " could not be moved aside for a new game (" + e.Message + "); it was left untouched and the new game will not be saved.");
                return;
            }
            Log.Info("New game: the previous save was kept as " + backup);
        }
        else
        {
            Log.Info("New game: there was no previous save at " + path);
        }
        Open(directory);
    }

    /// <summary>Commits and closes the file; the values stay readable in memory, and further changes stay there.</summary>
    public static void Close()
    {
        if (savePath is not null)
        {
            Commit();
            if (Changed.Count != 0 || clearPending)
            {
                Log.Error("The latest changes could not be saved to " + savePath + " before it was closed.");
            }
        }
        DropDatabase();
        savePath = null;
        Changed.Clear();
        clearPending = false;
        rewritePending = false;
        failureLogged = false;
    }

    /// <summary>Closes without committing and forgets every value, as if the process had ended here.</summary>
    internal static void ResetForTests()
    {
        SaveDatabase.WriteAccessOverride = null;
        DropDatabase();
        savePath = null;
        SaveProblem = null;
        Values.Clear();
        Changed.Clear();
        clearPending = false;
        rewritePending = false;
        failureLogged = false;
    }

    private static void Commit()
    {
        if (savePath is null || (Changed.Count == 0 && !clearPending))
        {
            return;
        }
        string? problem = null;
        // A failed write drops the connection; one more attempt reopens the file and writes everything,
        // which mends a save deleted or replaced while the game runs without losing a frame.
        for (int attempt = 0; attempt < 2; attempt++)
        {
            if (database is not null && database.FileIsMissing)
            {
                problem ??= "the file was removed";
                DropDatabase();
            }
            if (database is null)
            {
                Connection connection = Connect(savePath, load: false, out string connectProblem);
                if (connection == Connection.Abandoned)
                {
                    savePath = null;
                    Changed.Clear();
                    clearPending = false;
                    return;
                }
                if (connection != Connection.Connected)
                {
                    problem ??= connection == Connection.InUse ? "another running copy of the game holds it" : connectProblem;
                    break;
                }
                rewritePending = true;
            }
            try
            {
                database!.Write(Values, Changed, clearPending, rewritePending);
            }
            // The wrapper reports a connection it no longer trusts as InvalidOperationException.
            catch (Exception e) when (e is SqliteException or InvalidOperationException)
            {
                problem ??= e.Message;
                DropDatabase();
                continue;
            }
            Changed.Clear();
            clearPending = false;
            rewritePending = false;
            if (failureLogged)
            {
                failureLogged = false;
                Log.Info("The save " + savePath + " is being written again.");
            }
            else if (problem is not null)
            {
                Log.Warning("The save " + savePath + " could not be written (" + problem + "); it was reopened and written in full.");
            }
            return;
        }
        if (!failureLogged)
        {
            failureLogged = true;
            Problem("The save " + savePath + " could not be written (" + problem + "); the game keeps its progress in memory and keeps trying.");
        }
    }

    /// <summary>
    /// Opens the file at <paramref name="path"/> as <see cref="database"/>, loading its values when
    /// <paramref name="load"/> is set; an unreadable file is moved aside and replaced by a fresh one.
    /// </summary>
    private static Connection Connect(string path, bool load, out string problem)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
            return Connection.CannotWrite;
        }

        SetAsideUnusableLog(path);
        SaveOpenResult result = SaveDatabase.TryOpen(path, load ? Values : null, out SaveDatabase? opened, out problem, out int skipped);
        if (skipped > 0)
        {
            Log.Warning("The save " + path + " holds " + skipped + " entries the game cannot read; they were skipped.");
        }
        if (result == SaveOpenResult.Unreadable)
        {
            string aside;
            try
            {
                aside = SaveFiles.MoveAside(path, "corrupt");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Problem("The save " + path + " could not be read (" + problem + ") nor moved aside (" + e.Message + "); it was left as it is and this session "
                    + (load ? "starts from defaults and " : "") + "will not be saved.");
                return Connection.Abandoned;
            }
            Problem("The save " + path + " could not be read (" + problem + "); it was moved to " + aside
                + (load ? " and the game starts from defaults." : " and the game's progress goes to a new save."));
            result = SaveDatabase.TryOpen(path, null, out opened, out problem, out _);
        }
        if (result == SaveOpenResult.Opened)
        {
            database = opened;
            return Connection.Connected;
        }
        return result switch
        {
            SaveOpenResult.InUse => Connection.InUse,
            SaveOpenResult.ReadOnly => Connection.ReadOnly,
            _ => Connection.CannotWrite,
        };
    }

    private static void SetAsideUnusableLog(string path)
    {
        string reason = SaveDatabase.UnusableLog(path);
        if (reason.Length == 0)
        {
            return;
        }
        try
        {
            string aside = SaveFiles.MoveLogAside(path, "unusable");
            Log.Warning("The save's log " + path + "-wal could not be used (" + reason + "); it was moved to " + aside + " and the save opens without it.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("The save's log " + path + "-wal could not be used (" + reason + ") nor moved aside (" + e.Message + "); the save opens without it.");
        }
    }

    private static void DropDatabase()
    {
        database?.Dispose();
        database = null;
    }
}
