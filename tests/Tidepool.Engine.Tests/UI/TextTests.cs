/*
 * Checks that a Text component lays out in pixels at the canvas scale yet wraps the same at two
 * window sizes. The preferred sizes are checked against canvas units, so they must not change with
 * the scale.
 */
using System.Numerics;

namespace Tidepool.Engine.Tests.UI;

using static UiFixture;

public sealed class TextTests : EngineTest
{
    private readonly ScriptedInputBackend script = new();

    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(960, 540)]
    public void TextWrapsInsideItsRectTheSameAtTwoCanvasScales(int w, int h)
    {
        Canvas canvas = MakeCanvas(script, w, h);
        RectTransform rt = Child(canvas, "label", new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), new(200, 100), Vector2.Zero);
        Text text = rt.gameObject.AddComponent<Text>();
        text.fontSize = 40;
        text.text = "Tap to start";
        Step();
        float s = canvas.scaleFactor;
        TextLayout layout = text.LayoutFor(rt.GetScreenRect(), s);
        // Font size follows the canvas: 40 at scale 1, 20 at scale 0.5.
        Assert.Equal((int)(40 * s), layout.fontPixelSize);
        Assert.Equal(2, layout.lines.Count);
        Assert.Equal("Tap to", text.text.Substring(layout.lines[0].start, layout.lines[0].length));
        Assert.True(text.preferredWidth > 200f);
        // Two wrapped lines of 40 * 1.2 = 48 units give 96.
        Assert.Equal(2 * 40 * 1.2f, text.preferredHeight, 1);

        text.wrap = false;
        // No Step is needed: LayoutFor picks up the changed wrap flag when called.
        Assert.Single(text.LayoutFor(rt.GetScreenRect(), s).lines);
    }
}
