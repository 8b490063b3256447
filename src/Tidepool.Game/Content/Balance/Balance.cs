using System.Globalization;
using System.Text.Json;

namespace Tidepool.Game.Content.Balance;

/// <summary>
/// The levels' balance files (Content/Balance/levelN.json beside the executable), each read and checked once a
/// run and kept. A file that cannot be used throws a <see cref="BalanceException"/>; the executable checks
/// every level before it opens the save, so a broken table never reaches a save.
/// </summary>
public static class Balance
{
    /// <summary>Lets a designer point a build at tuned files without rebuilding it.</summary>
    public const string FolderVariable = "TIDEPOOL_BALANCE_DIR";

    private static readonly Dictionary<int, LevelBalance> loaded = [];

    static Balance() => StaticResets.RegisterRunWide(loaded.Clear);

    /// <summary>Where the files are read from: the variable's folder when set, otherwise beside the executable.</summary>
    public static string Folder =>
        Environment.GetEnvironmentVariable(FolderVariable) is { Length: > 0 } folder
            ? folder
            : Path.Combine(AppContext.BaseDirectory, "Content", "Balance");

    public static string FileName(int level) => "level" + level.ToString(CultureInfo.InvariantCulture) + ".json";

    /// <summary>Level <paramref name="level"/>'s balance, read and checked on first use.</summary>
    public static LevelBalance Level(int level)
    {
        if (!loaded.TryGetValue(level, out LevelBalance? balance))
        {
            balance = Load(Path.Combine(Folder, FileName(level)), level);
            loaded[level] = balance;
        }
        return balance;
    }

    /// <summary>Reads and checks one file; every way it can fail comes out as one message naming the file.</summary>
    public static LevelBalance Load(string path, int level)
    {
        string file = Path.GetFileName(path);
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new BalanceException(file + ": cannot be read from " + path + ": " + e.Message, e);
        }
        return Parse(text, file, level);
    }

    public static LevelBalance Parse(string json, string file, int level)
    {
        LevelBalance? balance;
        try
        {
            balance = JsonSerializer.Deserialize(json, BalanceJsonContext.Default.LevelBalance);
        }
        catch (JsonException e)
        {
            throw new BalanceException(file + ": " + Describe(e, json), e);
        }
        if (balance is null)
        {
            throw new BalanceException(file + ": holds null instead of a level's balance");
        }
        BalanceValidator.Validate(balance, file, level);
        balance.FileName = file;
        return balance;
    }

    /// <summary>The reader's fault in the file's own terms: where (entry path, line) and what.</summary>
    private static string Describe(JsonException e, string json)
    {
        string where = e.Path is { Length: > 1 } p ? (p.StartsWith("$.", StringComparison.Ordinal) ? p[2..] : p) : "the file";
        string line = e.LineNumber is { } l ? " (line " + (l + 1).ToString(CultureInfo.InvariantCulture) + ")" : "";
        // The reader reports a cut-off file as an unclosed object; say what that usually means.
        if (e.Message.Contains("Expected depth to be zero", StringComparison.Ordinal)
            || e.Message.Contains("end of data", StringComparison.Ordinal)
            || AtTheEnd(e, json))
        {
            return "the file ends early" + line + " (truncated?)";
        }
        string what = e.Message;
        int cut = what.IndexOf(" Path:", StringComparison.Ordinal);
        if (cut > 0)
        {
            what = what[..cut];
        }
        return where + line + ": " + what;
    }

    /// <summary>Whether the reader stopped on the last characters of a file that does not close: a cut inside a number reads as a bad number.</summary>
    private static bool AtTheEnd(JsonException e, string json)
    {
        string text = json.TrimEnd();
        if (text.Length == 0 || text[^1] == '}' || e.LineNumber is not { } line || e.BytePositionInLine is not { } column)
        {
            return false;
        }
        int at = 0;
        for (long l = 0; l < line && at >= 0; l++)
        {
            at = json.IndexOf('\n', at);
            at = at < 0 ? -1 : at + 1;
        }
        return at >= 0 && at + column >= text.Length - 1;
    }
}
