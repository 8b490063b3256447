using System.Globalization;
using System.Text;

namespace Tidepool.Engine;

public enum LogLevel
{
    Info = 0,
    Warning = 1,
    Error = 2,
}

/// <summary>One warning or error, kept for the run report.</summary>
public readonly record struct LogEntry(LogLevel Level, string Message, double GameTime, int Frame);

/// <summary>
/// The engine log: console and a log file beside the save. Warnings and errors are also kept in memory
/// so the run report and the playtests can see them.
/// </summary>
public static class Log
{
    private static readonly object Gate = new();
    private static readonly List<LogEntry> Problems = [];
    private static StreamWriter? file;

    /// <summary>Lines below this level are not printed to the console (they still reach the file).</summary>
    public static LogLevel ConsoleLevel { get; set; } = LogLevel.Info;

    /// <summary>When false nothing is printed to the console; tests turn it off to stay quiet.</summary>
    public static bool ConsoleEnabled { get; set; } = true;

    /// <summary>Raised for every line; tests and the report listen here.</summary>
    public static event Action<LogLevel, string>? MessageLogged;

    public static string? FilePath { get; private set; }

    public static int WarningCount { get; private set; }
    public static int ErrorCount { get; private set; }

    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Exception(Exception e, string context) =>
        Write(LogLevel.Error, context + ": " + e.GetType().Name + ": " + e.Message + Environment.NewLine + e.StackTrace);

    /// <summary>A copy of every warning and error logged since the last reset.</summary>
    public static IReadOnlyList<LogEntry> GetProblems()
    {
        lock (Gate)
        {
            return Problems.ToArray();
        }
    }

    /// <summary>Sends the log to a file (appending); the previous file, if any, is closed.</summary>
    public static void OpenFile(string path)
    {
        lock (Gate)
        {
            file?.Dispose();
            file = null;
            FilePath = null;
            try
            {
                string? dir = Path.GetDirectoryName(path);
                if (!string.IsNullOrEmpty(dir))
                {
                    Directory.CreateDirectory(dir);
                }
                file = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite), new UTF8Encoding(false))
                {
                    AutoFlush = true,
                };
                FilePath = path;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine("[warning] log file unavailable (" + path + "): " + e.Message);
            }
        }
    }

    public static void CloseFile()
    {
        lock (Gate)
        {
            file?.Dispose();
            file = null;
            FilePath = null;
        }
    }

    /// <summary>Forgets kept problems and counts (not the file); used between runs and tests.</summary>
    public static void Reset()
    {
        lock (Gate)
        {
            Problems.Clear();
            WarningCount = 0;
            ErrorCount = 0;
            MessageLogged = null;
        }
    }

    private static void Write(LogLevel level, string message)
    {
        string tag = level switch
        {
            LogLevel.Warning => "[warning] ",
            LogLevel.Error => "[error] ",
            _ => "",
        };
        lock (Gate)
        {
            if (level != LogLevel.Info)
            {
                Problems.Add(new LogEntry(level, message, Time.timeAsDouble, Time.frameCount));
                if (level == LogLevel.Warning)
                {
                    WarningCount++;
                }
                else
                {
                    ErrorCount++;
                }
            }
            if (ConsoleEnabled && level >= ConsoleLevel)
            {
                (level == LogLevel.Info ? Console.Out : Console.Error).WriteLine(tag + message);
            }
            file?.WriteLine(DateTime.Now.ToString("HH:mm:ss.fff", CultureInfo.InvariantCulture) + " " + tag + message);
        }
        MessageLogged?.Invoke(level, message);
    }
}
