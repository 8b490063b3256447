/*
 * Makes commits fail in two ways, by removing the save's files or folder and by capping the
 * database's size, and checks that PlayerPrefs recovers. A failed commit is first retried on a
 * reopened file, with a warning if that works. If it does not, the values stay in memory, one
 * error is logged, and later commits try again. Each test commits a good save first, so that there
 * is something to lose.
 */
using Microsoft.Data.Sqlite;

namespace Tidepool.Engine.Tests.Storage;

/// <summary>Commits that fail must never cost the game its progress or crash it.</summary>
[Collection(StoreScope.Collection)]
public sealed class PlayerPrefsWriteFailureTests : IDisposable
{
    private readonly StoreScope scope = new();

    public void Dispose() => scope.Dispose();

    [Fact]
    public void SaveRemovedWhilePlayingIsWrittenAgainInFull()
    {
        scope.ExpectLog(LogLevel.Warning, "could not be written (the file was removed); it was reopened and written in full");
        PlayerPrefs.Open(scope.Dir);
        PlayerPrefs.SetInt("coins", 1);
        PlayerPrefs.SetString("name", "Mara");
        PlayerPrefs.EndFrame();
        File.Delete(scope.DbPath);
        File.Delete(scope.DbPath + "-wal");

        // Only gems changes after the files are gone. Finding coins and name on disk again
        // therefore shows that the whole store was written, not just the pending change.
        PlayerPrefs.SetInt("gems", 3);
        PlayerPrefs.EndFrame();

        Assert.Empty(scope.Errors);
        Assert.Contains("the file was removed", Assert.Single(scope.Warnings), StringComparison.Ordinal);
        Dictionary<string, object> onDisk = scope.ReadOnDisk();
        Assert.Equal(1L, onDisk["coins"]);
        Assert.Equal("Mara", onDisk["name"]);
        Assert.Equal(3L, onDisk["gems"]);
    }

    [Fact]
    public void SaveThatCannotBeWrittenKeepsProgressAndIsRetriedUntilItCanBe()
    {
        scope.ExpectLog(LogLevel.Error, "could not be written (the file was removed); the game keeps its progress in memory");
        PlayerPrefs.Open(scope.Dir);
        PlayerPrefs.SetInt("coins", 1);
        PlayerPrefs.EndFrame();
        BlockSaveFolder();

        PlayerPrefs.SetInt("coins", 2);
        PlayerPrefs.EndFrame();
        PlayerPrefs.SetInt("gems", 3);
        PlayerPrefs.DeleteKey("missing");
        PlayerPrefs.EndFrame();
        PlayerPrefs.Save();

        // Two EndFrame calls and a Save have failed by now, yet the run of failures is reported
        // once.
        Assert.Contains("could not be written", Assert.Single(scope.Errors), StringComparison.Ordinal);
        Assert.Equal(2, PlayerPrefs.GetInt("coins"));
        Assert.Equal(3, PlayerPrefs.GetInt("gems"));

        // The save folder's path is a plain file at this point, hence File.Delete. Nothing has
        // changed since the last attempt, so the EndFrame below must retry on its own account.
        File.Delete(scope.Dir);
        PlayerPrefs.EndFrame();

        Assert.Contains(scope.Infos, line => line.Contains("being written again", StringComparison.Ordinal));
        Dictionary<string, object> onDisk = scope.ReadOnDisk();
        Assert.Equal(2L, onDisk["coins"]);
        Assert.Equal(3L, onDisk["gems"]);

        // Once writing works again, a new failure is reported again.
        BlockSaveFolder();
        PlayerPrefs.SetInt("coins", 4);
        PlayerPrefs.EndFrame();
        Assert.Equal(2, scope.Errors.Count);
    }

    [Fact]
    public void ClosingWhileTheSaveCannotBeWrittenSaysSoAndKeepsTheValues()
    {
        scope.ExpectLog(LogLevel.Error, "could not be written (the file was removed); the game keeps its progress in memory");
        // Close reports separately from the failed commit, since this was the last chance to write
        // and later changes stay in memory.
        scope.ExpectLog(LogLevel.Error, "The latest changes could not be saved to");
        PlayerPrefs.Open(scope.Dir);
        PlayerPrefs.SetInt("coins", 1);
        PlayerPrefs.EndFrame();
        BlockSaveFolder();
        PlayerPrefs.SetInt("coins", 2);

        PlayerPrefs.Close();

        Assert.Contains(scope.Errors, line => line.Contains("latest changes could not be saved", StringComparison.Ordinal));
        Assert.Null(PlayerPrefs.CurrentPath);
        Assert.Equal(2, PlayerPrefs.GetInt("coins"));
    }

    [Fact]
    public void CommitThatFailsInSqliteIsRetriedOnAFreshConnection()
    {
        scope.ExpectLog(LogLevel.Warning, "could not be written (SQLite Error 13");
        PlayerPrefs.Open(scope.Dir);
        PlayerPrefs.SetInt("coins", 1);
        PlayerPrefs.EndFrame();
        // As good as a full disk: the database may not grow by a single page on this connection.
        using (SqliteCommand limit = PlayerPrefs.Database!.Connection.CreateCommand())
        {
            // SQLite does not go below the current size, so this stops growth without harming
            // existing pages. The limit belongs to the connection and is not stored in the file,
            // so a reopened one is free of it.
            limit.CommandText = "PRAGMA max_page_count = 1";
            limit.ExecuteNonQuery();
        }

        // Needs about 25 pages at SQLite's default of 4096 bytes each, so the commit cannot fit in
        // the pages already there.
        PlayerPrefs.SetString("journal", new string('j', 100_000));
        PlayerPrefs.EndFrame();

        Assert.Empty(scope.Errors);
        Assert.Contains("full", Assert.Single(scope.Warnings), StringComparison.Ordinal);
        Dictionary<string, object> onDisk = scope.ReadOnDisk();
        Assert.Equal(1L, onDisk["coins"]);
        Assert.Equal(100_000, ((string)onDisk["journal"]).Length);
    }

    /// <summary>Deletes the save folder and puts a plain file in its place, so nothing can recreate it.</summary>
    private void BlockSaveFolder()
    {
        // The folder has to go first, because a file cannot take a name that a directory still
        // holds.
        Directory.Delete(scope.Dir, recursive: true);
        File.WriteAllText(scope.Dir, "in the way");
    }
}
