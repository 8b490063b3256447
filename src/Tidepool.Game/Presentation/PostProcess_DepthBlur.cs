namespace Tidepool.Game.Presentation;

/// <summary>Blurs more with distance from the camera (the renderer hands every pass the scene depth).</summary>
public sealed class PostProcess_DepthBlur : PostProcessEffect
{
    public float width;

    public float depthMult;

    public override string ShaderName => "PostProcces_DepthBlur";

    protected override void WriteProperties(Material material)
    {
        material.SetFloat("_BlurWidth", width);
        material.SetFloat("_DepthMult", depthMult);
    }
}
