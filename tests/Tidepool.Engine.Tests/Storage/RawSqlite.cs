using Microsoft.Data.Sqlite;

namespace Tidepool.Engine.Tests.Storage;

/// <summary>Opens a save file behind the store's back, to shape or damage it as a test needs.</summary>
internal static class RawSqlite
{
    public static SqliteConnection OpenRaw(string path)
    {
        var connection = new SqliteConnection("Data Source=" + path + ";Pooling=False");
        connection.Open();
        return connection;
    }

    public static void Execute(SqliteConnection connection, string sql)
    {
        using SqliteCommand command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }
}
