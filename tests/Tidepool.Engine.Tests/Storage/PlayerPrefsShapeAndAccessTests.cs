/*
 * Checks how PlayerPrefs.Open treats saves it cannot simply load: a prefs table of the wrong
 * shape, a write-ahead log that SQLite would drop, and files that may be read but not written.
 * Each test builds its files first, through a raw connection or through the store itself, then
 * calls Open and inspects values, log lines and the folder. Unreadable files are expected to be
 * renamed with a time stamp, while readable ones stay put and are played from in memory. The clock
 * is frozen so those names can be predicted.
 */
using Microsoft.Data.Sqlite;
using Tidepool.Engine.Storage;
using static Tidepool.Engine.Tests.Storage.RawSqlite;

namespace Tidepool.Engine.Tests.Storage;

/// <summary>Saves whose table has the wrong shape, logs SQLite would drop, and saves the game may read but not write.</summary>
[Collection(StoreScope.Collection)]
public sealed class PlayerPrefsShapeAndAccessTests : IDisposable
{
    /// <summary>
    /// The time the constructor sets, 2031-04-05 06:07:08, in the form used for names of files
    /// moved aside. The two must change together.
    /// </summary>
    private const string Stamp = "20310405-060708";

    /// <summary>
    /// Built before the constructor body runs, and its Dispose clears the clock that the body sets.
    /// </summary>
    private readonly StoreScope scope = new();

    public PlayerPrefsShapeAndAccessTests() => Clock.Set(new DateTime(2031, 4, 5, 6, 7, 8));

    public void Dispose()
    {
        // The read-only test takes write permission off the folder. It has to come back before
        // scope.Dispose, which could not delete the folder's contents without it.
        if (!OperatingSystem.IsWindows() && Directory.Exists(scope.Dir))
        {
            File.SetUnixFileMode(scope.Dir, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }
        scope.Dispose();
    }

    /// <summary>
    /// The last case does have a primary key on key, but an INTEGER one, so it is refused for the
    /// same reason as the table with no key at all.
    /// </summary>
    [Theory]
    [InlineData("CREATE TABLE prefs (key TEXT NOT NULL, kind INTEGER NOT NULL, value NOT NULL)", "not keyed by name")]
    [InlineData("CREATE TABLE other (key TEXT PRIMARY KEY, kind INTEGER, value)", "missing")]
    [InlineData("CREATE TABLE prefs (key TEXT PRIMARY KEY NOT NULL, value NOT NULL)", "wrong columns")]
    [InlineData("CREATE TABLE prefs (name TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value NOT NULL)", "wrong columns")]
    [InlineData("CREATE TABLE prefs (key INTEGER PRIMARY KEY, kind INTEGER NOT NULL, value NOT NULL)", "not keyed by name")]
    public void ATableOfTheWrongShapeIsMovedAsideAndSavingWorksAgain(string table, string reason)
    {
        scope.ExpectLog(LogLevel.Error, reason);
        Directory.CreateDirectory(scope.Dir);
        using (SqliteConnection raw = OpenRaw(scope.DbPath))
        {
            Execute(raw, table);
            // Id and version are the same in each case, so only the table's shape varies.
            // Concatenation writes the number in decimal, as 1413763148.
            Execute(raw, "PRAGMA application_id = " + 0x5444504C);
            Execute(raw, "PRAGMA user_version = 1");
        }
        // Read after the raw connection has closed, so these are the final bytes that the moved
        // file must match.
        byte[] original = File.ReadAllBytes(scope.DbPath);

        PlayerPrefs.Open(scope.Dir);

        string aside = scope.DbPath + ".corrupt-" + Stamp;
        Assert.Equal(original, File.ReadAllBytes(aside));
        string error = Assert.Single(scope.Errors);
        Assert.True(error.Contains(reason, StringComparison.Ordinal), error);
        Assert.Contains(aside, PlayerPrefs.SaveProblem, StringComparison.Ordinal);
        PlayerPrefs.SetInt("coins", 5);
        // Reopening drops the values in memory, so the 5 read next must come from the new file.
        // The last assertion shows that the second Open logged no further error.
        scope.Reopen();
        Assert.Equal(5, PlayerPrefs.GetInt("coins"));
        Assert.Single(scope.Errors);
    }

    [Fact]
    public void ALogSQLiteCannotUseIsSetAsideWithAWarningAndTheSaveKeepsItsValues()
    {
        scope.ExpectLog(LogLevel.Warning, "could not be used");
        WriteSave();
        // A fixed pattern, so a failure repeats exactly. The cast wraps: i = 32 gives 1184 + 1 =
        // 1185, stored as 161. The first bytes are 0, 37, 74 and 111, which is not how a SQLite
        // log begins.
        byte[] garbage = new byte[4096];
        for (int i = 0; i < garbage.Length; i++)
        {
            garbage[i] = (byte)(i * 37 + (i >> 5));
        }
        File.WriteAllBytes(scope.DbPath + "-wal", garbage);

        PlayerPrefs.Open(scope.Dir);

        Assert.Equal(3, PlayerPrefs.GetInt("coins"));
        string aside = scope.DbPath + "-wal.unusable-" + Stamp;
        Assert.Equal(garbage, File.ReadAllBytes(aside));
        string warning = Assert.Single(scope.Warnings);
        Assert.Contains(aside, warning, StringComparison.Ordinal);
        Assert.Empty(scope.Errors);
        Assert.Null(PlayerPrefs.SaveProblem);
    }

    [Fact]
    public void ASoundLogLeftByAKilledRunIsReadWithoutAWord()
    {
        string killed = LeaveLogOfKilledRun();
        // The copied folder lies under scope.Root, so log lines naming it would still be caught
        // and the empty lists below mean something.
        PlayerPrefs.Open(killed);
        Assert.Equal(9, PlayerPrefs.GetInt("coins"));
        Assert.Empty(scope.Warnings);
        Assert.Empty(scope.Errors);
    }

    [Fact]
    public void ASaveThatCannotBeWrittenIsPlayedFromAndNeverMoved()
    {
        scope.ExpectLog(LogLevel.Error, "progress will not be kept");
        string dir = LeaveLogOfKilledRun();
        string path = Path.Combine(dir, "tidepool.db");
        byte[] file = File.ReadAllBytes(path);
        byte[] log = File.ReadAllBytes(path + "-wal");
        var asked = new List<string>();
        // Refuses write access whatever the real permissions are, and records each path so the
        // test can show that only the database was asked about, once.
        SaveDatabase.WriteAccessOverride = p =>
        {
            asked.Add(p);
            return false;
        };

        PlayerPrefs.Open(dir);

        Assert.Equal([path], asked);
        // The latest commit, still in the log, is read too.
        AssertPlayedFromInMemory(path, 9);
        Assert.Equal(file, File.ReadAllBytes(path));
        Assert.Equal(log, File.ReadAllBytes(path + "-wal"));
        // An exact listing also rules out a renamed copy or a new side file such as -shm.
        Assert.Equal(["tidepool.db", "tidepool.db-wal"], Directory.GetFiles(dir).Select(Path.GetFileName).Order(StringComparer.Ordinal));
    }

    [Fact]
    public void AnUnreadableSaveIsStillMovedAsideWhenItCannotBeWritten()
    {
        scope.ExpectLog(LogLevel.Error, "not keyed by name");
        Directory.CreateDirectory(scope.Dir);
        using (SqliteConnection raw = OpenRaw(scope.DbPath))
        {
            Execute(raw, "CREATE TABLE prefs (key TEXT, kind INTEGER, value)");
            Execute(raw, "PRAGMA application_id = " + 0x5444504C);
            Execute(raw, "PRAGMA user_version = 1");
        }
        // Denies writing only for a file that exists and has content. The bad save is therefore
        // refused, while a missing or empty file in its place counts as writable.
        SaveDatabase.WriteAccessOverride = p => !File.Exists(p) || new FileInfo(p).Length == 0;

        PlayerPrefs.Open(scope.Dir);

        Assert.True(File.Exists(scope.DbPath + ".corrupt-" + Stamp));
        Assert.Contains("not keyed by name", Assert.Single(scope.Errors), StringComparison.Ordinal);
    }

    /// <summary>
    /// Root is not held back by permission bits, so under that account the folder would still be
    /// writable.
    /// </summary>
    [NotRootFact]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void AReadOnlySaveInAReadOnlyFolderIsPlayedFromAndNeverMoved()
    {
        scope.ExpectLog(LogLevel.Error, "progress will not be kept");
        WriteSave();
        File.SetUnixFileMode(scope.DbPath, UnixFileMode.UserRead);
        // Execute stays on so that files inside can still be reached. Without write, nothing in
        // the folder can be created, renamed or deleted.
        File.SetUnixFileMode(scope.Dir, UnixFileMode.UserRead | UnixFileMode.UserExecute);

        PlayerPrefs.Open(scope.Dir);

        AssertPlayedFromInMemory(scope.DbPath, 3);
        Assert.Equal(["tidepool.db"], Directory.GetFiles(scope.Dir).Select(Path.GetFileName));
    }

    /// <summary>
    /// Expects Open to have just fallen back to memory, with one error logged so far. It closes the
    /// store, so callers compare the files on disk afterwards.
    /// </summary>
    private void AssertPlayedFromInMemory(string path, int coins)
    {
        Assert.Equal(coins, PlayerPrefs.GetInt("coins"));
        Assert.Null(PlayerPrefs.CurrentPath);
        string problem = PlayerPrefs.SaveProblem!;
        Assert.Contains(path, problem, StringComparison.Ordinal);
        Assert.Contains("progress will not be kept", problem, StringComparison.Ordinal);
        Assert.Equal(problem, Assert.Single(scope.Errors));

        // The run goes on in memory and leaves the file alone.
        PlayerPrefs.SetInt("coins", 40);
        PlayerPrefs.Save();
        PlayerPrefs.EndFrame();
        PlayerPrefs.Close();
        Assert.Equal(40, PlayerPrefs.GetInt("coins"));
        Assert.Single(scope.Errors);
    }

    /// <summary>
    /// Leaves a cleanly closed save with coins at 3, and an empty store, so that the next Open has
    /// to read the file.
    /// </summary>
    private void WriteSave()
    {
        PlayerPrefs.Open(scope.Dir);
        PlayerPrefs.SetInt("coins", 3);
        PlayerPrefs.Close();
        PlayerPrefs.ResetForTests();
    }

    /// <summary>A save whose latest commit (coins 9 over 3) is only in its log, as a killed run leaves it; returns its folder.</summary>
    private string LeaveLogOfKilledRun()
    {
        WriteSave();
        PlayerPrefs.Open(scope.Dir);
        PlayerPrefs.SetInt("coins", 9);
        PlayerPrefs.Save();
        string killed = Path.Combine(scope.Root, "killed");
        Directory.CreateDirectory(killed);
        // Copied while the store is still open, because SQLite normally merges the log into the
        // database and removes it when the last connection closes.
        File.Copy(scope.DbPath, Path.Combine(killed, "tidepool.db"));
        File.Copy(scope.DbPath + "-wal", Path.Combine(killed, "tidepool.db-wal"));
        PlayerPrefs.ResetForTests();
        // Guards the setup: with an empty log, the tests that use this folder would prove nothing
        // about reading one.
        Assert.True(new FileInfo(Path.Combine(killed, "tidepool.db-wal")).Length > 0);
        return killed;
    }
}
