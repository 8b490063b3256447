namespace Tidepool.Engine;

/// <summary>
/// A scene's ambient light and fog, applied to <see cref="RenderSettings"/> when the scene activates.
/// Setting RenderSettings while a scene is being built would not last: the old scene unloads after the new
/// one is built, and unloading puts the defaults back.
/// </summary>
public sealed class SceneLighting : Component
{
    public Color ambientSkyColor { get; set; } = new(0.50f, 0.55f, 0.64f);

    public Color ambientGroundColor { get; set; } = new(0.44f, 0.38f, 0.31f);

    public float ambientIntensity { get; set; } = 1f;

    public bool fog { get; set; } = true;

    public Color fogColor { get; set; } = Color.FromHex(0x9FD8F0);

    public float fogStartDistance { get; set; } = 30f;

    public float fogEndDistance { get; set; } = 80f;

    protected override void OnEnable() => Apply();

    /// <summary>Copies these settings to <see cref="RenderSettings"/> now (after editing them at run time).</summary>
    public void Apply()
    {
        RenderSettings.ambientSkyColor = ambientSkyColor;
        RenderSettings.ambientGroundColor = ambientGroundColor;
        RenderSettings.ambientIntensity = ambientIntensity;
        RenderSettings.fog = fog;
        RenderSettings.fogColor = fogColor;
        RenderSettings.fogStartDistance = fogStartDistance;
        RenderSettings.fogEndDistance = fogEndDistance;
    }
}
