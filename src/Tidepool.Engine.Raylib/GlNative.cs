using System.Reflection;
using System.Runtime.InteropServices;

namespace Tidepool.Engine.Raylib;

/// <summary>
/// The few OpenGL 1.x calls rlgl does not wrap (the depth comparison, a state query). They are exported by the system GL
/// library on every desktop platform; if it cannot be found the renderer carries on without them.
/// </summary>
internal static partial class GlNative
{
    public const int Less = 0x0201;
    public const int LessOrEqual = 0x0203;
    public const int Greater = 0x0204;
    public const int Always = 0x0207;
    public const int Samples = 0x80A9;

    private const string Library = "tidepool-gl";
    private static bool available = true;

    static GlNative()
    {
        NativeLibrary.SetDllImportResolver(typeof(GlNative).Assembly, Resolve);
    }

    private static IntPtr Resolve(string name, Assembly assembly, DllImportSearchPath? path)
    {
        if (name != Library)
        {
            return IntPtr.Zero;
        }
        string[] candidates = OperatingSystem.IsWindows() ? ["opengl32.dll"]
            : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
            : ["libGL.so.1", "libGL.so"];
        foreach (string c in candidates)
        {
            if (NativeLibrary.TryLoad(c, out IntPtr handle))
            {
                return handle;
            }
        }
        return IntPtr.Zero;
    }

    /// <summary>rlgl's framebuffer blit, whose managed binding lost its parameters.</summary>
    [LibraryImport("raylib", EntryPoint = "rlBlitFramebuffer")]
    public static partial void BlitFramebuffer(int srcX, int srcY, int srcWidth, int srcHeight, int dstX, int dstY, int dstWidth, int dstHeight, int bufferMask);

    [LibraryImport(Library, EntryPoint = "glDepthFunc")]
    private static partial void GlDepthFunc(int func);

    [LibraryImport(Library, EntryPoint = "glGetIntegerv")]
    private static unsafe partial void GlGetIntegerv(int name, int* value);

    /// <summary>Reads one integer of GL state; null when GL could not be reached.</summary>
    public static unsafe int? GetInteger(int name)
    {
        if (!available)
        {
            return null;
        }
        try
        {
            int value = 0;
            GlGetIntegerv(name, &value);
            return value;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            available = false;
            Log.Warning("OpenGL state queries unavailable; silhouettes draw as plain overlays");
            return null;
        }
    }

    /// <summary>Sets the depth comparison; false when GL could not be reached (then the default stays).</summary>
    public static bool DepthFunc(int func)
    {
        if (!available)
        {
            return false;
        }
        try
        {
            GlDepthFunc(func);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            available = false;
            Log.Warning("OpenGL depth function unavailable; silhouettes draw as plain overlays");
            return false;
        }
    }
}
