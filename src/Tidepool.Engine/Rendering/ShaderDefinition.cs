namespace Tidepool.Engine;

/// <summary>
/// One look a material can name: how it blends, when it draws and which GPU program draws it. Several looks may
/// share a program ("Transparent" is the lit program, blended); other names can point at it as aliases.
/// </summary>
public sealed class ShaderDefinition
{
    /// <param name="name">The name materials use.</param>
    /// <param name="blend">How it is composited.</param>
    /// <param name="program">The backend's program for it; the name itself when null.</param>
    /// <param name="aliases">Other names materials may use for the same look.</param>
    public ShaderDefinition(string name, BlendKind blend, string? program = null, params string[] aliases)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(aliases);
        foreach (string alias in aliases)
        {
            ArgumentException.ThrowIfNullOrEmpty(alias, nameof(aliases));
        }
        this.name = name;
        this.blend = blend;
        this.program = string.IsNullOrEmpty(program) ? name : program;
        this.aliases = [.. aliases];
        renderQueue = blend is BlendKind.Opaque or BlendKind.FullScreen ? Material.OpaqueQueue : Material.TransparentQueue;
    }

    public string name { get; }

    public BlendKind blend { get; }

    public string program { get; }

    public IReadOnlyList<string> aliases { get; }

    /// <summary>The draw order a material of this look takes unless it sets its own.</summary>
    public int renderQueue { get; }

    /// <summary>Drawn on meshes after the opaque scene.</summary>
    public bool blended => blend is BlendKind.Transparent or BlendKind.Additive or BlendKind.Occluded;

    public override string ToString() => name + " (" + blend + ", program " + program + ")";
}
