using static Raylib_cs.Raylib;
using EngineColor = Tidepool.Engine.Color;

namespace Tidepool.Engine.Raylib;

/// <summary>GPU copies of the pictures UI images show: engine textures (re-uploaded when their version moves) and PNG files.</summary>
internal static unsafe class UiTextures
{
    private static readonly Dictionary<Texture, (Texture2D Gpu, int Version)> fromPixels = [];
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

    private static bool TryGet(Texture t, out Texture2D gpu)
    {
        if (t.pixels is not { } pixels)
        {
            // A texture the renderer fills (an icon): drawn once the renderer says it exists.
            if (t.isReady && t.backendHandle is Texture2D rendered)
            {
                gpu = rendered;
                return true;
            }
            gpu = default;
            return false;
        }
        if (fromPixels.TryGetValue(t, out (Texture2D Gpu, int Version) entry))
        {
            if (entry.Version != t.version)
            {
                Upload(pixels, entry.Gpu);
                fromPixels[t] = (entry.Gpu, t.version);
            }
            gpu = entry.Gpu;
            return true;
        }
        RlImage img = GenImageColor(t.width, t.height, new Raylib_cs.Color(0, 0, 0, 0));
        gpu = LoadTextureFromImage(img);
        UnloadImage(img);
        SetTextureFilter(gpu, TextureFilter.Bilinear);
        Upload(pixels, gpu);
        fromPixels[t] = (gpu, t.version);
        return true;
    }

    private static void Upload(EngineColor[] pixels, Texture2D gpu)
    {
        byte[] rgba = new byte[pixels.Length * 4];
        for (int i = 0; i < pixels.Length; i++)
        {
            EngineColor c = pixels[i];
            rgba[i * 4] = c.R8;
            rgba[i * 4 + 1] = c.G8;
            rgba[i * 4 + 2] = c.B8;
            rgba[i * 4 + 3] = c.A8;
        }
        fixed (byte* p = rgba)
        {
            UpdateTexture(gpu, p);
        }
    }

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
        foreach ((Texture2D gpu, int _) in fromPixels.Values)
        {
            UnloadTexture(gpu);
        }
        foreach (Texture2D gpu in fromFiles.Values)
        {
            UnloadTexture(gpu);
        }
        fromPixels.Clear();
        fromFiles.Clear();
        failed.Clear();
    }
}
