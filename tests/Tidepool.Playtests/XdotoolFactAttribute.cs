namespace Tidepool.Playtests;

/// <summary>A window test that also sends synthetic input; skipped, saying why, where xdotool is missing.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class XdotoolFactAttribute : FactAttribute
{
    public XdotoolFactAttribute()
    {
        if (!OperatingSystem.IsLinux() || WindowRun.XvfbRun is null)
        {
            Skip = "window playtests run on Linux under xvfb-run";
        }
        else if (WindowRun.Xdotool is null)
        {
            Skip = "xdotool not found: install it to run the synthetic click playtest";
        }
    }
}
