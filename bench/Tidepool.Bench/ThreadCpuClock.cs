using System.Globalization;

namespace Tidepool.Bench;

/// <summary>
/// CPU time the calling thread has used, from /proc (10 ms ticks; 0 elsewhere). On a busy shared machine wall time
/// swings with the other processes; the thread's own CPU time compares runs far more steadily.
/// </summary>
internal static class ThreadCpuClock
{
    private const double MsPerTick = 10.0;

    public static double Milliseconds()
    {
        try
        {
            string stat = File.ReadAllText("/proc/thread-self/stat");
            // The name field may hold spaces; the numbers start after its closing parenthesis.
            string[] fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
            long user = long.Parse(fields[11], CultureInfo.InvariantCulture);
            long system = long.Parse(fields[12], CultureInfo.InvariantCulture);
            return (user + system) * MsPerTick;
        }
        catch (IOException)
        {
            return 0;
        }
        catch (UnauthorizedAccessException)
        {
            return 0;
        }
    }
}
