using Tidepool.Game.Content.UI;

namespace Tidepool.Game.Content.Tutorial;

/// <summary>
/// The tutorial card's pictures that no model shows, drawn in code as soft-edged shapes with a navy rim (as the
/// arrows are): a guest, the shop's coin and a dive into the water. Each is drawn once, at item-icon size.
/// </summary>
public static class TutorialPictures
{
    public const int Size = 256;

    private const float Rim = 0.035f;

    private static readonly Color Skin = Color.FromHex(0xF2C29B);
    private static readonly Color Shirt = UiPalette.Coral;
    private static readonly Color Water = Color.FromHex(0x3AA7E0);
    private static readonly Color Foam = Color.FromHex(0xF4FBFF);

    private delegate float Shape(Vector2 p);

    private delegate Color Paint(Vector2 p);

    /// <summary>A guest from the chest up: a round head over coral shoulders.</summary>
    public static Texture Customer() => Draw("Tutorial Guest", GuestShape, p => p.Y < 0.47f ? Skin : Shirt);

    /// <summary>The gold coin with a "$" that the shop's button wears.</summary>
    public static Texture ShopCoin() => Draw("Tutorial Shop Coin", p => Circle(p, new Vector2(0.5f, 0.5f), 0.44f), CoinPaint);

    /// <summary>Two waves with a splash over them: into the water.</summary>
    public static Texture Dive() => Draw("Tutorial Dive", DiveShape, p => p.Y < 0.5f ? Foam : Water);

    // p runs from the top left, y downwards, in [0, 1].
    private static float GuestShape(Vector2 p)
    {
        float head = Circle(p, new Vector2(0.5f, 0.3f), 0.18f);
        // Shoulders: a wide rounded box cut flat at the bottom.
        float body = MathF.Max(RoundBox(p - new Vector2(0.5f, 0.78f), new Vector2(0.34f, 0.28f), 0.2f), p.Y - 0.92f);
        return MathF.Min(head, body);
    }

    private static Color CoinPaint(Vector2 p)
    {
        float inner = Circle(p, new Vector2(0.5f, 0.5f), 0.34f);
        Color face = inner < 0f ? UiPalette.Coin : UiPalette.CoinEdge;
        float sign = DollarSign(p);
        return Color.Lerp(face, UiPalette.CoinEdge * 0.85f, Mathf.Clamp01(-sign * Size + 0.5f));
    }

    /// <summary>A "$": an S of two open rings crossed by a bar.</summary>
    private static float DollarSign(Vector2 p)
    {
        const float r = 0.1f, half = 0.032f;
        float top = Arc(p, new Vector2(0.5f, 0.4f), r, 90f, 340f);
        float bottom = Arc(p, new Vector2(0.5f, 0.6f), r, 270f, 520f);
        float bar = Segment(p, new Vector2(0.5f, 0.22f), new Vector2(0.5f, 0.78f));
        return MathF.Min(MathF.Min(top, bottom), bar) - half;
    }

    private static float DiveShape(Vector2 p)
    {
        // The water: a band whose top edge rolls as a wave.
        float wave = 0.62f + 0.035f * MathF.Sin(p.X * MathF.Tau * 2f);
        float water = MathF.Max(wave - p.Y, p.Y - 0.9f);
        water = MathF.Max(water, MathF.Abs(p.X - 0.5f) - 0.44f);
        // The splash: three drops thrown up from the middle.
        float drops = MathF.Min(Circle(p, new Vector2(0.5f, 0.3f), 0.09f),
            MathF.Min(Circle(p, new Vector2(0.3f, 0.42f), 0.065f), Circle(p, new Vector2(0.7f, 0.42f), 0.065f)));
        return MathF.Min(water, drops);
    }

    private static Texture Draw(string name, Shape shape, Paint paint)
    {
        var pixels = new Color[Size * Size];
        Color rim = UiPalette.Navy;
        for (int y = 0; y < Size; y++)
        {
            for (int x = 0; x < Size; x++)
            {
                var p = new Vector2((x + 0.5f) / Size, (y + 0.5f) / Size);
                float d = shape(p);
                float inside = Mathf.Clamp01(-d * Size + 0.5f);
                float fill = Mathf.Clamp01((-d - Rim) * Size + 0.5f);
                Color c = Color.Lerp(rim, paint(p), fill);
                pixels[y * Size + x] = new Color(c.r, c.g, c.b, inside);
            }
        }
        var texture = new Texture(Size, Size, name);
        texture.SetPixels(pixels);
        texture.Apply();
        return texture;
    }

    private static float Circle(Vector2 p, Vector2 centre, float radius) => Vector2.Distance(p, centre) - radius;

    private static float RoundBox(Vector2 p, Vector2 half, float corner)
    {
        var q = new Vector2(MathF.Abs(p.X) - half.X + corner, MathF.Abs(p.Y) - half.Y + corner);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - corner;
    }

    /// <summary>Distance to the ring of <paramref name="radius"/> between two angles (degrees, 0 = right, growing clockwise on screen).</summary>
    private static float Arc(Vector2 p, Vector2 centre, float radius, float from, float to)
    {
        Vector2 d = p - centre;
        float angle = MathF.Atan2(d.Y, d.X) * Mathf.Rad2Deg;
        for (float a = angle; a <= to; a += 360f)
        {
            if (a >= from)
            {
                return MathF.Abs(d.Length() - radius);
            }
        }
        Vector2 start = centre + radius * new Vector2(MathF.Cos(from * Mathf.Deg2Rad), MathF.Sin(from * Mathf.Deg2Rad));
        Vector2 end = centre + radius * new Vector2(MathF.Cos(to * Mathf.Deg2Rad), MathF.Sin(to * Mathf.Deg2Rad));
        return MathF.Min(Vector2.Distance(p, start), Vector2.Distance(p, end));
    }

    private static float Segment(Vector2 p, Vector2 a, Vector2 b)
    {
        Vector2 ab = b - a;
        float t = Mathf.Clamp01(Vector2.Dot(p - a, ab) / ab.LengthSquared());
        return Vector2.Distance(p, a + ab * t);
    }
}
