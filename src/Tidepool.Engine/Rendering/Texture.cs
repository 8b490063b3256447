namespace Tidepool.Engine;

/// <summary>
/// An image the renderer can draw. Code-made textures carry <see cref="pixels"/>, which the backend uploads
/// (again after <see cref="Apply"/>); rendered ones (icons) are filled by the backend and report
/// <see cref="isReady"/> once they exist on the GPU.
/// </summary>
public sealed class Texture
{
    private Color[]? pixelData;

    public Texture(int width, int height, string name = "")
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        this.width = width;
        this.height = height;
        this.name = name;
    }

    public string name { get; set; }

    public int width { get; internal set; }

    public int height { get; internal set; }

    /// <summary>Bumped by <see cref="Apply"/> so the backend re-uploads.</summary>
    public int version { get; private set; }

    /// <summary>Row-major from the top-left, width × height, or null for a texture the backend renders.</summary>
    public Color[]? pixels => pixelData;

    /// <summary>Whatever the renderer keeps for its GPU copy; the engine never reads it.</summary>
    public object? backendHandle { get; set; }

    /// <summary>True once the backend has the texture on the GPU.</summary>
    public bool isReady { get; set; }

    public void SetPixels(Color[] colors)
    {
        ArgumentNullException.ThrowIfNull(colors);
        if (colors.Length != width * height)
        {
            throw new ArgumentException($"Texture '{name}' is {width}×{height}, so it needs {width * height} pixels, not {colors.Length}.", nameof(colors));
        }
        pixelData = colors;
    }

    public void SetPixel(int x, int y, Color color)
    {
        pixelData ??= new Color[width * height];
        pixelData[y * width + x] = color;
    }

    public Color GetPixel(int x, int y) => pixelData is null ? Color.clear : pixelData[y * width + x];

    /// <summary>Sends the edited pixels to the GPU at the next frame.</summary>
    public void Apply() => version++;

    public override string ToString() => $"Texture '{name}' {width}×{height}";
}
