namespace Tidepool.Game.Content.UI;

/// <summary>Small pictures of the HUD drawn in code: the font has no check mark glyph.</summary>
public static class HudTextures
{
    private static Texture? checkMark;

    /// <summary>A white, soft-edged check mark on a clear background.</summary>
    public static Texture CheckMark => checkMark ??= DrawCheckMark(64);

    private static Texture DrawCheckMark(int size)
    {
        var a = new Vector2(0.2f, 0.52f);
        var b = new Vector2(0.42f, 0.74f);
        var c = new Vector2(0.8f, 0.28f);
        const float half = 0.085f;
        var pixels = new Color[size * size];
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                // Rows run from the top, as the texture stores them, so y grows downwards here.
                var p = new Vector2((x + 0.5f) / size, (y + 0.5f) / size);
                float d = MathF.Min(SegmentDistance(p, a, b), SegmentDistance(p, b, c));
                float alpha = Mathf.Clamp01((half - d) * size + 0.5f);
                pixels[y * size + x] = new Color(1f, 1f, 1f, alpha);
            }
        }
        var texture = new Texture(size, size, "CheckMark");
        texture.SetPixels(pixels);
        texture.Apply();
        return texture;
    }

    private static float SegmentDistance(Vector2 p, Vector2 a, Vector2 b)
    {
        Vector2 ab = b - a;
        float t = Mathf.Clamp01(Vector2.Dot(p - a, ab) / ab.LengthSquared());
        return Vector2.Distance(p, a + ab * t);
    }
}
