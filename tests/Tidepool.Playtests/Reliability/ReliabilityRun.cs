using System.Globalization;
using System.Text;

namespace Tidepool.Playtests.Reliability;

/// <summary>
/// The size of a reliability run: the short form CI runs inside the test suite, or the full form
/// <c>scripts/reliability.sh --full</c> asks for by setting <see cref="FullVariable"/>. The full form also writes
/// its figures, one "name value" line each, to the file named by <see cref="FiguresVariable"/>.
/// </summary>
internal static class ReliabilityRun
{
    public const string FullVariable = "TIDEPOOL_RELIABILITY_FULL";
    public const string FiguresVariable = "TIDEPOOL_RELIABILITY_FIGURES";

    private static readonly Lock FiguresLock = new();

    public static bool IsFull => Environment.GetEnvironmentVariable(FullVariable) == "1";

    /// <summary><paramref name="short"/> in CI, <paramref name="full"/> when the full form was asked for.</summary>
    public static int Size(int @short, int full) => IsFull ? full : @short;

    /// <summary>Adds a figure to the run's figures file, when one was named; the tests assert on the figure themselves.</summary>
    public static void Figure(string name, double value, string unit = "")
    {
        if (Environment.GetEnvironmentVariable(FiguresVariable) is not { Length: > 0 } path)
        {
            return;
        }
        string line = name + " " + value.ToString("0.###", CultureInfo.InvariantCulture) + (unit.Length > 0 ? " " + unit : "") + "\n";
        lock (FiguresLock)
        {
            File.AppendAllText(path, line, new UTF8Encoding(false));
        }
    }
}
