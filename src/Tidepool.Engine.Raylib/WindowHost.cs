namespace Tidepool.Engine.Raylib;

/// <summary>Runs the game in a desktop window.</summary>
public static class WindowHost
{
    /// <summary>Opens the window and runs frames until it closes; returns the process exit code.</summary>
    public static int Run(WindowHostOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        Console.Error.WriteLine("The window arrives with the renderer; run with --headless for now.");
        return 2;
    }
}
