namespace Tidepool.Game.Presentation;

/// <summary>A material kept in the resource folder under a name ("GlowLine"), for components that copy it.</summary>
public sealed class MaterialAsset : DataAsset
{
    public Material? material;
}
