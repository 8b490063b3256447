using Microsoft.Data.Sqlite;
using Tidepool.Engine.Testing;

namespace Tidepool.Engine.Tests.Storage;

/// <summary>
/// One test's store: a temporary save folder, an empty store, and the log lines that mention the
/// folder. Disposing resets the store and the clock, deletes the folder, and fails the test on a warning or
/// error it did not declare with <see cref="ExpectLog"/>.
/// </summary>
public sealed class StoreScope : IDisposable
{
    public const string Collection = "PlayerPrefs";

    private readonly List<(LogLevel Level, string Message)> lines = [];
    private readonly Action<LogLevel, string> listener;
    private readonly bool consoleWasEnabled;
    private readonly LogGuard logGuard = new();
    private int snapshots;

    public StoreScope()
    {
        Root = Path.Combine(Path.GetTempPath(), "tidepool-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Root);
        Dir = Path.Combine(Root, "save");
        PlayerPrefs.ResetForTests();
        Log.Reset();
        listener = (level, message) =>
        {
            if (message.Contains(Root, StringComparison.Ordinal))
            {
                lock (lines)
                {
                    lines.Add((level, message));
                }
            }
        };
        Log.MessageLogged += listener;
        // The failure tests log errors on purpose; keep them out of the test output.
        consoleWasEnabled = Log.ConsoleEnabled;
        Log.ConsoleEnabled = false;
    }

    /// <summary>A scratch folder for the test; the save folder is inside it.</summary>
    public string Root { get; }

    public string Dir { get; }

    public string DbPath => Path.Combine(Dir, "tidepool.db");

    public IReadOnlyList<string> Errors => Lines(LogLevel.Error);

    public IReadOnlyList<string> Warnings => Lines(LogLevel.Warning);

    public IReadOnlyList<string> Infos => Lines(LogLevel.Info);

    /// <summary>Declares a warning or error this test provokes on purpose (matched by substring).</summary>
    public void ExpectLog(LogLevel level, string text) => logGuard.Expect(level, text);

    /// <summary>Commits, forgets everything and opens the save again, as a new run of the game would.</summary>
    public void Reopen()
    {
        PlayerPrefs.Close();
        PlayerPrefs.ResetForTests();
        PlayerPrefs.Open(Dir);
    }

    /// <summary>
    /// The values in the save files as they are on disk right now (database plus WAL, copied while the
    /// store keeps them open), which is what a killed process would leave behind.
    /// </summary>
    public Dictionary<string, object> ReadOnDisk()
    {
        string copy = Path.Combine(Root, "snapshot-" + ++snapshots);
        Directory.CreateDirectory(copy);
        foreach (string suffix in (string[])["", "-wal"])
        {
            if (File.Exists(DbPath + suffix))
            {
                File.Copy(DbPath + suffix, Path.Combine(copy, "tidepool.db" + suffix));
            }
        }
        var values = new Dictionary<string, object>(StringComparer.Ordinal);
        using var connection = new SqliteConnection("Data Source=" + Path.Combine(copy, "tidepool.db") + ";Pooling=False");
        connection.Open();
        using SqliteCommand command = connection.CreateCommand();
        command.CommandText = "SELECT key, value FROM prefs";
        using SqliteDataReader reader = command.ExecuteReader();
        while (reader.Read())
        {
            values[reader.GetString(0)] = reader.GetValue(1);
        }
        return values;
    }

    public void Dispose()
    {
        string? faults = logGuard.Verify();
        PlayerPrefs.ResetForTests();
        Log.MessageLogged -= listener;
        Log.ConsoleEnabled = consoleWasEnabled;
        Clock.Clear();
        try
        {
            Directory.Delete(Root, recursive: true);
        }
        catch (IOException)
        {
            // A leftover temp folder is harmless.
        }
        if (faults is not null)
        {
            Assert.Fail("The log did not match what the test declared:" + Environment.NewLine + faults);
        }
    }

    private string[] Lines(LogLevel level)
    {
        lock (lines)
        {
            return lines.Where(line => line.Level == level).Select(line => line.Message).ToArray();
        }
    }
}
