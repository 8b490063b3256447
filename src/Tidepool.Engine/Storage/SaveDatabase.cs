using System.Text;
using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace Tidepool.Engine.Storage;

/// <summary>
/// The save file: one table of typed values in an SQLite database, in WAL mode with synchronous=NORMAL,
/// so every committed transaction survives the process being killed. The connection holds the file
/// exclusively, which keeps a second running copy of the game from mixing its writes into this one.
/// </summary>
internal sealed partial class SaveDatabase : IDisposable
{
    // "TDPL": marks the file as ours, so a foreign database is never taken for an empty save.
    private const long ApplicationId = 0x5444504C;
    private const long SchemaVersion = 1;
    private const int SqliteBusy = 5;
    private const int SqliteLocked = 6;

    private readonly SqliteConnection connection;

    // The commit's statements, prepared once and stepped through SQLite's own interface: the wrapper's commands
    // allocate a reader per run and box every bound value, and the periodic save commits while the game plays.
    private readonly sqlite3_stmt begin;
    private readonly sqlite3_stmt commit;
    private readonly sqlite3_stmt rollback;
    private readonly sqlite3_stmt upsert;
    private readonly sqlite3_stmt delete;
    private readonly sqlite3_stmt deleteAll;

    // UTF-8 of the key and of a text value being bound, grown only for a longer text than any before.
    private byte[] keyBytes = new byte[128];
    private byte[] textBytes = new byte[256];

    private SaveDatabase(string path, SqliteConnection connection)
    {
        Path = path;
        this.connection = connection;
        begin = Prepare("BEGIN IMMEDIATE");
        commit = Prepare("COMMIT");
        rollback = Prepare("ROLLBACK");
        upsert = Prepare("INSERT INTO prefs (key, kind, value) VALUES (?1, ?2, ?3) "
            + "ON CONFLICT (key) DO UPDATE SET kind = excluded.kind, value = excluded.value");
        delete = Prepare("DELETE FROM prefs WHERE key = ?1");
        deleteAll = Prepare("DELETE FROM prefs");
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

        try
        {
            database = new SaveDatabase(path, connection);
        }
        catch (SqliteException e)
        {
            connection.Dispose();
            problem = e.Message;
            return IsBusy(e) ? SaveOpenResult.InUse : SaveOpenResult.Failed;
        }
        return SaveOpenResult.Opened;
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
        Run(begin);
        try
        {
            if (clearFirst || rewriteAll)
            {
                Run(deleteAll);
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
                        BindText(delete, 1, key, ref keyBytes);
                        Run(delete);
                    }
                }
            }
            Run(commit);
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
        BindText(upsert, 1, key, ref keyBytes);
        Check(raw.sqlite3_bind_int64(upsert, 2, (long)value.Kind));
        if (value.Kind == PrefKind.String)
        {
            BindText(upsert, 3, value.Text!, ref textBytes);
        }
        else
        {
            Check(raw.sqlite3_bind_int64(upsert, 3, value.Bits));
        }
        Run(upsert);
    }

    private void BindText(sqlite3_stmt statement, int index, string text, ref byte[] buffer)
    {
        int length = Encoding.UTF8.GetByteCount(text);
        if (length > buffer.Length)
        {
            buffer = new byte[Math.Max(length, buffer.Length * 2)];
        }
        Encoding.UTF8.GetBytes(text, buffer);
        // The span form binds the exact length (a NUL inside the text survives) and has SQLite copy it.
        Check(raw.sqlite3_bind_text(statement, index, buffer.AsSpan(0, length)));
    }

    /// <summary>Steps a statement that returns no rows, then readies it for the next run; throws SqliteException on failure.</summary>
    private void Run(sqlite3_stmt statement)
    {
        EnsureOpen();
        int result = raw.sqlite3_step(statement);
        raw.sqlite3_reset(statement);
        if (result is not (raw.SQLITE_DONE or raw.SQLITE_ROW))
        {
            SqliteException.ThrowExceptionForRC(result, connection.Handle);
        }
    }

    private void Check(int result)
    {
        if (result != raw.SQLITE_OK)
        {
            SqliteException.ThrowExceptionForRC(result, connection.Handle);
        }
    }

    // The wrapper reports a connection closed under it this way too, and the store treats both alike.
    private void EnsureOpen()
    {
        if (connection.State != System.Data.ConnectionState.Open)
        {
            throw new InvalidOperationException("The save's connection is closed.");
        }
    }

    private sqlite3_stmt Prepare(string sql)
    {
        int result = raw.sqlite3_prepare_v2(connection.Handle, sql, out sqlite3_stmt statement);
        if (result != raw.SQLITE_OK)
        {
            statement.Dispose();
            SqliteException.ThrowExceptionForRC(result, connection.Handle);
        }
        return statement;
    }

    private void TryRollback()
    {
        try
        {
            Run(rollback);
        }
        catch (Exception e) when (e is SqliteException or InvalidOperationException)
        {
            // SQLite already rolled back on its own (it does after some I/O errors).
        }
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
