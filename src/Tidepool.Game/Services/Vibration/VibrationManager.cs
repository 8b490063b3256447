using Tidepool.Game.Services.Settings;

namespace Tidepool.Game.Services.Vibration;

/// <summary>
/// The predefined haptic effects (tick, click, heavy click, double click) and one-shots, at most one pulse per
/// <see cref="minInterval"/> of unscaled time, through the engine's haptics back-end. The back-end plays a
/// device's own effect, or the fallback one-shot carried with it on a device without effects; a desktop has no
/// vibrator and logs once per kind, with the same timing. The pulses follow the player's vibration setting.
/// Lives on the boot scene's long-lived services; a second manager reports itself and goes.
/// </summary>
public sealed class VibrationManager : Component
{
    public const int FallbackAmplitude = 12;
    public const long TickMilliseconds = 12;
    public const long ClickMilliseconds = 15;
    public const long HeavyClickMilliseconds = 30;
    public const long DoubleClickMilliseconds = 30;

    /// <summary>Shortest gap between two pulses, in unscaled seconds.</summary>
    public float minInterval = 0.08f;

    public int defaultAmplitude = HapticPulse.DefaultAmplitude;

    /// <summary>Unscaled time of the last attempt; the lowest float so the first pulse is never held back.</summary>
    public float lastVibrationTime = float.MinValue;

    public static VibrationManager? Instance { get; private set; }

    public static bool HasVibrator => Haptics.HasVibrator;

    static VibrationManager() => StaticResets.RegisterRunWide(() => Instance = null);

    protected override void Awake()
    {
        if (Instance.Exists() && !ReferenceEquals(Instance, this))
        {
            Log.Error("There are two instances of singleton class VibrationManager!");
            Destroy(this);
            return;
        }
        Instance = this;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this))
        {
            Instance = null;
        }
    }

    public static void TICK() => Predefined(PredefinedEffect.TICK, TickMilliseconds);

    public static void CLICK() => Predefined(PredefinedEffect.CLICK, ClickMilliseconds);

    public static void HEAVY_CLICK() => Predefined(PredefinedEffect.HEAVY_CLICK, HeavyClickMilliseconds);

    public static void DOUBLE_CLICK() => Predefined(PredefinedEffect.DOUBLE_CLICK, DoubleClickMilliseconds);

    public static void CreateOneShot(long milliseconds)
    {
        if (Live() is { } m)
        {
            CreateOneShot(milliseconds, m.defaultAmplitude);
        }
    }

    public static void CreateOneShot(long milliseconds, int amplitude)
    {
        if (milliseconds > 0)
        {
            Live()?.Pulse(new HapticPulse(HapticKind.OneShot, milliseconds, amplitude));
        }
    }

    /// <summary>Stops a pulse that is still playing.</summary>
    public void Cancel() => Haptics.Cancel();

    private static void Predefined(HapticKind kind, long fallbackMilliseconds) =>
        Live()?.Pulse(new HapticPulse(kind, fallbackMilliseconds, FallbackAmplitude));

    private static VibrationManager? Live() => Instance.Exists() ? Instance : null;

    private void Pulse(in HapticPulse pulse)
    {
        if (!GameSettings.vibrationOn)
        {
            return;
        }
        float now = Time.unscaledTime;
        // Measured in double: the starting lowest float would overflow a float subtraction.
        if ((double)now - lastVibrationTime < minInterval)
        {
            return;
        }
        lastVibrationTime = now;
        Haptics.Play(pulse);
    }
}
