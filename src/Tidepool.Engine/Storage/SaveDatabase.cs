using Microsoft.Data.Sqlite;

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
