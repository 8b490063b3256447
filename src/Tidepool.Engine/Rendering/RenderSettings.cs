namespace Tidepool.Engine;

/// <summary>
/// Scene-wide look: hemisphere ambient light (sky colour from above, ground colour from below) and distance
/// fog. A level sets them through a <see cref="SceneLighting"/> component, which applies them when the
/// scene activates; unloading a scene puts the defaults back.
/// </summary>
public static class RenderSettings
{
    static RenderSettings()
    {
        StaticResets.Register(Reset);
        Reset();
    }

    public static Color ambientSkyColor { get; set; }

    public static Color ambientGroundColor { get; set; }

    public static float ambientIntensity { get; set; }

    public static bool fog { get; set; }

    public static Color fogColor { get; set; }

    public static float fogStartDistance { get; set; }

    public static float fogEndDistance { get; set; }

    public static void Reset()
    {
        ambientSkyColor = new Color(0.72f, 0.80f, 0.92f);
        ambientGroundColor = new Color(0.62f, 0.52f, 0.42f);
        ambientIntensity = 1f;
        fog = true;
        fogColor = Color.FromHex(0x9FD8F0);
        fogStartDistance = 30f;
        fogEndDistance = 80f;
    }
}
