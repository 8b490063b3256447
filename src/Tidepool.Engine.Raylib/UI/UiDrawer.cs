/*
 * Paints the UI items over a finished frame, or onto a world canvas, in list order. Draw gathers
 * the items and turns culling off around them; DrawItems stores the surface height and sends each
 * item to DrawImage or DrawText. Rectangles stay y-up through all the size and fill arithmetic and
 * are flipped only at the raylib calls, by ToRaylib, Vertex and the line position in DrawText.
 * Those flips read the shared screenHeight, so the drawing helpers work only after DrawItems has
 * set it.
 */
using System.Numerics;
using static Raylib_cs.Raylib;
using EngineColor = Tidepool.Engine.Color;

namespace Tidepool.Engine.Raylib;

/// <summary>
/// Paints the canvases over the 3D frame (and, for the scene renderer, world canvases inside it): rounded panels
/// with soft shadows and borders, pictures, bar and radial fills, and text from the per-size font atlases. Layout comes from the engine; this only converts
/// y-up screen pixels to raylib's y-down ones and draws. Allocates nothing per frame.
/// </summary>
internal static class UiDrawer
{
    /// <summary>
    /// Both the alpha of a layer and its growth are derived from this count, so changing it keeps
    /// the shadow's strength and spread and alters only smoothness and cost.
    /// </summary>
    private const int ShadowLayers = 6;
    /// <summary>
    /// Height of the surface being painted. A DrawItems call for another surface in the middle of a
    /// pass would make the remaining items flip against the wrong height.
    /// </summary>
    private static float screenHeight;

    public static void Draw()
    {
        ReadOnlySpan<UiItem> items = CanvasWalker.Collect();
        if (items.IsEmpty)
        {
            return;
        }
        // Fans and mirrored quads may wind either way; culling would drop half of them.
        Rlgl.DrawRenderBatchActive();
        // Raylib queues geometry and applies the culling state when the queue is drawn, so earlier
        // shapes are flushed first to keep the state they were queued under.
        Rlgl.DisableBackfaceCulling();
        DrawItems(items, Screen.height);
        // Sends the queued UI triangles out while culling is still off; enabling it first would
        // apply it to them.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>
    /// Paints placed items in raylib's 2D coordinates for a surface <paramref name="height"/> pixels tall: the
    /// window, or a world canvas under a model matrix. The caller owns the culling and depth state.
    /// </summary>
    public static void DrawItems(ReadOnlySpan<UiItem> items, float height)
    {
        screenHeight = height;
        for (int i = 0; i < items.Length; i++)
        {
            ref readonly UiItem it = ref items[i];
            // At this alpha a colour of alpha up to 1 rounds to byte 0 anyway (0.001 × 255 + 0.5
            // truncates to 0), so skipping loses nothing.
            if (it.alpha <= 0.001f)
            {
                continue;
            }
            // Later items cover earlier ones, and a graphic that is neither an image nor a text
            // draws nothing.
            switch (it.graphic)
            {
                case Image image:
                    DrawImage(image, it);
                    break;
                case Text text:
                    DrawText(text, it);
                    break;
            }
        }
    }

    /// <summary>
    /// Adding 0.5 before the cast rounds to the nearest byte: 0.5 becomes 128. The clamp stops
    /// channels above 1 from wrapping round, and the item's alpha scales only the alpha channel.
    /// </summary>
    private static RlColor Rl(EngineColor c, float alpha) =>
        new((byte)Math.Clamp((int)(c.r * 255f + 0.5f), 0, 255), (byte)Math.Clamp((int)(c.g * 255f + 0.5f), 0, 255),
            (byte)Math.Clamp((int)(c.b * 255f + 0.5f), 0, 255), (byte)Math.Clamp((int)(c.a * alpha * 255f + 0.5f), 0, 255));

    /// <summary>
    /// The top edge in y-up space becomes the y of the y-down rectangle. On a 720 pixel surface, y
    /// 100 with height 50 has yMax 150 and lands at 570.
    /// </summary>
    private static Rectangle ToRaylib(in Rect r) => new(r.x, screenHeight - r.yMax, r.width, r.height);

    /// <summary>
    /// Moves each side outwards by the amount; a negative amount shrinks the rectangle and can
    /// leave a negative size, which callers have to handle.
    /// </summary>
    private static Rect Grow(in Rect r, float by) => new(r.x - by, r.y - by, r.width + by * 2f, r.height + by * 2f);

    private static void DrawImage(Image img, in UiItem it)
    {
        // One scale for radius, shadow and outline keeps corners round when the two axes are
        // scaled differently.
        float k = MathF.Min(it.pixelScale.X, it.pixelScale.Y);
        Rect r = it.rect;
        if (r.width <= 0f || r.height <= 0f)
        {
            return;
        }
        EngineColor tint = img.color * img.stateTint;
        // A corner cannot exceed half the shorter side: 30 on a 100×40 panel becomes 20.
        float radius = MathF.Min(img.cornerRadius * k, MathF.Min(r.width, r.height) * 0.5f);
        if (img.shadowColor.a > 0f)
        {
            // The offset is added in y-up space, so a negative Y drops the shadow below the panel.
            Rect shadow = new(r.x + img.shadowOffset.X * k, r.y + img.shadowOffset.Y * k, r.width, r.height);
            DrawSoftShadow(shadow, radius, img.shadowSoftness * k, img.shadowColor, it.alpha);
        }
        bool textured = UiTextures.TryGet(img, out Texture2D tex);
        if (img.type == ImageType.Filled && img.fillMethod == FillMethod.Radial360)
        {
            DrawRadial(img, r, textured, tex, Rl(tint, it.alpha));
        }
        else
        {
            Rect shown = img.type == ImageType.Filled ? FillGeometry.FilledRect(r, img.fillMethod, img.fillOrigin, img.fillAmount) : r;
            if (shown.width > 0f && shown.height > 0f)
            {
                if (textured)
                {
                    DrawPicture(img, r, shown, tex, Rl(tint, it.alpha));
                }
                else if (img.fillCenter)
                {
                    // A partly filled bar can be narrower than its corners allow, so the radius is
                    // limited again: 10 on a strip 10 wide and 20 tall becomes 5.
                    DrawRounded(shown, MathF.Min(radius, MathF.Min(shown.width, shown.height) * 0.5f), Rl(tint, it.alpha));
                }
            }
        }
        if (img.outlineWidth > 0f)
        {
            // Uses the full rectangle rather than the filled part, so the frame of a bar stays
            // whole as it empties. Thin outlines are held at one pixel.
            DrawBorder(r, radius, MathF.Max(1f, img.outlineWidth * k), Rl(img.outlineColor * img.stateTint, it.alpha));
        }
    }

    /// <summary>
    /// Half a pixel of tolerance absorbs rounding from scaling: a 40×40 square counts as a circle
    /// from radius 19.5.
    /// </summary>
    private static bool IsCircle(in Rect r, float radius) => MathF.Abs(r.width - r.height) < 0.5f && radius >= r.width * 0.5f - 0.5f;

    private static void DrawRounded(in Rect r, float radius, RlColor color)
    {
        if (radius < 0.5f)
        {
            DrawRectangleRec(ToRaylib(r), color);
        }
        else if (IsCircle(r, radius))
        {
            Rectangle rr = ToRaylib(r);
            DrawCircleSector(new Vector2(rr.X + rr.Width * 0.5f, rr.Y + rr.Height * 0.5f), r.width * 0.5f, 0f, 360f, Segments(radius), color);
        }
        else
        {
            // Raylib takes roundness as a fraction of half the shorter side: radius 10 on 100×40
            // gives 10 / 20 = 0.5.
            DrawRectangleRounded(ToRaylib(r), radius / (MathF.Min(r.width, r.height) * 0.5f), Segments(radius), color);
        }
    }

    /// <summary>
    /// Curve detail grows with size between fixed limits: radius 8 gives 6, 20 gives 15, and 64 or
    /// more gives 48.
    /// </summary>
    private static int Segments(float radius) => Math.Clamp((int)(radius * 0.75f), 6, 48);

    private static void DrawBorder(in Rect r, float radius, float width, RlColor color)
    {
        if (IsCircle(r, radius))
        {
            Rectangle rr = ToRaylib(r);
            float outer = r.width * 0.5f;
            DrawRing(new Vector2(rr.X + outer, rr.Y + outer), MathF.Max(0f, outer - width), outer, 0f, 360f, Segments(outer) * 4, color);
            return;
        }
        // The path moves in by half the border width and the radius shrinks equally, keeping the
        // corners concentric: radius 10 with width 4 becomes 8.
        Rect inset = Grow(r, -width * 0.5f);
        float innerRadius = MathF.Max(0f, radius - width * 0.5f);
        float shorter = MathF.Min(inset.width, inset.height) * 0.5f;
        // A border wide enough to collapse the inset rectangle gets roundness 0 instead of a
        // division by zero or a negative value.
        DrawRectangleRoundedLinesEx(ToRaylib(inset), shorter > 0f ? MathF.Min(1f, innerRadius / shorter) : 0f, Segments(radius), width, color);
    }

    /// <summary>Layers of growing, faint rounded rects: a cheap blur whose centre reaches the shadow's alpha.</summary>
    private static void DrawSoftShadow(in Rect r, float radius, float softness, EngineColor color, float alpha)
    {
        if (softness < 1f)
        {
            DrawRounded(r, radius, Rl(color, alpha));
            return;
        }
        // Six stacked layers of alpha a leave (1 - a)^6 uncovered, so this solves for the a that
        // reaches the wanted total: 0.5 needs about 0.109 per layer.
        float layerAlpha = 1f - MathF.Pow(1f - Mathf.Clamp01(color.a * alpha), 1f / ShadowLayers);
        EngineColor layer = color.WithAlpha(layerAlpha);
        for (int i = 0; i < ShadowLayers; i++)
        {
            // Growth runs evenly from inside the edge to outside it: softness 12 gives -5, -3, -1,
            // 1, 3 and 5 pixels. Small shadows may lose their inner layers to the size check
            // below.
            float grow = softness * ((i + 0.5f) / ShadowLayers - 0.5f);
            Rect g = Grow(r, grow);
            if (g.width > 0f && g.height > 0f)
            {
                // The item's alpha is already part of layerAlpha, so 1 is passed to avoid applying
                // it twice.
                DrawRounded(g, MathF.Max(0f, radius + grow), Rl(layer, 1f));
            }
        }
    }

    private static void DrawPicture(Image img, in Rect full, in Rect shown, Texture2D tex, RlColor color)
    {
        Rect dest = shown;
        float u0 = 0f, v0 = 0f, u1 = 1f, v1 = 1f;
        if (img.preserveAspect && tex.Height > 0)
        {
            dest = Fit(full, tex.Width / (float)tex.Height);
        }
        else if (img.type == ImageType.Filled)
        {
            // Show the matching part of the picture, not a squeezed whole.
            u0 = (shown.x - full.x) / full.width;
            u1 = (shown.xMax - full.x) / full.width;
            // Picture rows run downwards, so v is measured from the top edge. Showing the bottom
            // 30 of 100 pixels gives v from 0.7 to 1.
            v0 = (full.yMax - shown.yMax) / full.height;
            v1 = (full.yMax - shown.y) / full.height;
        }
        var source = new Rectangle(u0 * tex.Width, v0 * tex.Height, (u1 - u0) * tex.Width, (v1 - v0) * tex.Height);
        DrawTexturePro(tex, source, ToRaylib(dest), Vector2.Zero, 0f, color);
    }

    private static Rect Fit(in Rect r, float aspect)
    {
        // A rectangle wider than the picture limits it by height, otherwise by width, and the
        // spare room is split evenly: aspect 1 in 200×100 gives a centred 100×100.
        if (r.width / r.height > aspect)
        {
            float w = r.height * aspect;
            return new Rect(r.center.X - w * 0.5f, r.y, w, r.height);
        }
        float h = r.width / aspect;
        return new Rect(r.x, r.center.Y - h * 0.5f, r.width, h);
    }

    private static void DrawRadial(Image img, in Rect r, bool textured, Texture2D tex, RlColor color)
    {
        Span<Vector2> fan = stackalloc Vector2[FillGeometry.MaxFanPoints];
        int n = FillGeometry.RadialFan(r, img.fillOrigin, img.fillClockwise, img.fillAmount, fan);
        if (n < 3)
        {
            return;
        }
        if (textured)
        {
            Rlgl.SetTexture(tex.Id);
        }
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        // Each triangle shares the first point, so n points make n - 2 triangles.
        for (int i = 1; i < n - 1; i++)
        {
            Vertex(fan[0], r);
            Vertex(fan[i], r);
            Vertex(fan[i + 1], r);
        }
        Rlgl.End();
        if (textured)
        {
            Rlgl.SetTexture(0);
        }
    }

    private static void Vertex(Vector2 p, in Rect r)
    {
        // Coordinates span the whole rectangle, so a fan uncovers the picture without squeezing
        // it. DrawImage has already turned away empty rectangles, which keeps the divisions valid.
        Rlgl.TexCoord2f((p.X - r.x) / r.width, (r.yMax - p.Y) / r.height);
        Rlgl.Vertex2f(p.X, screenHeight - p.Y);
    }

    private static void DrawText(Text t, in UiItem it)
    {
        string s = t.text;
        if (s.Length == 0)
        {
            return;
        }
        float k = it.pixelScale.Y;
        TextLayout layout = t.LayoutFor(it.rect, k);
        int px = layout.fontPixelSize;
        Font font = FontCache.Get(px, t.bold);
        // Same ratio as RaylibFontMetrics.MeasureWidth uses; if the two differ, wrapped lines no
        // longer match their drawn width.
        float glyphScale = px / (float)font.BaseSize;
        RlColor main = Rl(t.color * t.stateTint, it.alpha);
        bool shadow = t.shadowColor.a > 0f;
        bool outline = t.outlineColor.a > 0f && t.outlineWidth > 0f;
        RlColor shadowColor = Rl(t.shadowColor, it.alpha);
        RlColor outlineColor = Rl(t.outlineColor, it.alpha);
        float o = MathF.Max(1f, MathF.Round(t.outlineWidth * k));
        // Y is negated because this offset is added to a position that is already y-down.
        Vector2 shadowOffset = new(MathF.Round(t.shadowOffset.X * k), -MathF.Round(t.shadowOffset.Y * k));
        for (int i = 0; i < layout.lines.Count; i++)
        {
            TextLine line = layout.lines[i];
            if (line.length == 0)
            {
                continue;
            }
            Vector2 origin = layout.LineOrigin(i, it.rect, t.alignment);
            // Whole pixels keep the atlas texels aligned with the screen's: the sharpest text bilinear can give.
            var pos = new Vector2(MathF.Round(origin.X), MathF.Round(screenHeight - origin.Y + (layout.lineHeight - px) * 0.5f));
            ReadOnlySpan<char> chars = s.AsSpan(line.start, line.length);
            if (shadow)
            {
                DrawLine(font, chars, pos + shadowOffset, px, glyphScale, shadowColor);
            }
            if (outline)
            {
                for (int d = 0; d < 8; d++)
                {
                    // Eight copies at 45 degree steps form the outline. Rounding keeps them on
                    // whole pixels: at width 1 the diagonal 0.71 becomes 1.
                    float angle = d * MathF.PI / 4f;
                    var offset = new Vector2(MathF.Round(MathF.Cos(angle) * o), MathF.Round(MathF.Sin(angle) * o));
                    DrawLine(font, chars, pos + offset, px, glyphScale, outlineColor);
                }
            }
            DrawLine(font, chars, pos, px, glyphScale, main);
        }
    }

    private static void DrawLine(Font font, ReadOnlySpan<char> chars, Vector2 pos, int px, float glyphScale, RlColor color)
    {
        float x = pos.X;
        foreach (char ch in chars)
        {
            if (ch != ' ')
            {
                // Only the drawn position is rounded while x keeps its fraction, so errors do not
                // add up: an advance of 7.4 places glyphs at 0, 7, 15 and 22.
                DrawTextCodepoint(font, ch, new Vector2(MathF.Round(x), pos.Y), px, color);
            }
            x += FontCache.Advance(font, ch) * glyphScale;
        }
    }
}
