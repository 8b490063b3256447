/*
 * Drives pointer and touch input through a scripted backend and checks what the UI makes of it:
 * hits, clicks, tints and stacking. The constructor builds one canvas with one button and counts
 * its clicks. Tests queue input on the script, then call Step to run a frame in which it is
 * handled. Screen coordinates have y pointing up, so the button covers x from 0 to 200 and y from
 * 620 to 720.
 */
using System.Numerics;

namespace Tidepool.Engine.Tests.UI;

using static UiFixture;

public sealed class EventSystemTests : EngineTest
{
    private readonly ScriptedInputBackend script = new();
    private readonly Canvas canvas;
    private readonly Button button;
    private int clicks;

    public EventSystemTests()
    {
        canvas = MakeCanvas(script, 1280, 720);
        // A 200×100 button in the top-left corner of a 1280×720 window (scale 2/3).
        RectTransform rt = Child(canvas, "button", new(0, 1), new(0, 1), new(0, 1), new(300, 150), Vector2.Zero);
        rt.gameObject.AddComponent<Image>();
        button = rt.gameObject.AddComponent<Button>();
        button.onClick.AddListener(() => clicks++);
        Step();
    }

    [Fact]
    public void TopLeftPixelIsAtTheTopOfTheYUpScreen()
    {
        Vector2 topLeftPixel = RectTransformUtility.WindowToScreenPoint(new Vector2(1, 1), 720);
        script.PointerMove(topLeftPixel.X, topLeftPixel.Y);
        Step();
        Assert.True(EventSystem.IsPointerOverUI());
        // The same numbers without conversion lie near the bottom-left corner, well away from the
        // button.
        script.PointerMove(1, 1);
        Step();
        Assert.False(EventSystem.current!.IsPointerOverGameObject());
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 1)]
    public void PressAndReleaseOverTheButtonClicksOnce(bool sameFrame, int expected)
    {
        if (sameFrame)
        {
            // Press and release arrive in a single frame, so a click must not depend on seeing the
            // button held between frames.
            script.Tap(50, 680);
            Step();
        }
        else
        {
            script.PointerDown(50, 680);
            Step();
            Assert.Equal(button.pressedColor, button.currentTint);
            // Lets go 10 pixels away in each direction but still over the button, which must count
            // as a click.
            script.PointerUp(60, 690);
            Step();
        }
        Assert.Equal(expected, clicks);
        // A further frame without new input must not repeat the click.
        Step();
        Assert.Equal(expected, clicks);
    }

    [Fact]
    public void ReleaseElsewhereOrOnADisabledButtonDoesNotClick()
    {
        script.PointerDown(50, 680);
        Step();
        script.PointerUp(600, 300);
        Step();
        button.interactable = false;
        script.Tap(50, 680);
        Step();
        Assert.Equal(button.disabledColor, button.currentTint);
        button.interactable = true;
        // The button's own flag is back on, so only the group blocks this second tap.
        button.gameObject.AddComponent<CanvasGroup>().interactable = false;
        script.Tap(50, 680);
        Step();
        Assert.Equal(0, clicks);
    }

    [Fact]
    public void GroupsAndInactiveCanvasesLetThePointerThrough()
    {
        script.PointerMove(50, 680);
        Step();
        Assert.True(EventSystem.IsPointerOverUI());

        CanvasGroup g = canvas.gameObject.AddComponent<CanvasGroup>();
        // No Step follows these changes, so the query has to use the current state of the UI and
        // not a result kept from the last frame. Each switch is restored before the next, so each
        // is tested alone.
        g.blocksRaycasts = false;
        Assert.False(EventSystem.IsPointerOverUI());
        g.blocksRaycasts = true;

        button.GetComponent<Image>()!.raycastTarget = false;
        Assert.False(EventSystem.IsPointerOverUI());
        button.GetComponent<Image>()!.raycastTarget = true;

        canvas.gameObject.SetActive(false);
        Assert.False(EventSystem.IsPointerOverUI());
    }

    [Fact]
    public void FingersAreTestedAtTheirOwnPosition()
    {
        // The mouse rests on empty space while finger 0 is on the button. The query with an id
        // must follow the finger, and the one without must follow the mouse.
        script.PointerMove(600, 300).TouchDown(0, 50, 680);
        Step();
        Assert.True(EventSystem.IsPointerOverUI(0));
        Assert.False(EventSystem.IsPointerOverUI());
        script.TouchUp(0, 50, 680);
        Step();
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void HigherSortingOrderCanvasIsOnTop()
    {
        var top = new GameObject("Top");
        Canvas c2 = top.AddComponent<Canvas>();
        c2.sortingOrder = 5;
        // Anchors from zero to one with no extra size stretch the image over its whole canvas, so
        // it overlaps the button at (50, 680).
        Image cover = Child(c2, "cover", Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero).gameObject.AddComponent<Image>();
        Assert.Same(cover, CanvasWalker.Raycast(new Vector2(50, 680)));
        // Moving the same canvas below the first makes the button's image the hit, so sorting
        // order decides here and not the order of creation.
        c2.sortingOrder = -5;
        Assert.Same(button.GetComponent<Image>(), CanvasWalker.Raycast(new Vector2(50, 680)));
    }
}
