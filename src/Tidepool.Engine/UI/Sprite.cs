namespace Tidepool.Engine;

/// <summary>
/// A picture for UI images: an engine <see cref="Texture"/> (icons made in code or rendered) or a PNG file that
/// the UI backend loads once, on first draw.
/// </summary>
public sealed class Sprite
{
    private Sprite(string name, string? path, Texture? texture)
    {
        this.name = name;
        this.path = path;
        this.texture = texture;
    }

    public string name { get; }

    /// <summary>The PNG file, or null for a sprite of a texture.</summary>
    public string? path { get; }

    public Texture? texture { get; }

    public static Sprite FromFile(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        return new Sprite(Path.GetFileNameWithoutExtension(path), path, null);
    }

    public static Sprite Create(Texture texture)
    {
        ArgumentNullException.ThrowIfNull(texture);
        return new Sprite(texture.name, null, texture);
    }
}
