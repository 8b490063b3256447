namespace Tidepool.Game.Content.Tutorial;

/// <summary>
/// The tutorial's arrow drawn in code in eight turns of 45°, since the UI draws no rotation: an indicator picks
/// the picture nearest its angle instead of turning one.
/// </summary>
public static class ArrowTextures
{
    public const int Directions = 8;
    public const int Size = 96;

    private static Texture[]? turns;

    /// <summary>The arrow turned by <paramref name="degrees"/> counter-clockwise from up, to the nearest 45°.</summary>
    public static Texture For(float degrees)
    {
        turns ??= DrawAll();
        return turns[Index(degrees)];
    }

    /// <summary>Which of the eight pictures stands nearest to a turn of <paramref name="degrees"/> (0 = up, 2 = left).</summary>
    public static int Index(float degrees)
    {
        if (!float.IsFinite(degrees))
        {
            return 0;
        }
        int step = (int)MathF.Round(degrees / (360f / Directions));
        return ((step % Directions) + Directions) % Directions;
    }

    private static Texture[] DrawAll()
    {
        var all = new Texture[Directions];
        for (int i = 0; i < Directions; i++)
        {
            all[i] = Draw(i * MathF.Tau / Directions, "TutorialArrow" + i);
        }
        return all;
    }

    // A white head and shaft with a navy rim, so it reads on sand and water alike.
    private static Texture Draw(float turn, string name)
    {
        var pixels = new Color[Size * Size];
        float cos = MathF.Cos(turn);
        float sin = MathF.Sin(turn);
        var fill = new Color(1f, 0.97f, 0.9f, 1f);
        var rim = UI.UiPalette.Navy;
        for (int y = 0; y < Size; y++)
        {
            for (int x = 0; x < Size; x++)
            {
                // Centred, y up; then turned back into the arrow's own frame where it points up.
                float px = (x + 0.5f) / Size - 0.5f;
                float py = 0.5f - (y + 0.5f) / Size;
                var local = new Vector2(px * cos + py * sin, -px * sin + py * cos);
                float d = ArrowDistance(local);
                float inside = Mathf.Clamp01(-d * Size + 0.5f);
                float edge = Mathf.Clamp01((-d - 0.045f) * Size + 0.5f);
                Color c = Color.Lerp(rim, fill, edge);
                pixels[y * Size + x] = new Color(c.r, c.g, c.b, inside);
            }
        }
        var texture = new Texture(Size, Size, name);
        texture.SetPixels(pixels);
        texture.Apply();
        return texture;
    }

    /// <summary>Signed distance (negative inside) to an upward arrow: a triangle head over a short shaft.</summary>
    private static float ArrowDistance(Vector2 p)
    {
        // Head: y in [0, 0.44], half-width shrinking to 0 at the tip.
        float head = MathF.Max(-p.Y - 0.02f, MathF.Abs(p.X) * 0.9f + (p.Y - 0.44f) * 0.52f);
        float shaft = MathF.Max(MathF.Abs(p.X) - 0.11f, MathF.Abs(p.Y + 0.2f) - 0.24f);
        return MathF.Min(head, shaft);
    }
}
