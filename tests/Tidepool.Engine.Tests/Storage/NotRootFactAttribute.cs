namespace Tidepool.Engine.Tests.Storage;

/// <summary>A test of file permissions; skipped, saying why, for root, whom permissions do not stop.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class NotRootFactAttribute : FactAttribute
{
    public NotRootFactAttribute()
    {
        if (OperatingSystem.IsWindows())
        {
            Skip = "the permission case is checked with Unix modes";
        }
        else if (Environment.IsPrivilegedProcess)
        {
            Skip = "running as root, which writes through permissions; the read-only path is covered through its seam";
        }
    }
}
