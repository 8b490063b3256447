namespace Tidepool.Engine;

/// <summary>How a look is composited with what is already drawn, which also decides when it draws.</summary>
public enum BlendKind
{
    /// <summary>Writes depth and hides what is behind it; drawn first.</summary>
    Opaque,

    /// <summary>Mixed over the scene by its alpha, after the opaque scene (water, fades).</summary>
    Transparent,

    /// <summary>Added onto the scene, after the opaque scene (glows, shine lines).</summary>
    Additive,

    /// <summary>Mixed by alpha only where something nearer hides it: the silhouette seen through a wall.</summary>
    Occluded,

    /// <summary>A full-screen pass over the finished frame, not drawn on meshes.</summary>
    FullScreen,
}
