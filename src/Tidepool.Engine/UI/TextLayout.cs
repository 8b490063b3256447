using System.Numerics;

namespace Tidepool.Engine;

/// <summary>
/// Lines of a text at one pixel size and width: greedy word wrap, hard breaks at '\n', words wider than the
/// line split between characters. Kept per <see cref="Text"/> and redone only when an input changes.
/// </summary>
public sealed class TextLayout
{
    // Room for a few lines from the start: a pooled label shown for the first time in play allocates nothing.
    private readonly List<TextLine> lineList = new(4);
    private string? text;
    private int pixelSize;
    private bool bold;
    private float maxWidth;
    private float spacing;
    private IFontMetrics? metrics;

    public IReadOnlyList<TextLine> lines => lineList;

    /// <summary>Widest line, in pixels.</summary>
    public float width { get; private set; }

    /// <summary>All lines, in pixels.</summary>
    public float height => lineList.Count * lineHeight;

    public float lineHeight { get; private set; }

    public int fontPixelSize => pixelSize;

    /// <summary>Lays out again if any input differs from last time; returns whether it did.</summary>
    public bool Update(string value, int size, bool isBold, float widthLimit, float lineSpacing, IFontMetrics fontMetrics)
    {
        ArgumentNullException.ThrowIfNull(value);
        ArgumentNullException.ThrowIfNull(fontMetrics);
        if (ReferenceEquals(value, text) && size == pixelSize && isBold == bold && widthLimit == maxWidth
            && lineSpacing == spacing && ReferenceEquals(fontMetrics, metrics))
        {
            return false;
        }
        text = value;
        pixelSize = size;
        bold = isBold;
        maxWidth = widthLimit;
        spacing = lineSpacing;
        metrics = fontMetrics;
        lineHeight = fontMetrics.LineHeight(size) * lineSpacing;
        lineList.Clear();
        width = 0f;
        int i = 0;
        while (true)
        {
            int end = value.IndexOf('\n', i);
            if (end < 0)
            {
                end = value.Length;
            }
            WrapParagraph(value, i, end);
            if (end >= value.Length)
            {
                break;
            }
            i = end + 1;
        }
        return true;
    }

    /// <summary>Top-left corner of line <paramref name="index"/> inside <paramref name="box"/> (pixels, y up).</summary>
    public Vector2 LineOrigin(int index, in Rect box, TextAnchor alignment)
    {
        int column = (int)alignment % 3;
        int row = (int)alignment / 3;
        float top = row switch
        {
            0 => box.yMax,
            1 => box.center.Y + height * 0.5f,
            _ => box.yMin + height,
        };
        float w = lineList[index].width;
        float x = column switch
        {
            0 => box.xMin,
            1 => box.center.X - w * 0.5f,
            _ => box.xMax - w,
        };
        return new Vector2(x, top - index * lineHeight);
    }

    private float Measure(string t, int from, int to) => metrics!.MeasureWidth(t.AsSpan(from, to - from), pixelSize, bold);

    private void Emit(string t, int from, int to)
    {
        float w = Measure(t, from, to);
        lineList.Add(new TextLine(from, to - from, w));
        width = MathF.Max(width, w);
    }

    private void WrapParagraph(string t, int s, int e)
    {
        int lineStart = s, lineEnd = s;
        bool hasWord = false;
        int p = s;
        while (p < e)
        {
            int wordStart = p;
            while (p < e && t[p] != ' ')
            {
                p++;
            }
            int wordEnd = p;
            if (wordEnd > wordStart)
            {
                float w = Measure(t, lineStart, wordEnd);
                if (!hasWord)
                {
                    if (w > maxWidth && wordEnd - lineStart > 1)
                    {
                        int fit = LongestFit(t, lineStart, wordEnd);
                        Emit(t, lineStart, fit);
                        lineStart = fit;
                        lineEnd = fit;
                        p = fit;
                        continue;
                    }
                    lineEnd = wordEnd;
                    hasWord = true;
                }
                else if (w <= maxWidth)
                {
                    lineEnd = wordEnd;
                }
                else
                {
                    Emit(t, lineStart, lineEnd);
                    lineStart = wordStart;
                    lineEnd = wordStart;
                    hasWord = false;
                    p = wordStart;
                    continue;
                }
            }
            while (p < e && t[p] == ' ')
            {
                p++;
            }
        }
        Emit(t, lineStart, hasWord ? lineEnd : lineStart);
    }

    /// <summary>End of the longest prefix of [from, to) that fits, at least one character.</summary>
    private int LongestFit(string t, int from, int to)
    {
        int end = from + 1;
        while (end < to && Measure(t, from, end + 1) <= maxWidth)
        {
            end++;
        }
        return end;
    }
}
