using Tidepool.Game.Services.Settings;

namespace Tidepool.Game.Services.Vibration;

/// <summary>
/// Plain one-shot pulses (the cash stack's 30 ms), obeying the player's vibration setting. It binds to the
/// engine's haptics back-end each time it is enabled; a pulse asked for before that does nothing.
/// </summary>
public sealed class Vibration : Component
{
    private static bool bound;

    static Vibration() => StaticResets.RegisterRunWide(() => bound = false);

    /// <summary>Whether a vibration component has bound the back-end.</summary>
    public static bool IsBound => bound;

    protected override void OnEnable() => bound = true;

    public static void CreateOneShot(long milliseconds) => CreateOneShot(milliseconds, HapticPulse.DefaultAmplitude);

    public static void CreateOneShot(long milliseconds, int amplitude)
    {
        if (!bound || !GameSettings.vibrationOn || milliseconds <= 0)
        {
            return;
        }
        Haptics.Play(new HapticPulse(HapticKind.OneShot, milliseconds, amplitude));
    }
}
