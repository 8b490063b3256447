/*
 * Launches the built game as a separate process and gives tests its exit code, output, report and
 * saved values. A test usually makes a folder with NewFolder, passes it in the arguments to Run,
 * and then reads what the run left there. Figures and SavedValues drop entries tied to the clock
 * or the machine, so that their strings can be compared between runs.
 */
using System.Diagnostics;
using System.Text.Json;

namespace Tidepool.Playtests;

/// <summary>Runs the real executable as a player's machine would, and reads its report.</summary>
internal static class GameProcess
{
    public static string ExecutablePath
    {
        get
        {
            string dll = Path.Combine(AppContext.BaseDirectory, "Tidepool.dll");
            Assert.True(File.Exists(dll), "the game build is missing next to the tests: " + dll);
            return dll;
        }
    }

    public sealed record Result(int ExitCode, string Output, string Errors);

    /// <summary>
    /// Starts the game through dotnet, or through a wrapper that receives the dotnet command as its
    /// arguments. Paths inside the arguments must already be quoted by the caller. Environment
    /// entries are laid over the inherited ones, replacing those of the same name.
    /// </summary>
    public static Result Run(string arguments, int timeoutSeconds = 120, IDictionary<string, string>? environment = null, string? wrapper = null)
    {
        var info = new ProcessStartInfo
        {
            FileName = wrapper ?? "dotnet",
            Arguments = (wrapper is null ? "" : "dotnet ") + "\"" + ExecutablePath + "\" " + arguments,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (environment is not null)
        {
            foreach (KeyValuePair<string, string> e in environment)
            {
                info.Environment[e.Key] = e.Value;
            }
        }
        using Process p = Process.Start(info)!;
        // Both pipes are drained while the game runs. Reading only after the exit could hang,
        // since a process blocks once a pipe it writes to is full.
        Task<string> output = p.StandardOutput.ReadToEndAsync();
        Task<string> errors = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeoutSeconds * 1000))
        {
            // True kills the child processes too; with a wrapper the game itself is one of them.
            p.Kill(true);
            Assert.Fail("the game did not exit within " + timeoutSeconds + " s: " + arguments);
        }
        // The timed wait can return before redirected output is fully handled; this overload waits
        // for that as well.
        p.WaitForExit();
        return new Result(p.ExitCode, output.Result, errors.Result);
    }

    public static JsonElement ReadReport(string path)
    {
        using JsonDocument doc = JsonDocument.Parse(File.ReadAllText(path));
        // Cloned because the element would be unusable once its document is disposed on return.
        return doc.RootElement.Clone();
    }

    /// <summary>The game figures of a run report: everything but the wall time, allocation and device warnings.</summary>
    public static string Figures(JsonElement report)
    {
        var parts = new List<string>();
        foreach (JsonProperty p in report.EnumerateObject())
        {
            if (p.Name is not ("wallSeconds" or "steadyFrames" or "steadyFrameBytes" or "warnings"))
            {
                parts.Add(p.Name + "=" + p.Value.GetRawText());
            }
        }
        return string.Join(", ", parts);
    }

    /// <summary>What the save folder's database holds, clock stamps left out: "key=value" lines in key order.</summary>
    public static string SavedValues(string saveDir)
    {
        // Read-only mode fails on a missing database instead of creating one, and without pooling
        // the file is released on dispose, so the folder can be deleted afterwards.
        using var db = new Microsoft.Data.Sqlite.SqliteConnection("Data Source=" + Path.Combine(saveDir, "tidepool.db") + ";Mode=ReadOnly;Pooling=False");
        db.Open();
        using var cmd = db.CreateCommand();
        cmd.CommandText = "SELECT * FROM prefs ORDER BY 1";
        using var rows = cmd.ExecuteReader();
        var lines = new List<string>();
        while (rows.Read())
        {
            string key = rows.GetString(0);
            // "date" matches in any case but "Time" only with its capital: a key like "playTime"
            // is dropped, "lifetime" is kept.
            if (!key.Contains("date", StringComparison.OrdinalIgnoreCase) && !key.Contains("Time", StringComparison.Ordinal))
            {
                lines.Add(key + "=" + rows.GetValue(rows.FieldCount - 1));
            }
        }
        return string.Join("\n", lines);
    }

    public static string NewFolder(string name)
    {
        // Eight characters of a fresh GUID keep runs with the same name apart. The caller owns the
        // folder and its removal.
        string dir = Path.Combine(Path.GetTempPath(), "tidepool-playtest-" + name + "-" + Guid.NewGuid().ToString("N")[..8]);
        Directory.CreateDirectory(dir);
        return dir;
    }
}
