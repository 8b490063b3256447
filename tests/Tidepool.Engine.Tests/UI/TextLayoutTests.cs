/*
 * Checks TextLayout's line breaking, alignment and change detection, and the rough proportions of
 * ApproximateFontMetrics. Layout tests use MonoMetrics, which makes a line's width its character
 * count times the size, so break positions can be counted by hand. Lines runs a fresh layout and
 * turns its start and length pairs back into strings, checking the stored widths on the way.
 */
namespace Tidepool.Engine.Tests.UI;

public sealed class TextLayoutTests
{
    /// <summary>Every character is exactly one size wide, so widths are easy to reason about.</summary>
    private sealed class MonoMetrics : IFontMetrics
    {
        public float MeasureWidth(ReadOnlySpan<char> text, int pixelSize, bool bold) => text.Length * pixelSize;

        public float LineHeight(int pixelSize) => pixelSize * 1.5f;
    }

    private static readonly MonoMetrics Mono = new();

    private static string[] Lines(string text, int size, float width)
    {
        var layout = new TextLayout();
        layout.Update(text, size, false, width, 1f, Mono);
        var result = new string[layout.lines.Count];
        for (int i = 0; i < result.Length; i++)
        {
            TextLine l = layout.lines[i];
            // Lines are ranges into the source text, so the expected strings also show that the
            // space at a wrap and the newline at a hard break belong to neither line.
            result[i] = text.Substring(l.start, l.length);
            Assert.Equal(l.length * size, l.width);
        }
        return result;
    }

    /// <summary>
    /// "tap to" is 6 * 10 = 60 wide: it fits a width of 60 exactly but not 59. Words longer than
    /// the box are cut, yet a line takes at least one character even when the width is too small
    /// for it. Empty text still gives one empty line.
    /// </summary>
    [Theory]
    [InlineData("tap to start", 10, 1000, new[] { "tap to start" })]
    [InlineData("tap to start", 10, 60, new[] { "tap to", "start" })]
    [InlineData("tap to start", 10, 59, new[] { "tap", "to", "start" })]
    [InlineData("one\ntwo three", 10, 70, new[] { "one", "two", "three" })]
    [InlineData("a\n\nb", 10, 70, new[] { "a", "", "b" })]
    [InlineData("abcdefghij", 10, 40, new[] { "abcd", "efgh", "ij" })]
    [InlineData("hi abcdefgh", 10, 40, new[] { "hi", "abcd", "efgh" })]
    [InlineData("", 10, 40, new[] { "" })]
    [InlineData("  lead", 10, 100, new[] { "  lead" })]
    [InlineData("x", 10, 1, new[] { "x" })]
    public void WrapsAtWordsHardBreaksAndLongWords(string text, int size, float width, string[] expected) =>
        Assert.Equal(expected, Lines(text, size, width));

    /// <summary>
    /// Both rows leave room for 12 characters (240 / 20 and 480 / 40), so the breaks must match.
    /// </summary>
    [Theory]
    [InlineData(20, 240)]
    [InlineData(40, 480)]
    public void SameTextWrapsTheSameAtEveryScale(int size, float width)
    {
        Assert.Equal(["wrap me at", "the same", "words"], Lines("wrap me at the same words", size, width));
    }

    [Fact]
    public void AlignmentPlacesLinesInsideTheBox()
    {
        var layout = new TextLayout();
        layout.Update("ab\nabcd", 10, false, 1000, 1f, Mono);
        Assert.Equal(40f, layout.width);
        Assert.Equal(30f, layout.height);
        var box = new Rect(100, 100, 200, 100);
        Assert.Equal(new System.Numerics.Vector2(100, 200), layout.LineOrigin(0, box, TextAnchor.UpperLeft));
        Assert.Equal(new System.Numerics.Vector2(190, 165), layout.LineOrigin(0, box, TextAnchor.MiddleCenter));
        Assert.Equal(new System.Numerics.Vector2(260, 115), layout.LineOrigin(1, box, TextAnchor.LowerRight));
    }

    [Fact]
    public void LayoutIsRedoneOnlyWhenAnInputChanges()
    {
        // One instance is reused because Update compares its inputs with those of the previous
        // call; true means the lines were rebuilt.
        var layout = new TextLayout();
        const string text = "money 120";
        Assert.True(layout.Update(text, 10, false, 50, 1f, Mono));
        Assert.False(layout.Update(text, 10, false, 50, 1f, Mono));
        Assert.True(layout.Update(text, 11, false, 50, 1f, Mono));
        Assert.True(layout.Update("money 121", 11, false, 50, 1f, Mono));
    }

    [Fact]
    public void ApproximateMetricsTellNarrowFromWideAndBold()
    {
        var m = new ApproximateFontMetrics();
        Assert.True(m.MeasureWidth("iiii", 20, false) < m.MeasureWidth("mmmm", 20, false));
        Assert.True(m.MeasureWidth("Tap", 20, true) > m.MeasureWidth("Tap", 20, false));
        Assert.Equal(2f * m.MeasureWidth("Tap", 20, false), m.MeasureWidth("Tap", 40, false), 3);
    }
}
