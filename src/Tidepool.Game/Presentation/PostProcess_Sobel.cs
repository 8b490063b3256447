/*
 * Feeds five outline settings to the shared full-screen pass, whose base class calls
 * WriteProperties at creation and on every enable, so a field changed in between waits for the
 * next enable.
 */
namespace Tidepool.Game.Presentation;

/// <summary>Draws outlines where the scene depth jumps (a Sobel filter over depth).</summary>
public sealed class PostProcess_Sobel : PostProcessEffect
{
    public Color outlineColor = new(0f, 0f, 0f, 1f);

    public float power = 1f;

    public float depthMultiplier = 1f;

    public float density = 0.1f;

    public float thickness = 1f;

    public override string ShaderName => "SobelOutline";

    protected override void WriteProperties(Material material)
    {
        // These names must match the shader's own properties exactly; the compiler cannot check
        // the strings.
        material.SetFloat("_Power", power);
        material.SetFloat("_Thickness", thickness);
        material.SetColor("_Color", outlineColor);
        material.SetFloat("_DepthMult", depthMultiplier);
        material.SetFloat("_Density", density);
    }
}
