using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Tidepool.Engine.Raylib;

/// <summary>
/// Sends raylib's own messages into the game's log instead of stdout: its warnings and errors as warnings (they
/// count as problems in the run report), a fatal one as an error, its information lines as plain lines.
/// Raylib reports only warnings and worse unless TIDEPOOL_RAYLIB_LOG asks for more (info, debug or trace).
/// </summary>
internal static unsafe class RaylibLog
{
    public const string LevelVariable = "TIDEPOOL_RAYLIB_LOG";
    private const string Prefix = "raylib: ";

    private static bool installed;
    private static TraceLogLevel requested = TraceLogLevel.Warning;

    /// <summary>Takes over raylib's output; call before anything else of raylib's runs.</summary>
    public static void Install()
    {
        if (!installed)
        {
            RL.SetTraceLogCallback(&Receive);
            installed = true;
        }
        requested = RequestedLevel(Environment.GetEnvironmentVariable(LevelVariable));
        RL.SetTraceLogLevel(requested);
    }

    /// <summary>
    /// Leaves out raylib's warnings for a call whose failure the game reports in its own words (so a problem is
    /// logged once); <see cref="Resume"/> after it.
    /// </summary>
    public static void Hush() => RL.SetTraceLogLevel(requested > TraceLogLevel.Error ? requested : TraceLogLevel.Error);

    public static void Resume() => RL.SetTraceLogLevel(requested);

    /// <summary>The lowest level raylib should report for a value of <see cref="LevelVariable"/>.</summary>
    internal static TraceLogLevel RequestedLevel(string? value) => value?.Trim().ToLowerInvariant() switch
    {
        "info" => TraceLogLevel.Info,
        "debug" => TraceLogLevel.Debug,
        "trace" or "all" => TraceLogLevel.Trace,
        "none" or "off" => TraceLogLevel.None,
        _ => TraceLogLevel.Warning,
    };

    /// <summary>Where a raylib message of <paramref name="level"/> belongs in the game's log.</summary>
    internal static LogLevel Map(TraceLogLevel level) => level switch
    {
        TraceLogLevel.Fatal => LogLevel.Error,
        TraceLogLevel.Warning or TraceLogLevel.Error => LogLevel.Warning,
        _ => LogLevel.Info,
    };

    internal static void Write(TraceLogLevel level, string text)
    {
        string message = Prefix + text.TrimEnd();
        switch (Map(level))
        {
            case LogLevel.Error:
                Log.Error(message);
                break;
            case LogLevel.Warning:
                Log.Warning(message);
                break;
            default:
                Log.Info(message);
                break;
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Receive(int level, sbyte* format, sbyte* args)
    {
        // Nothing may unwind into native code: a message that cannot be formatted is dropped.
        try
        {
            Write((TraceLogLevel)level, Logging.GetLogMessage((IntPtr)format, (IntPtr)args));
        }
        catch (Exception)
        {
        }
    }
}
