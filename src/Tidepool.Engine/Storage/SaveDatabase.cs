using System.Buffers.Binary;
using Microsoft.Data.Sqlite;

namespace Tidepool.Engine.Storage;

/// <summary>
/// The save file: one table of typed values in an SQLite database, in WAL mode with synchronous=NORMAL,
/// so every committed transaction survives the process being killed. The connection holds the file
/// exclusively, which keeps a second running copy of the game from mixing its writes into this one.
/// </summary>
internal sealed class SaveDatabase : IDisposable
{
    // "TDPL": marks the file as ours, so a foreign database is never taken for an empty save.
    private const long ApplicationId = 0x5444504C;
    private const long SchemaVersion = 1;
    private const int SqliteBusy = 5;
    private const int SqliteLocked = 6;

    private static readonly object[] BoxedKinds = [(long)PrefKind.Int, (long)PrefKind.Float, (long)PrefKind.String];

    private readonly SqliteConnection connection;
    private readonly SqliteCommand begin;
    private readonly SqliteCommand commit;
    private readonly SqliteCommand rollback;
    private readonly SqliteCommand upsert;
    private readonly SqliteCommand delete;
    private readonly SqliteCommand deleteAll;
    private readonly SqliteParameter upsertKey;
    private readonly SqliteParameter upsertKind;
    private readonly SqliteParameter upsertValue;
    private readonly SqliteParameter deleteKey;

    private SaveDatabase(string path, SqliteConnection connection)
    {
        Path = path;
        this.connection = connection;
        begin = Command("BEGIN IMMEDIATE");
        commit = Command("COMMIT");
        rollback = Command("ROLLBACK");
        upsert = Command("INSERT INTO prefs (key, kind, value) VALUES ($key, $kind, $value) "
            + "ON CONFLICT (key) DO UPDATE SET kind = excluded.kind, value = excluded.value");
        upsertKey = upsert.Parameters.Add("$key", SqliteType.Text);
        upsertKind = upsert.Parameters.Add("$kind", SqliteType.Integer);
        // No declared type: the value binds as an integer or as text, as it is.
        upsertValue = upsert.Parameters.Add(new SqliteParameter { ParameterName = "$value" });
        delete = Command("DELETE FROM prefs WHERE key = $key");
        deleteKey = delete.Parameters.Add("$key", SqliteType.Text);
        deleteAll = Command("DELETE FROM prefs");
    }

    public string Path { get; }

    /// <summary>True when the file was deleted or renamed under the open connection, whose writes would then go nowhere.</summary>
    public bool FileIsMissing => !File.Exists(Path);

    /// <summary>The raw connection, for tests that need to provoke write failures.</summary>
    internal SqliteConnection Connection => connection;

    /// <summary>
    /// Opens (creating) the save at <paramref name="path"/> and checks it is one of ours. With
    /// <paramref name="load"/>, its values are read into that dictionary; rows the game cannot make
    /// sense of are skipped and counted. The game never writes to a file that fails these checks (only SQLite
    /// itself may fold the file's own log into it on closing).
    /// </summary>
    public static SaveOpenResult TryOpen(string path, Dictionary<string, PrefValue>? load, out SaveDatabase? database, out string problem, out int skippedRows)
    {
        database = null;
        skippedRows = 0;
        problem = CheckHeader(path);
        if (problem.Length > 0)
        {
            return SaveOpenResult.Unreadable;
        }
        if (File.Exists(path) && (WriteAccessOverride?.Invoke(path) ?? HasWriteAccess(path)) is false)
        {
            return ReadWithoutWriting(path, load, out problem, out skippedRows);
        }
        var connection = new SqliteConnection(ConnectionString(path));
        try
        {
            connection.Open();
        }
        catch (SqliteException e)
        {
            connection.Dispose();
            problem = e.Message;
            return IsBusy(e) ? SaveOpenResult.InUse : File.Exists(path) ? SaveOpenResult.Unreadable : SaveOpenResult.Failed;
        }

        bool fresh;
        try
        {
            Execute(connection, "PRAGMA locking_mode = EXCLUSIVE");
            fresh = CheckFormat(connection, out problem);
            if (problem.Length > 0)
            {
                connection.Dispose();
                return SaveOpenResult.Unreadable;
            }
            if (!fresh && load is not null)
            {
                skippedRows = Load(connection, load);
            }
        }
        catch (SqliteException e)
        {
            connection.Dispose();
            load?.Clear();
            problem = e.Message;
            return IsBusy(e) ? SaveOpenResult.InUse : SaveOpenResult.Unreadable;
        }

        try
        {
            Execute(connection, "PRAGMA journal_mode = WAL");
            Execute(connection, "PRAGMA synchronous = NORMAL");
            if (fresh)
            {
                Execute(connection, "BEGIN IMMEDIATE");
                Execute(connection, "CREATE TABLE prefs (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value NOT NULL) WITHOUT ROWID");
                Execute(connection, "PRAGMA application_id = " + ApplicationId);
                Execute(connection, "PRAGMA user_version = " + SchemaVersion);
                Execute(connection, "COMMIT");
            }
        }
        catch (SqliteException e)
        {
            connection.Dispose();
            problem = e.Message;
            return IsBusy(e) ? SaveOpenResult.InUse : SaveOpenResult.Failed;
        }

        database = new SaveDatabase(path, connection);
        return SaveOpenResult.Opened;
    }

    /// <summary>
    /// Stands in for the file system's answer to "may this save be written?" in tests, which run as root, where
    /// permissions stop nothing. Everything after the answer is the same code path as for a real read-only save.
    /// </summary>
    internal static Func<string, bool>? WriteAccessOverride { get; set; }

    /// <summary>
    /// True when the save and its folder may be written (SQLite needs to create its log beside the file). Nothing
    /// is changed: the file is opened for writing and closed, a probe file is made and deleted at once.
    /// </summary>
    internal static bool HasWriteAccess(string path)
    {
        try
        {
            using (new FileStream(path, FileMode.Open, FileAccess.ReadWrite, FileShare.ReadWrite | FileShare.Delete))
            {
            }
            using (new FileStream(path + "-probe", FileMode.Create, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose))
            {
            }
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>
    /// Reads a save the game may not write, without touching it: the file and its log are copied aside and the copy
    /// is read (SQLite would otherwise need to write to fold the log in). The session then lives in memory.
    /// </summary>
    private static SaveOpenResult ReadWithoutWriting(string path, Dictionary<string, PrefValue>? load, out string problem, out int skippedRows)
    {
        skippedRows = 0;
        string copyDir = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "tidepool-read-" + Guid.NewGuid().ToString("N"));
        string copy = System.IO.Path.Combine(copyDir, SaveFiles.FileName);
        try
        {
            Directory.CreateDirectory(copyDir);
            File.Copy(path, copy);
            if (File.Exists(path + "-wal"))
            {
                File.Copy(path + "-wal", copy + "-wal");
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDeleteDirectory(copyDir);
            problem = "it cannot be read: " + e.Message;
            return SaveOpenResult.Failed;
        }
        try
        {
            using var connection = new SqliteConnection(ConnectionString(copy));
            connection.Open();
            bool fresh = CheckFormat(connection, out string format);
            if (format.Length > 0)
            {
                problem = format;
                return SaveOpenResult.Unreadable;
            }
            if (!fresh && load is not null)
            {
                skippedRows = Load(connection, load);
            }
            problem = "it is read-only for this user or in a read-only folder";
            return SaveOpenResult.ReadOnly;
        }
        catch (SqliteException e)
        {
            load?.Clear();
            problem = e.Message;
            return SaveOpenResult.Unreadable;
        }
        finally
        {
            TryDeleteDirectory(copyDir);
        }
    }

    private static void TryDeleteDirectory(string directory)
    {
        try
        {
            Directory.Delete(directory, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A leftover copy in the temporary folder is harmless.
        }
    }

    /// <summary>True when another running copy of the game holds the save at <paramref name="path"/>.</summary>
    public static bool IsInUse(string path)
    {
        if (CheckHeader(path).Length > 0)
        {
            return false;
        }
        try
        {
            using var connection = new SqliteConnection(ConnectionString(path));
            connection.Open();
            Execute(connection, "PRAGMA locking_mode = EXCLUSIVE");
            Execute(connection, "SELECT count(*) FROM sqlite_schema");
            return false;
        }
        catch (SqliteException e)
        {
            return IsBusy(e);
        }
    }

    /// <summary>
    /// Writes the changes in one transaction: the listed keys are upserted or deleted to match
    /// <paramref name="values"/>; <paramref name="clearFirst"/> empties the table first;
    /// <paramref name="rewriteAll"/> replaces the table with every value. Throws on failure, after rolling back.
    /// </summary>
    public void Write(Dictionary<string, PrefValue> values, HashSet<string> changed, bool clearFirst, bool rewriteAll)
    {
        begin.ExecuteNonQuery();
        try
        {
            if (clearFirst || rewriteAll)
            {
                deleteAll.ExecuteNonQuery();
            }
            if (rewriteAll)
            {
                foreach (KeyValuePair<string, PrefValue> pair in values)
                {
                    Upsert(pair.Key, pair.Value);
                }
            }
            else
            {
                foreach (string key in changed)
                {
                    if (values.TryGetValue(key, out PrefValue value))
                    {
                        Upsert(key, value);
                    }
                    else
                    {
                        deleteKey.Value = key;
                        delete.ExecuteNonQuery();
                    }
                }
            }
            commit.ExecuteNonQuery();
        }
        catch (Exception e) when (e is SqliteException or InvalidOperationException)
        {
            TryRollback();
            throw;
        }
    }

    public void Dispose()
    {
        begin.Dispose();
        commit.Dispose();
        rollback.Dispose();
        upsert.Dispose();
        delete.Dispose();
        deleteAll.Dispose();
        try
        {
            connection.Dispose();
        }
        catch (SqliteException)
        {
            // Everything was committed already; a failing close has nothing left to lose.
        }
    }

    private static string ConnectionString(string path) => new SqliteConnectionStringBuilder
    {
        DataSource = path,
        Mode = SqliteOpenMode.ReadWriteCreate,
        // Without pooling, Dispose really closes the file, so it can be moved aside or reopened by another process.
        Pooling = false,
        // Seconds to wait for a lock: long enough for a previous run to finish quitting, short enough not to freeze start-up.
        DefaultTimeout = 1,
    }.ToString();

    /// <summary>
    /// Looks at the file before SQLite does: on closing, SQLite merges or deletes a log file it cannot use,
    /// so a file that is plainly not a database must reach the move aside untouched, log and all.
    /// </summary>
    private static string CheckHeader(string path)
    {
        try
        {
            var file = new FileInfo(path);
            if (!file.Exists || file.Length == 0)
            {
                var log = new FileInfo(path + "-wal");
                return log.Exists && log.Length > 0 ? "its database file is missing or empty but its log is not" : "";
            }
            Span<byte> header = stackalloc byte[16];
            using FileStream stream = file.OpenRead();
            return stream.ReadAtLeast(header, header.Length, throwOnEndOfStream: false) == header.Length && header.SequenceEqual("SQLite format 3\0"u8)
                ? ""
                : "it is not a database";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return e.Message;
        }
    }

    /// <summary>
    /// Describes why the save's log file cannot be SQLite's (empty when there is none or it is sound). SQLite drops
    /// such a log without a word, and whatever it held with it, so the caller sets it aside and says so.
    /// </summary>
    public static string UnusableLog(string path)
    {
        try
        {
            // A log beside a file that is no database travels with it when the file is moved aside.
            var log = new FileInfo(path + "-wal");
            if (!log.Exists || log.Length == 0 || new FileInfo(path) is not { Exists: true, Length: > 0 } || CheckHeader(path).Length > 0)
            {
                return "";
            }
            Span<byte> header = stackalloc byte[32];
            using FileStream stream = log.OpenRead();
            if (stream.ReadAtLeast(header, header.Length, throwOnEndOfStream: false) < header.Length)
            {
                return "it is too short to be a log";
            }
            uint magic = BinaryPrimitives.ReadUInt32BigEndian(header);
            if ((magic & ~1u) != 0x377F0682 || BinaryPrimitives.ReadUInt32BigEndian(header[4..]) != 3007000)
            {
                return "it is not a log of this database format";
            }
            // The header's own checksum: pairs of 32-bit words, in the byte order the magic number names.
            bool bigEndian = (magic & 1) == 1;
            uint s0 = 0, s1 = 0;
            for (int i = 0; i < 24; i += 8)
            {
                s0 += Word(header[i..], bigEndian) + s1;
                s1 += Word(header[(i + 4)..], bigEndian) + s0;
            }
            return s0 == BinaryPrimitives.ReadUInt32BigEndian(header[24..]) && s1 == BinaryPrimitives.ReadUInt32BigEndian(header[28..])
                ? ""
                : "its header is damaged";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return "";
        }
    }

    private static uint Word(ReadOnlySpan<byte> bytes, bool bigEndian) =>
        bigEndian ? BinaryPrimitives.ReadUInt32BigEndian(bytes) : BinaryPrimitives.ReadUInt32LittleEndian(bytes);

    /// <summary>True for a new, empty file; otherwise sets <paramref name="problem"/> when the file is not a save of this format.</summary>
    private static bool CheckFormat(SqliteConnection connection, out string problem)
    {
        problem = "";
        long applicationId = Number(connection, "PRAGMA application_id");
        long version = Number(connection, "PRAGMA user_version");
        if (applicationId == 0 && version == 0)
        {
            if (Number(connection, "SELECT count(*) FROM sqlite_schema") != 0)
            {
                problem = "it holds some other database, not a save of this game";
            }
            return problem.Length == 0;
        }
        if (applicationId != ApplicationId)
        {
            problem = "it is not a save of this game";
        }
        else if (version != SchemaVersion)
        {
            problem = "it was written in save format " + version + ", this version of the game reads format " + SchemaVersion;
        }
        else if (Scalar(connection, "PRAGMA quick_check") is string check && check != "ok")
        {
            problem = "the database is damaged: " + check;
        }
        else
        {
            problem = CheckTable(connection);
        }
        return false;
    }

    /// <summary>
    /// The table must be the one this format writes: an upsert needs the key to be the primary key, so a table
    /// of another shape would fail every write and nothing would ever be saved again.
    /// </summary>
    private static string CheckTable(SqliteConnection connection)
    {
        using SqliteCommand command = connection.CreateCommand();
        command.CommandText = "SELECT name, type, \"notnull\", pk FROM pragma_table_info('prefs') ORDER BY cid";
        using SqliteDataReader reader = command.ExecuteReader();
        ReadOnlySpan<string> names = ["key", "kind", "value"];
        int column = 0;
        while (reader.Read())
        {
            if (column >= names.Length || !string.Equals(reader.GetString(0), names[column], StringComparison.OrdinalIgnoreCase))
            {
                return "its table of values has the wrong columns";
            }
            bool isKey = column == 0;
            if (reader.GetInt64(3) != (isKey ? 1 : 0) || (isKey && !string.Equals(reader.GetString(1), "TEXT", StringComparison.OrdinalIgnoreCase)))
            {
                return "its table of values is not keyed by name";
            }
            column++;
        }
        return column == 0 ? "its table of values is missing" : column < names.Length ? "its table of values has the wrong columns" : "";
    }

    private static int Load(SqliteConnection connection, Dictionary<string, PrefValue> into)
    {
        int skipped = 0;
        using SqliteCommand command = connection.CreateCommand();
        command.CommandText = "SELECT key, kind, value FROM prefs";
        using SqliteDataReader reader = command.ExecuteReader();
        while (reader.Read())
        {
            if (reader.GetValue(0) is string key && reader.GetValue(1) is long kind && PrefValue.TryFromStored(kind, reader.GetValue(2), out PrefValue value))
            {
                into[key] = value;
            }
            else
            {
                skipped++;
            }
        }
        return skipped;
    }

    private void Upsert(string key, PrefValue value)
    {
        upsertKey.Value = key;
        upsertKind.Value = BoxedKinds[(int)value.Kind];
        upsertValue.Value = value.Kind == PrefKind.String ? value.Text : value.Bits;
        upsert.ExecuteNonQuery();
    }

    private void TryRollback()
    {
        try
        {
            rollback.ExecuteNonQuery();
        }
        catch (Exception e) when (e is SqliteException or InvalidOperationException)
        {
            // SQLite already rolled back on its own (it does after some I/O errors).
        }
    }

    private SqliteCommand Command(string sql)
    {
        SqliteCommand command = connection.CreateCommand();
        command.CommandText = sql;
        return command;
    }

    private static void Execute(SqliteConnection connection, string sql)
    {
        using SqliteCommand command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    private static object? Scalar(SqliteConnection connection, string sql)
    {
        using SqliteCommand command = connection.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar();
    }

    private static long Number(SqliteConnection connection, string sql) => Scalar(connection, sql) is long number ? number : -1;

    private static bool IsBusy(SqliteException e) => e.SqliteErrorCode is SqliteBusy or SqliteLocked;
}
