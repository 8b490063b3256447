using System.Runtime.InteropServices;

namespace Tidepool.Engine.Raylib;

/// <summary>
/// Tells, before a window is asked for, whether there is a display to open it on. The windowing library
/// crashes the process when DISPLAY names an X server that is not there, so on X11 the server is reached
/// once (and let go) first. Where libX11 is not present the check is left to the window's own start.
/// </summary>
public static unsafe class DisplayProbe
{
    public const string Advice = "run under xvfb-run, or use --headless";

    /// <summary>Why no window can open here, or null when a display looks available.</summary>
    public static string? NoDisplayReason()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            return null;
        }
        string? x = Environment.GetEnvironmentVariable("DISPLAY");
        string? wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        if (string.IsNullOrEmpty(x))
        {
            return string.IsNullOrEmpty(wayland) ? "no display: " + Advice : null;
        }
        return CanReachX(x) ? null : "no display: the X server at DISPLAY=" + x + " cannot be reached; " + Advice;
    }

    private static bool CanReachX(string display)
    {
        if (!NativeLibrary.TryLoad("libX11.so.6", out IntPtr lib))
        {
            return true;
        }
        try
        {
            if (!NativeLibrary.TryGetExport(lib, "XOpenDisplay", out IntPtr open) || !NativeLibrary.TryGetExport(lib, "XCloseDisplay", out IntPtr close))
            {
                return true;
            }
            IntPtr name = Marshal.StringToCoTaskMemUTF8(display);
            try
            {
                IntPtr connection = ((delegate* unmanaged<IntPtr, IntPtr>)open)(name);
                if (connection == IntPtr.Zero)
                {
                    return false;
                }
                ((delegate* unmanaged<IntPtr, int>)close)(connection);
                return true;
            }
            finally
            {
                Marshal.FreeCoTaskMem(name);
            }
        }
        finally
        {
            NativeLibrary.Free(lib);
        }
    }
}
