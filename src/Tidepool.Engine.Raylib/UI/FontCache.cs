using static Raylib_cs.Raylib;

namespace Tidepool.Engine.Raylib;

/// <summary>
/// The shipped rounded face (Comfortaa, SIL Open Font License, see Fonts/OFL.txt), loaded once per pixel size
/// and weight actually drawn, with bilinear filtering, so text is drawn at exactly the size its atlas was made
/// for. Sizes unused for a while are dropped once many have piled up (a window dragged through many sizes).
/// </summary>
internal static unsafe class FontCache
{
    private const int MaxFonts = 48;

    /// <summary>Empty texels around each glyph, so bilinear filtering never pulls in a neighbour (raylib's default).</summary>
    private const int GlyphPadding = 4;
    private static readonly Dictionary<int, (Font Font, long LastUsed)> fonts = [];
    private static readonly int[] Codepoints = BuildCodepoints();
    private static byte[]? regular;
    private static byte[]? bold;
    private static long useClock;

    public static bool IsLoaded => regular is not null;

    public static void Load()
    {
        regular = ReadResource("Tidepool.Fonts.Comfortaa-Regular.ttf");
        bold = ReadResource("Tidepool.Fonts.Comfortaa-Bold.ttf");
    }

    public static Font Get(int pixelSize, bool isBold)
    {
        pixelSize = Math.Clamp(pixelSize, 4, 512);
        int key = pixelSize * 2 + (isBold ? 1 : 0);
        long now = ++useClock;
        if (fonts.TryGetValue(key, out (Font Font, long LastUsed) entry))
        {
            fonts[key] = (entry.Font, now);
            return entry.Font;
        }
        if (fonts.Count >= MaxFonts)
        {
            EvictOldest();
        }
        Font font = LoadAt(pixelSize, isBold);
        fonts[key] = (font, now);
        return font;
    }

    private static Font LoadAt(int pixelSize, bool isBold)
    {
        byte[] data = (isBold ? bold : regular) ?? throw new InvalidOperationException("UI fonts are used before the window opened");
        GlyphInfo* glyphs;
        fixed (byte* bytes = data)
        fixed (int* cps = Codepoints)
        {
            // Accented capitals and a few signs reach past the nominal size (the face's ascent), which raylib
            // reports once per glyph on every load. The atlas below makes its rows as tall as the tallest glyph,
            // so that case is handled here and the report is only noise.
            RaylibLog.Hush();
            glyphs = LoadFontData(bytes, data.Length, pixelSize, cps, Codepoints.Length, FontType.Default);
            RaylibLog.Resume();
        }
        if (glyphs is null)
        {
            Log.Warning("Could not load the UI font at " + pixelSize + " px; using raylib's default");
            return GetFontDefault();
        }
        Font font = BuildAtlas(glyphs, pixelSize);
        if (!IsFontValid(font))
        {
            UnloadFont(font);
            Log.Warning("Could not make the UI font atlas at " + pixelSize + " px; using raylib's default");
            return GetFontDefault();
        }
        SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return font;
    }

    /// <summary>
    /// Packs the glyphs row by row with rows as tall as the tallest glyph (raylib's own packing assumes the
    /// nominal size, so taller glyphs would spill into the next row) and the atlas sized from that height.
    /// </summary>
    private static Font BuildAtlas(GlyphInfo* glyphs, int pixelSize)
    {
        int rowHeight = pixelSize;
        for (int i = 0; i < Codepoints.Length; i++)
        {
            rowHeight = Math.Max(rowHeight, glyphs[i].Image.Height);
        }
        Rectangle* recs = null;
        RlImage atlas = GenImageFontAtlas(glyphs, &recs, Codepoints.Length, rowHeight, GlyphPadding, 0);
        var font = new Font
        {
            BaseSize = pixelSize,
            GlyphCount = Codepoints.Length,
            GlyphPadding = GlyphPadding,
            Glyphs = glyphs,
            Recs = recs,
            Texture = atlas.Data is null ? default : LoadTextureFromImage(atlas),
        };
        UnloadImage(atlas);
        return font;
    }

    private static void EvictOldest()
    {
        int oldestKey = -1;
        long oldest = long.MaxValue;
        foreach (KeyValuePair<int, (Font Font, long LastUsed)> kv in fonts)
        {
            if (kv.Value.LastUsed < oldest)
            {
                oldest = kv.Value.LastUsed;
                oldestKey = kv.Key;
            }
        }
        if (oldestKey >= 0)
        {
            UnloadFont(fonts[oldestKey].Font);
            fonts.Remove(oldestKey);
        }
    }

    public static void UnloadAll()
    {
        foreach ((Font font, long _) in fonts.Values)
        {
            UnloadFont(font);
        }
        fonts.Clear();
    }

    /// <summary>Printable ASCII, Latin-1 and a few typographic signs the game's texts use.</summary>
    private static int[] BuildCodepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++)
        {
            list.Add(c);
        }
        for (int c = 160; c < 256; c++)
        {
            list.Add(c);
        }
        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2191, 0x2192, 0x2193]);
        return list.ToArray();
    }

    private static byte[] ReadResource(string name)
    {
        using Stream s = typeof(FontCache).Assembly.GetManifestResourceStream(name)
            ?? throw new InvalidOperationException("The UI font resource " + name + " is missing from the build");
        using var ms = new MemoryStream();
        s.CopyTo(ms);
        return ms.ToArray();
    }

    /// <summary>Advance of one character in pixels at the font's own size.</summary>
    public static float Advance(in Font font, int codepoint)
    {
        int index = GetGlyphIndex(font, codepoint);
        GlyphInfo g = font.Glyphs[index];
        return g.AdvanceX != 0 ? g.AdvanceX : font.Recs[index].Width;
    }
}
