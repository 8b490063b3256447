/*
 * Values that RunCommandLine fills once and GameRunner.Run reads to set up the run.
 */
namespace Tidepool;

/// <summary>What the command line asked for.</summary>
internal sealed class RunOptions
{
    public bool Headless { get; init; }
    /// <summary>
    /// 0 when not given, as for Seconds; the parsers refuse 0.
    /// </summary>
    public int Frames { get; init; }
    public float Seconds { get; init; }
    public int? Level { get; init; }
    /// <summary>
    /// Empty makes GameRunner use the default save directory.
    /// </summary>
    public string SaveDir { get; init; } = "";
    public bool NewGame { get; init; }
    public bool Bot { get; init; }
    public string? ReportPath { get; init; }
    public string? ReportChartPath { get; init; }
    public string? ScreenshotPath { get; init; }
    public int? Seed { get; init; }
    public string? RecordPath { get; init; }
    public string? ReplayPath { get; init; }
}
