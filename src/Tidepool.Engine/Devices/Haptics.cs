namespace Tidepool.Engine;

/// <summary>
/// The game's one way to the vibrator. A host installs its device's backend once (it survives scene loads, as
/// the device does); a test may swap <see cref="backend"/>, which returns to the installed one when a scene
/// unloads or the engine is reset. Without an install it is the inert desktop backend.
/// </summary>
public static class Haptics
{
    private static IHapticsBackend installed = new DesktopHapticsBackend();
    private static IHapticsBackend current = installed;

    static Haptics() => StaticResets.Register(RestoreInstalled);

    public static IHapticsBackend backend
    {
        get => current;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            current = value;
        }
    }

    public static bool HasVibrator => current.HasVibrator;

    /// <summary>The host's device backend; <c>null</c> goes back to the desktop one.</summary>
    public static void Install(IHapticsBackend? device)
    {
        installed = device ?? new DesktopHapticsBackend();
        current = installed;
    }

    public static void Play(in HapticPulse pulse)
    {
        try
        {
            current.Play(pulse);
        }
        catch (Exception e)
        {
            EngineErrors.Report("Haptics pulse", e);
        }
    }

    public static void Cancel()
    {
        try
        {
            current.Cancel();
        }
        catch (Exception e)
        {
            EngineErrors.Report("Haptics cancel", e);
        }
    }

    private static void RestoreInstalled() => current = installed;
}
