namespace Tidepool.Engine;

/// <summary>
/// A picture for UI images: a PNG file or pixels made in code (icons drawn at start-up). The backend uploads it
/// once, on first draw, and keeps the texture with the sprite.
/// </summary>
public sealed class Sprite
{
    private Sprite(string name, string? path, int width, int height, Color[]? pixels)
    {
        this.name = name;
        this.path = path;
        this.width = width;
        this.height = height;
        this.pixels = pixels;
    }

    public string name { get; }

    /// <summary>The PNG file, or null for a sprite made from pixels.</summary>
    public string? path { get; }

    /// <summary>Pixel size; 0 for a file sprite until the backend has loaded it.</summary>
    public int width { get; internal set; }

    public int height { get; internal set; }

    /// <summary>Rows from the top, for a sprite made from pixels.</summary>
    public Color[]? pixels { get; }

    /// <summary>Backend texture handle, set on first draw.</summary>
    internal object? backendTexture;

    public static Sprite FromFile(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        return new Sprite(Path.GetFileNameWithoutExtension(path), path, 0, 0, null);
    }

    /// <summary><paramref name="pixels"/> are width × height colours, rows from the top.</summary>
    public static Sprite FromPixels(string name, int width, int height, Color[] pixels)
    {
        ArgumentNullException.ThrowIfNull(pixels);
        if (width <= 0 || height <= 0 || pixels.Length != width * height)
        {
            throw new ArgumentException("Sprite '" + name + "' needs " + width + "×" + height + " pixels, got " + pixels.Length, nameof(pixels));
        }
        return new Sprite(name, null, width, height, pixels);
    }
}
