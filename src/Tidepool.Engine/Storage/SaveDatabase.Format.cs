using Microsoft.Data.Sqlite;

namespace Tidepool.Engine.Storage;

// Whether an open database is a save of this game, of this format and of the table shape it writes.
internal sealed partial class SaveDatabase
{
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
}
