using static Raylib_cs.Raylib;

namespace Tidepool.Engine.Raylib;

/// <summary>GPU copies of the pictures UI images show: engine textures (through the renderer) and PNG files.</summary>
internal static class UiTextures
{
    private static readonly Dictionary<string, Texture2D> fromFiles = [];
    private static readonly HashSet<string> failed = [];

    /// <summary>The texture to draw for <paramref name="image"/>, or false for a flat panel (or a picture that is not ready).</summary>
    public static bool TryGet(Image image, out Texture2D texture)
    {
        texture = default;
        if (image.sprite is { } sprite)
        {
            return sprite.texture is { } t ? TryGet(t, out texture) : sprite.path is { } path && TryGetFile(path, out texture);
        }
        return image.texture is { } tex && TryGet(tex, out texture);
    }

    // Engine textures (code-made pixels and rendered icons) share the renderer's GPU copies.
    private static bool TryGet(Texture t, out Texture2D gpu) => GpuResources.TryGetTexture(t, out gpu);

    private static bool TryGetFile(string path, out Texture2D gpu)
    {
        if (fromFiles.TryGetValue(path, out gpu))
        {
            return true;
        }
        if (failed.Contains(path))
        {
            return false;
        }
        gpu = File.Exists(path) ? LoadTexture(path) : default;
        if (gpu.Id == 0)
        {
            failed.Add(path);
            Log.Warning("UI picture '" + path + "' could not be loaded; the image draws as a flat panel");
            return false;
        }
        SetTextureFilter(gpu, TextureFilter.Bilinear);
        fromFiles[path] = gpu;
        return true;
    }

    public static void UnloadAll()
    {
        foreach (Texture2D gpu in fromFiles.Values)
        {
            UnloadTexture(gpu);
        }
        fromFiles.Clear();
        failed.Clear();
    }
}
