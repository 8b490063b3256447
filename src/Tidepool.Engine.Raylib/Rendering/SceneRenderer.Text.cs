/*
 * Draws every enabled TextMesh inside the 3D pass as textured quads, one per character other than
 * a space or line break. DrawWorldText picks one font for the whole list and hands each non-empty
 * text to DrawText, which has Measure walk the string for line widths and then walks it again to
 * place glyphs. The two walks share lineWidths, which holds only the text measured last, so
 * Measure has to run just before the glyphs are placed. Camera-facing text uses cameraRight and
 * cameraUp, so SetupCamera must have run for the frame.
 */
using System.Numerics;

namespace Tidepool.Engine.Raylib;

internal sealed partial class SceneRenderer
{
    /// <summary>
    /// Width of each line in font pixels, rewritten by Measure for each text. Lines past the 64th
    /// are not stored and align by the last slot, though they still count towards the block's
    /// height and width.
    /// </summary>
    private readonly float[] lineWidths = new float[64];

    /// <summary>The font world text is drawn with; a UI backend may swap in its own.</summary>
    public static Font? WorldFont { get; set; }

    private const int WorldFontSize = 64;

    private unsafe void DrawWorldText()
    {
        List<TextMesh> list = TextMesh.enabledTexts;
        if (list.Count == 0 || Canvas.worldLabelsHidden)
        {
            return;
        }
        // The UI's rounded face, at one atlas size scaled in the world; the built-in pixel font before it loads.
        Font font = WorldFont ?? (FontCache.IsLoaded ? FontCache.Get(WorldFontSize, true) : RL.GetFontDefault());
        BeginEffects();
        Rlgl.SetTexture(font.Texture.Id);
        for (int i = 0; i < list.Count; i++)
        {
            TextMesh tm = list[i];
            if (tm.text.Length == 0)
            {
                continue;
            }
            if (tm.alwaysOnTop)
            {
                // Glyphs already batched draw with the depth state in force at the flush, so they
                // go out before the test is switched off.
                Rlgl.DrawRenderBatchActive();
                Rlgl.DisableDepthTest();
                Rlgl.SetTexture(font.Texture.Id);
            }
            DrawText(tm, font);
            if (tm.alwaysOnTop)
            {
                Rlgl.DrawRenderBatchActive();
                Rlgl.EnableDepthTest();
                // Flushing the batch drops the bound texture; the next glyphs would draw as solid quads.
                Rlgl.SetTexture(font.Texture.Id);
            }
        }
        EndEffects();
    }

    private unsafe void DrawText(TextMesh tm, Font font)
    {
        string text = tm.text;
        Transform tr = tm.transform;
        // World units per font pixel: size 0.5 under a scale of 2 with a 64-pixel font gives 1/64,
        // so a line is one unit tall. Only the X scale counts.
        float scale = tm.characterSize * tr.lossyScale.X / font.BaseSize;
        float spacing = font.BaseSize / 10f;
        int lines = Measure(text, font, spacing, out float blockWidth);
        float blockHeight = lines * font.BaseSize;

        int anchor = (int)tm.anchor;
        // The anchor's number reads as column and row of a three by three grid: 5 gives column 2
        // and row 1, so ax = 1 and ay = 0.5.
        float ax = (anchor % 3) * 0.5f, ay = (anchor / 3) * 0.5f;
        Vector3 right = tm.faceCamera ? cameraRight : tr.right;
        Vector3 up = tm.faceCamera ? cameraUp : tr.up;
        Vector3 origin = tr.position;
        float texW = font.Texture.Width, texH = font.Texture.Height;
        Rlgl.Color4ub(tm.color.R8, tm.color.G8, tm.color.B8, tm.color.A8);

        int line = 0;
        float penY = -ay * blockHeight;
        float penX = -ax * blockWidth + (blockWidth - lineWidths[0]) * ax;
        for (int c = 0; c < text.Length; c++)
        {
            char ch = text[c];
            if (ch == '\n')
            {
                line++;
                penY += font.BaseSize;
                penX = -ax * blockWidth + (blockWidth - lineWidths[Math.Min(line, lineWidths.Length - 1)]) * ax;
                continue;
            }
            int g = RL.GetGlyphIndex(font, ch);
            Rectangle rec = font.Recs[g];
            GlyphInfo info = font.Glyphs[g];
            if (ch != ' ')
            {
                float x0 = penX + info.OffsetX - font.GlyphPadding, y0 = penY + info.OffsetY - font.GlyphPadding;
                float x1 = x0 + rec.Width, y1 = y0 + rec.Height;
                // Pen positions grow downwards in font pixels, so y is taken off along the up
                // vector.
                Vector3 tl = origin + (right * x0 - up * y0) * scale;
                Vector3 tr2 = origin + (right * x1 - up * y0) * scale;
                Vector3 bl = origin + (right * x0 - up * y1) * scale;
                Vector3 br = origin + (right * x1 - up * y1) * scale;
                float u0 = rec.X / texW, v0 = rec.Y / texH, u1 = (rec.X + rec.Width) / texW, v1 = (rec.Y + rec.Height) / texH;
                Rlgl.Begin(DrawMode.Quads);
                Rlgl.Color4ub(tm.color.R8, tm.color.G8, tm.color.B8, tm.color.A8);
                Vertex(tl, u0, v0);
                Vertex(bl, u0, v1);
                Vertex(br, u1, v1);
                Vertex(tr2, u1, v0);
                Rlgl.End();
            }
            // Must advance exactly as Measure does, or lines drift from their anchor. An advance
            // of zero falls back to the glyph's width.
            penX += (info.AdvanceX == 0 ? rec.Width : info.AdvanceX) + spacing;
        }
    }

    /// <summary>Fills <see cref="lineWidths"/> in font pixels; returns the line count.</summary>
    private unsafe int Measure(string text, Font font, float spacing, out float widest)
    {
        int line = 0;
        float w = 0f;
        widest = 0f;
        // Runs one step past the end so the last line is closed like the others; "ab\n" counts as
        // two lines, the second of width 0.
        for (int c = 0; c <= text.Length; c++)
        {
            if (c == text.Length || text[c] == '\n')
            {
                // Takes off the spacing added after the line's last glyph; an empty line would go
                // negative, so it stops at zero.
                w = MathF.Max(0f, w - spacing);
                if (line < lineWidths.Length)
                {
                    lineWidths[line] = w;
                }
                widest = MathF.Max(widest, w);
                line++;
                w = 0f;
                continue;
            }
            int g = RL.GetGlyphIndex(font, text[c]);
            GlyphInfo info = font.Glyphs[g];
            w += (info.AdvanceX == 0 ? font.Recs[g].Width : info.AdvanceX) + spacing;
        }
        return line;
    }
}
