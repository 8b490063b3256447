using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Tidepool.Engine.Raylib;

/// <summary>
/// Hears the window's mouse buttons as they change, not once a frame: raylib compares the button state at each
/// frame, so a press and release between two frames would never be seen. The hook sits in front of raylib's own
/// button callback (which still runs first) and queues every change for <see cref="RaylibInputBackend"/>.
/// Where GLFW's functions cannot be found in the loaded raylib, it is not installed and input works as before.
/// </summary>
internal static unsafe class GlfwButtonHook
{
    private static delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void> previous;
    private static ButtonEdgeQueue? queue;

    public static bool installed => queue is not null;

    /// <summary>Installs the hook on the current GL context's window, feeding <paramref name="target"/>; false when it cannot.</summary>
    public static bool TryInstall(ButtonEdgeQueue target)
    {
        if (queue is not null)
        {
            queue = target;
            return true;
        }
        IntPtr[]? found = NativeSymbols.Find("libraylib", ["GetWindowHandle", "InitWindow", "PollInputEvents"],
            ["glfwGetCurrentContext", "glfwSetMouseButtonCallback"]);
        if (found is null)
        {
            return false;
        }
        IntPtr window = ((delegate* unmanaged[Cdecl]<IntPtr>)found[0])();
        if (window == IntPtr.Zero)
        {
            return false;
        }
        var set = (delegate* unmanaged[Cdecl]<IntPtr, delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void>, delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void>>)found[1];
        queue = target;
        previous = set(window, &OnButton);
        return true;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnButton(IntPtr window, int button, int action, int mods)
    {
        if (previous != null)
        {
            previous(window, button, action, mods);
        }
        // GLFW: button 0 left, 1 right, 2 middle; action 1 press, 0 release (2 is repeat, never sent for buttons).
        if (action is 0 or 1)
        {
            queue?.Push(button, action == 1);
        }
    }
}
