namespace Tidepool.Engine.Raylib;

/// <summary>How a material layer is blended and depth-tested.</summary>
internal enum LayerKind
{
    Lit,
    Unlit,
    Glow,
    GlowLine,
    Silhouette,
}
