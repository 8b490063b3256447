/*
 * Checks what Open and StartNewGame do with a save that is unreadable, partly unreadable, locked
 * by another connection, healthy or absent. Tests prepare the file through PlayerPrefs, raw SQLite
 * or plain bytes, then compare the values, the files on disk and the messages gathered by the
 * scope. PlayerPrefs is one static store, so the helpers that open it also reset it before
 * returning. A fixed clock makes the names of set-aside files predictable.
 */
using Microsoft.Data.Sqlite;
using static Tidepool.Engine.Tests.Storage.RawSqlite;

namespace Tidepool.Engine.Tests.Storage;

/// <summary>Saves the game cannot read, saves held by another copy, and new games.</summary>
[Collection(StoreScope.Collection)]
public sealed class PlayerPrefsRecoveryTests : IDisposable
{
    /// <summary>
    /// The constructor's clock time as it appears in file names; the two have to change together.
    /// </summary>
    private const string Stamp = "20310405-060708";

    private readonly StoreScope scope = new();

    public PlayerPrefsRecoveryTests() => Clock.Set(new DateTime(2031, 4, 5, 6, 7, 8));

    public void Dispose() => scope.Dispose();

    /// <summary>
    /// Each row pairs a way of spoiling the file with the words that the error must give as the
    /// reason.
    /// </summary>
    [Theory]
    [InlineData("garbage", "not a database")]
    [InlineData("another schema", "some other database")]
    [InlineData("newer format", "save format 2")]
    [InlineData("damaged pages", "the database is damaged")]
    public void UnreadableSaveIsMovedAsideAndTheGameStartsFromDefaults(string kind, string reason)
    {
        scope.ExpectLog(LogLevel.Error, reason);
        MakeUnreadableSave(kind);
        // Read before opening, so the later comparison shows that the file was moved aside byte
        // for byte.
        byte[] original = File.ReadAllBytes(scope.DbPath);

        PlayerPrefs.Open(scope.Dir);

        string aside = scope.DbPath + ".corrupt-" + Stamp;
        Assert.Equal(original, File.ReadAllBytes(aside));
        string error = Assert.Single(scope.Errors);
        Assert.Contains("could not be read", error, StringComparison.Ordinal);
        Assert.True(error.Contains(reason, StringComparison.Ordinal), error);
        Assert.Contains(aside, error, StringComparison.Ordinal);
        Assert.Contains("starts from defaults", error, StringComparison.Ordinal);

        // A new save takes over the usual path, and the old coins do not carry into it.
        Assert.Equal(scope.DbPath, PlayerPrefs.CurrentPath);
        Assert.False(PlayerPrefs.HasKey("coins"));
        PlayerPrefs.SetInt("coins", 5);
        scope.Reopen();
        Assert.Equal(5, PlayerPrefs.GetInt("coins"));
        // Still one error after reopening, so the replacement save was read without complaint.
        Assert.Single(scope.Errors);
    }

    [Fact]
    public void UnreadableSaveTakesItsWalAlongAndNeverOverwritesAnEarlierOne()
    {
        scope.ExpectLog(LogLevel.Error, "could not be read (it is not a database)");
        Directory.CreateDirectory(scope.Dir);
        File.WriteAllBytes(scope.DbPath, Garbage(8192, 3));
        // The write-ahead log belongs to its database, so it has to move along under the matching
        // name.
        File.WriteAllBytes(scope.DbPath + "-wal", Garbage(4096, 5));
        PlayerPrefs.Open(scope.Dir);
        // Closed first, so the next bad file is not written underneath an open store.
        PlayerPrefs.Close();

        // A second bad file within the same second gets its own name.
        File.WriteAllBytes(scope.DbPath, Garbage(8192, 11));
        PlayerPrefs.Open(scope.Dir);

        string first = scope.DbPath + ".corrupt-" + Stamp;
        Assert.Equal(Garbage(8192, 3), File.ReadAllBytes(first));
        Assert.Equal(Garbage(4096, 5), File.ReadAllBytes(first + "-wal"));
        // The clock stands still, so the second file would get the same stamp; the suffix -2 keeps
        // the first one intact.
        Assert.Equal(Garbage(8192, 11), File.ReadAllBytes(first + "-2"));
        Assert.Equal(2, scope.Errors.Count);
        Assert.Equal(scope.DbPath, PlayerPrefs.CurrentPath);
    }

    [Fact]
    public void TamperedEntriesAreSkippedAndTheRestLoads()
    {
        scope.ExpectLog(LogLevel.Warning, "entries the game cannot read; they were skipped");
        PlayerPrefs.Open(scope.Dir);
        PlayerPrefs.SetInt("coins", 4);
        PlayerPrefs.SetString("name", "Mara");
        // Closed before the raw connection writes, and that connection is disposed before the
        // store opens again, so the two do not compete for the file.
        PlayerPrefs.Close();
        using (SqliteConnection raw = OpenRaw(scope.DbPath))
        {
            // Each row fails for its own reason: a kind the game does not know, text where kind 0
            // calls for an int, and a number above int.MaxValue (2147483647).
            Execute(raw, "INSERT INTO prefs (key, kind, value) VALUES ('unknown kind', 9, 1), ('int as text', 0, 'x'), ('too big', 0, 9999999999)");
        }

        PlayerPrefs.Open(scope.Dir);

        // One warning carries the count for all three rows, instead of one message each.
        Assert.Contains("3 entries", Assert.Single(scope.Warnings), StringComparison.Ordinal);
        Assert.Empty(scope.Errors);
        Assert.Equal(4, PlayerPrefs.GetInt("coins"));
        Assert.Equal("Mara", PlayerPrefs.GetString("name"));
        Assert.False(PlayerPrefs.HasKey("unknown kind"));
        Assert.False(PlayerPrefs.HasKey("int as text"));
    }

    [Fact]
    public void SaveHeldByAnotherRunningCopyIsNeverMovedOrOverwritten()
    {
        // The first message belongs to Open and the second to StartNewGame, which meets the same
        // lock.
        scope.ExpectLog(LogLevel.Error, "is in use by another running copy of the game; this session starts from defaults");
        scope.ExpectLog(LogLevel.Error, "is in use by another running copy of the game; it was left untouched");
        PlayerPrefs.Open(scope.Dir);
        PlayerPrefs.SetInt("coins", 9);
        PlayerPrefs.Close();

        using (SqliteConnection other = OpenRaw(scope.DbPath))
        {
            Execute(other, "PRAGMA locking_mode = EXCLUSIVE");
            Execute(other, "SELECT count(*) FROM prefs");

            PlayerPrefs.Open(scope.Dir);
            Assert.Contains("in use by another running copy", Assert.Single(scope.Errors), StringComparison.Ordinal);
            // A null path means the session has no save file behind it.
            Assert.Null(PlayerPrefs.CurrentPath);
            Assert.False(PlayerPrefs.HasKey("coins"));
            // Writing and committing must still work in such a session, yet leave the file alone:
            // the last assertion reads 9, not 1.
            PlayerPrefs.SetInt("coins", 1);
            PlayerPrefs.EndFrame();

            PlayerPrefs.StartNewGame(scope.Dir);
            Assert.Equal(2, scope.Errors.Count);
            Assert.Null(PlayerPrefs.CurrentPath);
        }

        // Neither call may leave a backup, a set-aside file or a fresh database in the folder.
        Assert.Equal(["tidepool.db"], Directory.GetFiles(scope.Dir).Select(Path.GetFileName));
        PlayerPrefs.Open(scope.Dir);
        Assert.Equal(9, PlayerPrefs.GetInt("coins"));
    }

    [Fact]
    public void NewGameKeepsTheOldSaveAsABackup()
    {
        PlayerPrefs.Open(scope.Dir);
        PlayerPrefs.SetInt("coins", 120);
        PlayerPrefs.SetString("name", "Mara");

        // Not committed yet: starting a new game commits it into the backup first.
        PlayerPrefs.StartNewGame(scope.Dir);

        string backup = scope.DbPath + ".backup-" + Stamp;
        Assert.Contains(backup, Assert.Single(scope.Infos), StringComparison.Ordinal);
        Assert.Equal(scope.DbPath, PlayerPrefs.CurrentPath);
        Assert.False(PlayerPrefs.HasKey("coins"));
        PlayerPrefs.SetInt("coins", 1);
        // Started under the same clock time as the first new game, so this backup needs the -2
        // suffix.
        PlayerPrefs.StartNewGame(scope.Dir);
        PlayerPrefs.SetInt("coins", 2);
        // The live save has to be complete on disk before CoinsIn copies it, and CoinsIn opens its
        // copies through this same static store.
        PlayerPrefs.Close();

        // Every game keeps its own amount: 120 in the first backup, 1 in the second and 2 in the
        // live save.
        Assert.Equal(120, CoinsIn(backup));
        Assert.Equal(1, CoinsIn(backup + "-2"));
        Assert.Equal(2, CoinsIn(scope.DbPath));
        Assert.Empty(scope.Errors);
    }

    [Fact]
    public void NewGameWithoutAPreviousSaveStartsFresh()
    {
        PlayerPrefs.StartNewGame(scope.Dir);

        Assert.Contains("no previous save", Assert.Single(scope.Infos), StringComparison.Ordinal);
        Assert.Equal(scope.DbPath, PlayerPrefs.CurrentPath);
        PlayerPrefs.SetInt("coins", 3);
        scope.Reopen();
        Assert.Equal(3, PlayerPrefs.GetInt("coins"));
        // The store is still open here, so a write-ahead log may lie beside the save and is left
        // out of the comparison.
        Assert.Equal(["tidepool.db"], Directory.GetFiles(scope.Dir).Select(Path.GetFileName).Where(name => !name!.EndsWith("-wal", StringComparison.Ordinal)));
    }

    /// <summary>
    /// Leaves a file at the save path that Open has to reject. Any kind not named in a case, such
    /// as "damaged pages", takes the default branch.
    /// </summary>
    private void MakeUnreadableSave(string kind)
    {
        Directory.CreateDirectory(scope.Dir);
        switch (kind)
        {
            case "garbage":
                File.WriteAllBytes(scope.DbPath, Garbage(8192, 7));
                break;
            case "another schema":
                using (SqliteConnection raw = OpenRaw(scope.DbPath))
                {
                    Execute(raw, "CREATE TABLE scores (player TEXT, points INTEGER); INSERT INTO scores VALUES ('coins', 1)");
                }
                break;
            case "newer format":
                WriteSave(rows: 3);
                using (SqliteConnection raw = OpenRaw(scope.DbPath))
                {
                    // The save is otherwise valid; only its format number is raised to 2.
                    Execute(raw, "PRAGMA user_version = 2");
                }
                break;
            default:
                // Enough rows to make the file longer than the region overwritten below.
                WriteSave(rows: 400);
                using (var file = new FileStream(scope.DbPath, FileMode.Open, FileAccess.Write))
                {
                    Assert.True(file.Length > 4 * 4096);
                    // Overwrites bytes 8192 to 16383 and leaves the start of the file alone, so it
                    // still looks like a database and the damage lies further in.
                    file.Position = 2 * 4096;
                    file.Write(Garbage(2 * 4096, 13));
                }
                break;
        }
        // Disposed connections may stay open in the pool and hold the file, which would get in the
        // way of reading or moving it.
        SqliteConnection.ClearAllPools();
    }

    private void WriteSave(int rows)
    {
        PlayerPrefs.Open(scope.Dir);
        for (int i = 0; i < rows; i++)
        {
            PlayerPrefs.SetString("row " + i, new string('r', 50));
        }
        // Gives the spoiled save a coins value, so a later check for that key can show that
        // nothing was carried over.
        PlayerPrefs.SetInt("coins", 3);
        PlayerPrefs.Close();
        // Resets the static store, so the Open under test does not begin with what this helper
        // wrote.
        PlayerPrefs.ResetForTests();
    }

    /// <summary>
    /// Reads the coins from a copy, so opening it cannot change the save being checked. Open takes
    /// a folder, so the copy gets its own folder and the usual file name. Only the main file is
    /// copied, which requires the save to be closed with nothing left in its log. A result of -1
    /// means the key is missing.
    /// </summary>
    private int CoinsIn(string savePath)
    {
        string copy = Path.Combine(scope.Root, "copy-" + Path.GetFileName(savePath));
        Directory.CreateDirectory(copy);
        File.Copy(savePath, Path.Combine(copy, "tidepool.db"));
        PlayerPrefs.Open(copy);
        int coins = PlayerPrefs.GetInt("coins", -1);
        PlayerPrefs.ResetForTests();
        return coins;
    }

    /// <summary>
    /// Yields the same bytes for the same length and seed, so a test can rebuild the expected
    /// content instead of keeping it.
    /// </summary>
    private static byte[] Garbage(int length, int seed)
    {
        byte[] bytes = new byte[length];
        for (int i = 0; i < length; i++)
        {
            // The cast keeps the low eight bits: seed 13 starts 221, 252, 27, the last from 283 -
            // 256. Without the shifted term the pattern would repeat every 256 bytes.
            bytes[i] = (byte)((i * 31) + (seed * 17) + (i >> 7));
        }
        return bytes;
    }
}
