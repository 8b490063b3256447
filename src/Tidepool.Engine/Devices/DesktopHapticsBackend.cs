namespace Tidepool.Engine;

/// <summary>
/// A desktop has no vibrator: pulses do nothing, and the first pulse of each kind writes one line to the log
/// so a developer can see that the game asked for it without the log filling up with every tick.
/// </summary>
public sealed class DesktopHapticsBackend : IHapticsBackend
{
    private static readonly string[] KindNames = Enum.GetNames<HapticKind>();
    private readonly bool[] logged = new bool[KindNames.Length];

    public bool HasVibrator => false;

    public void Play(in HapticPulse pulse)
    {
        int kind = (int)pulse.Kind;
        if ((uint)kind >= (uint)logged.Length || logged[kind])
        {
            return;
        }
        logged[kind] = true;
        Log.Info("Haptics: no vibrator on the desktop; " + KindNames[kind] + " pulses (" + pulse.Milliseconds
            + " ms) are ignored from now on");
    }

    public void Cancel()
    {
    }
}
