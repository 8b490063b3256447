namespace Tidepool.Engine;

/// <summary>How hard, how long and how fast one camera shake moves: its offset starts at
/// <see cref="amplitude"/> world units and eases to nothing over <see cref="duration"/> seconds.</summary>
public readonly record struct CameraShakePreset(float amplitude, float duration, float frequency)
{
    /// <summary>A hit: a harpoon shot, a heavy landing.</summary>
    public static CameraShakePreset Strong => new(0.35f, 0.45f, 16f);

    /// <summary>A tick: repeated small jolts that must not tire the eye.</summary>
    public static CameraShakePreset Light => new(0.08f, 0.18f, 22f);
}
