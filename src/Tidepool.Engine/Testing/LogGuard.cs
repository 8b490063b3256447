namespace Tidepool.Engine.Testing;

/// <summary>
/// Turns the engine's forgiving log into a test verdict: the engine logs a fault and plays on, so a test would
/// pass over it. Every warning and error logged since the last <see cref="Log.Reset"/> must match a declared
/// expectation, and every expectation must have been met.
/// </summary>
public sealed class LogGuard
{
    private readonly List<(LogLevel level, string text)> expected = [];

    /// <summary>Declares that a warning or error containing <paramref name="text"/> (ordinal) is logged, once or more.</summary>
    public void Expect(LogLevel level, string text)
    {
        ArgumentException.ThrowIfNullOrEmpty(text);
        if (level == LogLevel.Info)
        {
            throw new ArgumentException("Only warnings and errors are checked", nameof(level));
        }
        expected.Add((level, text));
    }

    /// <summary>What went against the declarations, one line each; null when the log was as declared.</summary>
    public string? Verify()
    {
        IReadOnlyList<LogEntry> logged = Log.GetProblems();
        var met = new bool[expected.Count];
        List<string>? faults = null;
        for (int i = 0; i < logged.Count; i++)
        {
            LogEntry entry = logged[i];
            if (!MarkExpectations(entry, met))
            {
                (faults ??= []).Add("unexpected " + Describe(entry.Level) + " (frame " + entry.Frame + "): " + entry.Message);
            }
        }
        for (int i = 0; i < expected.Count; i++)
        {
            if (!met[i])
            {
                (faults ??= []).Add("expected " + Describe(expected[i].level) + " never logged: \"" + expected[i].text + "\"");
            }
        }
        return faults is null ? null : string.Join(Environment.NewLine, faults);
    }

    /// <summary>Marks every expectation the entry meets; false when it meets none.</summary>
    private bool MarkExpectations(LogEntry entry, bool[] met)
    {
        bool any = false;
        for (int i = 0; i < expected.Count; i++)
        {
            if (expected[i].level == entry.Level && entry.Message.Contains(expected[i].text, StringComparison.Ordinal))
            {
                met[i] = true;
                any = true;
            }
        }
        return any;
    }

    private static string Describe(LogLevel level) => level == LogLevel.Error ? "error" : "warning";
}
