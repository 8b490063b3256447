/*
 * Keeps the raylib texture behind an engine texture, cached in the engine texture's backend slot.
 * It gets there in two ways: TryGet uploads the texture's own pixels when they are new, changed or
 * from an earlier window, and Adopt stores a texture the backend has already made. Both stamp the
 * current generation, which TryGet checks before handing the texture out.
 */
namespace Tidepool.Engine.Raylib;

/// <summary>The uploaded copy of an engine <see cref="Texture"/>.</summary>
internal sealed unsafe class GpuTexture
{
    public Texture2D texture;
    public int version = -1;
    public int generation = -1;

    /// <summary>The GPU texture for this window, uploading code-made pixels when they changed; false when there is none yet.</summary>
    public static bool TryGet(Texture? source, out Texture2D texture)
    {
        texture = default;
        if (source is null)
        {
            return false;
        }
        var gpu = source.backendHandle as GpuTexture;
        // A texture without pixels skips this, so after a window change an adopted one yields
        // false until Adopt is called again.
        if (source.pixels is { } pixels && (gpu is null || gpu.version != source.version || gpu.generation != GpuResources.Generation))
        {
            gpu ??= new GpuTexture();
            source.backendHandle = gpu;
            gpu.Upload(source, pixels);
        }
        if (gpu is null || gpu.generation != GpuResources.Generation || gpu.texture.Id == 0)
        {
            return false;
        }
        texture = gpu.texture;
        return true;
    }

    /// <summary>Wraps a texture the backend made (an icon) into the engine texture.</summary>
    public static void Adopt(Texture target, Texture2D made)
    {
        // Frees the replaced texture first, so the one passed in must not be the one already held.
        if (target.backendHandle is GpuTexture old && old.generation == GpuResources.Generation && old.texture.Id != 0)
        {
            RL.UnloadTexture(old.texture);
        }
        target.backendHandle = new GpuTexture { texture = made, version = target.version, generation = GpuResources.Generation };
        target.isReady = true;
    }

    private void Upload(Texture source, Color[] pixels)
    {
        if (generation == GpuResources.Generation && texture.Id != 0)
        {
            RL.UnloadTexture(texture);
        }
        // Four bytes per pixel, so 2×2 pixels take 16 bytes. The native call reads width × height
        // × 4 bytes, so the pixel array must match the texture's size.
        var bytes = new byte[pixels.Length * 4];
        for (int i = 0; i < pixels.Length; i++)
        {
            bytes[i * 4] = pixels[i].R8;
            bytes[i * 4 + 1] = pixels[i].G8;
            bytes[i * 4 + 2] = pixels[i].B8;
            bytes[i * 4 + 3] = pixels[i].A8;
        }
        fixed (byte* p = bytes)
        {
            uint id = Rlgl.LoadTexture(p, source.width, source.height, PixelFormat.UncompressedR8G8B8A8, 1);
            texture = new Texture2D { Id = id, Width = source.width, Height = source.height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        }
        RL.SetTextureFilter(texture, TextureFilter.Bilinear);
        // Stamped even if the upload gave id 0: TryGet then returns false without retrying until
        // the version or window changes.
        version = source.version;
        generation = GpuResources.Generation;
        source.isReady = texture.Id != 0;
    }
}
