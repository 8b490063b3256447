namespace Tidepool.Game.Presentation;

/// <summary>Multiplies the frame by <see cref="tint"/> and adds <see cref="additive"/>.</summary>
public sealed class PostProcess_Color : PostProcessEffect
{
    public Color tint = new(1f, 1f, 1f, 1f);

    public Color additive = new(0f, 0f, 0f, 1f);

    public override string ShaderName => "PostProcess_Color";

    protected override void WriteProperties(Material material)
    {
        material.SetColor("_Tint", tint);
        material.SetColor("_Additive", additive);
    }
}
