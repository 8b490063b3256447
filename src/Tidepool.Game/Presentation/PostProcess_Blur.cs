namespace Tidepool.Game.Presentation;

/// <summary>Blurs the whole frame; "_BlurWidth" is the reach in pixels.</summary>
public sealed class PostProcess_Blur : PostProcessEffect
{
    public float blurAmount;

    public override string ShaderName => "PostProcces_Blur";

    protected override void WriteProperties(Material material) => material.SetFloat("_BlurWidth", blurAmount);
}
