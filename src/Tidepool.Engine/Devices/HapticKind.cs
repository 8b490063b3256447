namespace Tidepool.Engine;

/// <summary>The pulses a game can ask of a vibrator: the device's predefined effects and a plain one-shot.</summary>
public enum HapticKind
{
    Tick = 0,
    Click = 1,
    HeavyClick = 2,
    DoubleClick = 3,
    OneShot = 4,
}
