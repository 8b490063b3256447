/*
 * Puts a broken save in place, runs the game on it and checks what it says, what it keeps and what
 * it saves next. Damaged builds each broken file, either from the bytes of GoodSave or from
 * scratch, and SavedState reads the values back after the run. The damage is the same on every
 * run, because the random bytes come from fixed seeds. Two cases stand apart: an empty file counts
 * as a new save, and a bad log beside a good save costs only the log.
 */
using Microsoft.Data.Sqlite;

namespace Tidepool.Playtests.Reliability;

/// <summary>
/// A corpus of damaged save files, most made from a real save of bot play: the game starts on every one with its message,
/// and the damaged bytes stay on disk, where they were or moved aside, never deleted.
/// </summary>
public sealed class DamagedSaveTests
{
    /// <summary>
    /// The first text selects the branch in Damaged and must match it exactly; the second is looked
    /// for in the game's error output.
    /// </summary>
    public static TheoryData<string, string> FileDamage => new()
    {
        { "random bytes", "could not be read (it is not a database)" },
        { "random bytes behind a database header", "could not be read" },
        { "truncated", "could not be read" },
        { "a damaged page", "could not be read (the database is damaged" },
        { "a foreign database", "could not be read (it holds some other database, not a save of this game)" },
        { "a save of another format", "it was written in save format 9" },
    };

    [Theory]
    [MemberData(nameof(FileDamage))]
    public void AnUnreadableSaveIsMovedAsideWithItsBytesAndTheGameStartsFresh(string damage, string message)
    {
        string dir = GameProcess.NewFolder("damaged");
        string db = Path.Combine(dir, "tidepool.db");
        File.WriteAllBytes(db, Damaged(damage));
        // Taken before the game runs, to compare with the file that was moved aside.
        byte[] bytes = File.ReadAllBytes(db);

        GameProcess.Result r = GameProcess.Run("--headless --frames 240 --save-dir \"" + dir + "\"");
        Assert.True(r.ExitCode == 0, r.Errors);
        Assert.Contains(message, r.Errors, StringComparison.Ordinal);
        string aside = Assert.Single(Directory.GetFiles(dir, "tidepool.db.corrupt-*"));
        Assert.Equal(bytes, File.ReadAllBytes(aside));
        // The fresh save beside it is sound and counts this open as the first.
        SavedState fresh = SavedState.Read(dir);
        Assert.Equal("ok", fresh.Integrity);
        // Some of the damaged files come from a save with opens of its own; a count of 1 shows
        // that nothing was carried over from it.
        Assert.Equal(1, fresh.Get("AppOpensCount"));
    }

    [Fact]
    public void AnEmptyFileIsTakenAsANewSave()
    {
        // Nothing was ever committed to an empty file, so there is nothing to keep or report.
        string dir = GameProcess.NewFolder("empty");
        File.WriteAllBytes(Path.Combine(dir, "tidepool.db"), []);
        GameProcess.Result r = GameProcess.Run("--headless --frames 240 --save-dir \"" + dir + "\"");
        // An exit code of zero is not enough here: the error output must be empty too.
        Assert.True(r.ExitCode == 0 && r.Errors.Length == 0, r.Errors);
        Assert.Equal(1, SavedState.Read(dir).Get("AppOpensCount"));
    }

    [Fact]
    public void AGarbageLogBesideAGoodSaveIsMovedAsideAndTheSaveOpens()
    {
        string dir = GameProcess.NewFolder("garbage-wal");
        File.Copy(GoodSave.Path, Path.Combine(dir, "tidepool.db"));
        byte[] garbage = RandomBytes(9000, 7);
        File.WriteAllBytes(Path.Combine(dir, "tidepool.db-wal"), garbage);
        // Read from the good save's own folder, so that nothing opens the copy beside the garbage
        // log before the game does.
        long opens = SavedState.Read(Path.GetDirectoryName(GoodSave.Path)!).Get("AppOpensCount");

        GameProcess.Result r = GameProcess.Run("--headless --frames 240 --save-dir \"" + dir + "\"");
        Assert.True(r.ExitCode == 0, r.Errors);
        Assert.Contains("The save's log " + Path.Combine(dir, "tidepool.db-wal") + " could not be used (it is not a log of this database format)", r.Errors, StringComparison.Ordinal);
        Assert.Equal(garbage, File.ReadAllBytes(Assert.Single(Directory.GetFiles(dir, "tidepool.db-wal.unusable-*"))));
        // One more than the good save's count shows that the old save was opened and continued,
        // not replaced.
        Assert.Equal(opens + 1, SavedState.Read(dir).Get("AppOpensCount"));
    }

    private static byte[] Damaged(string damage)
    {
        byte[] good = File.ReadAllBytes(GoodSave.Path);
        switch (damage)
        {
            case "random bytes":
                return RandomBytes(6000, 1);
            case "random bytes behind a database header":
                // The header text overwrites the first 16 random bytes, so the file passes as
                // SQLite by its opening bytes and fails on what follows.
                byte[] headed = RandomBytes(8192, 2);
                "SQLite format 3\0"u8.CopyTo(headed);
                return headed;
            case "truncated":
                return good[..(good.Length / 2)];
            case "a damaged page":
                // Over the cells at the end of the table's page, where the values are.
                byte[] hurt = (byte[])good.Clone();
                // Overwrites bytes 7696 to 7855, inside the second 4096-byte block; the database
                // header at the start of the file stays intact.
                RandomBytes(160, 3).CopyTo(hurt, 4096 + 3600);
                return hurt;
            default:
                // Both are sound SQLite databases, so the game has to tell them from its own save
                // by their contents and their format number.
                return MadeDatabase(damage == "a foreign database"
                    ? "CREATE TABLE users (id INTEGER PRIMARY KEY, name TEXT); INSERT INTO users (name) VALUES ('someone')"
                    : "PRAGMA application_id = 1413763148; PRAGMA user_version = 9; CREATE TABLE prefs (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value NOT NULL) WITHOUT ROWID");
        }
    }

    private static byte[] MadeDatabase(string sql)
    {
        string dir = GameProcess.NewFolder("made");
        string path = Path.Combine(dir, "made.db");
        // Without pooling, closing the connection releases the file, so the read after this block
        // sees the finished database.
        using (var c = new SqliteConnection("Data Source=" + path + ";Pooling=False"))
        {
            c.Open();
            using SqliteCommand cmd = c.CreateCommand();
            cmd.CommandText = sql;
            cmd.ExecuteNonQuery();
        }
        return File.ReadAllBytes(path);
    }

    private static byte[] RandomBytes(int length, int seed)
    {
        var bytes = new byte[length];
        new Random(seed).NextBytes(bytes);
        return bytes;
    }
}
