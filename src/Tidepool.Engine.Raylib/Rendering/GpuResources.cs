namespace Tidepool.Engine.Raylib;

/// <summary>
/// GPU copies are tagged with the window they were made in: a new window (a new GL context) makes every
/// old handle stale, so meshes and textures upload again instead of drawing dead ids.
/// </summary>
public static class GpuResources
{
    public static int Generation { get; private set; }

    internal static void BeginContext() => Generation++;

    /// <summary>raylib's 1×1 white texture, which the default material and the shape batch use.</summary>
    internal static Texture2D DefaultTexture => new()
    {
        Id = Rlgl.GetTextureIdDefault(),
        Width = 1,
        Height = 1,
        Mipmaps = 1,
        Format = PixelFormat.UncompressedR8G8B8A8,
    };

    /// <summary>The raylib texture behind an engine texture (code-made or an icon), for backends that draw it.</summary>
    public static bool TryGetTexture(Texture? texture, out Texture2D result) => GpuTexture.TryGet(texture, out result);
}
