namespace Tidepool.Playtests;

/// <summary>A test that needs a virtual X server; skipped, saying why, where xvfb-run is missing.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class XvfbFactAttribute : FactAttribute
{
    public XvfbFactAttribute()
    {
        if (!OperatingSystem.IsLinux())
        {
            Skip = "window playtests run on Linux under xvfb-run";
        }
        else if (WindowRun.XvfbRun is null)
        {
            Skip = "xvfb-run not found: install xvfb and Mesa (.ci/run does) to run the window playtests";
        }
    }
}
