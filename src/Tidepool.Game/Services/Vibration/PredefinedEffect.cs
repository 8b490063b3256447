namespace Tidepool.Game.Services.Vibration;

/// <summary>The device's predefined haptic effects, as the haptics back-end names them.</summary>
public static class PredefinedEffect
{
    public const HapticKind CLICK = HapticKind.Click;
    public const HapticKind DOUBLE_CLICK = HapticKind.DoubleClick;
    public const HapticKind HEAVY_CLICK = HapticKind.HeavyClick;
    public const HapticKind TICK = HapticKind.Tick;
}
