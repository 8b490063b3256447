namespace Tidepool.Engine;

/// <summary>
/// A directional light (the sun): it shines along its transform's forward. The renderer lights the scene
/// with the first enabled one and, when <see cref="shadows"/> is not None, draws its shadow map.
/// </summary>
public sealed class Light : Component
{
    internal static readonly List<Light> enabledLights = [];

    public Color color { get; set; } = new(1f, 0.96f, 0.88f);

    public float intensity { get; set; } = 1f;

    public LightShadows shadows { get; set; } = LightShadows.Soft;

    /// <summary>0 leaves shadowed ground fully lit, 1 leaves it to the ambient light alone.</summary>
    public float shadowStrength { get; set; } = 0.6f;

    /// <summary>Shadows are drawn this far from the camera's view of the ground.</summary>
    public float shadowDistance { get; set; } = 45f;

    /// <summary>The light that lights the scene: the first enabled one.</summary>
    public static Light? sun => enabledLights.Count > 0 ? enabledLights[0] : null;

    protected override void OnEnable() => enabledLights.Add(this);

    protected override void OnDisable() => enabledLights.Remove(this);
}
