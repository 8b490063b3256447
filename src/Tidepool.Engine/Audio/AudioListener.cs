namespace Tidepool.Engine;

/// <summary>
/// The ears of the scene, usually on the camera: 3D sources fade with their distance from it and pan by their
/// side of it. Only one listener is heard from; with several enabled, the first one enabled wins.
/// </summary>
public sealed class AudioListener : Component
{
    private static float volumeValue = 1f;

    /// <summary>Master volume in [0, 1] applied to every source.</summary>
    public static float volume
    {
        get => volumeValue;
        set => volumeValue = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    protected override void OnEnable() => AudioSystem.AddListener(this);

    protected override void OnDisable() => AudioSystem.RemoveListener(this);

    internal static void ResetVolume() => volumeValue = 1f;
}
