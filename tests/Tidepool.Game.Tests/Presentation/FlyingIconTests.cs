/*
 * Checks the flight of a Collectible icon from its start to its landing, both through
 * UICollectibleHelper.CollectUIItem, which converts a world point to the canvas, and through
 * Create on a template, which takes canvas positions directly. Each test advances frames with Step
 * and reads the icon's anchored position, scale or visibility. A landed icon switches itself off,
 * and a later Create may hand out the same object again, so state left over from an earlier flight
 * matters. HudScene supplies the camera, the canvas and the started helper.
 */
using System.Numerics;
using Tidepool.Engine;
using Tidepool.Game.Content.UI;
using Tidepool.Game.UI;

namespace Tidepool.Game.Tests.Presentation;

public sealed class FlyingIconTests : GameTest
{
    private readonly HudScene hud;

    // Built after the base constructor has reset the engine (field initialisers would run before it).
    public FlyingIconTests()
    {
        hud = new HudScene();
        Step();
    }

    /// <summary>
    /// The fields are set while the template is built, so each icon created from it starts with
    /// this flight time, bend range and end size.
    /// </summary>
    private static Collectible Icon(float moveTime, Vector2 curveRange, Vector2 sizeDelta) => GameObject.CreateTemplate("Icon", go =>
    {
        Image image = go.AddComponent<Image>();
        Collectible c = go.AddComponent<Collectible>();
        c.Icon = image;
        c.MoveTime = moveTime;
        c.CurveRange = curveRange;
        c.SizeDelta = sizeDelta;
    }).GetComponent<Collectible>()!;

    private static Vector2 ScreenOf(Collectible icon)
    {
        Vector3 p = UICollectibleHelper.PositionOf(RectTransform.Of(icon.gameObject));
        return new Vector2(p.X, p.Y);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(800, 600)]
    public void IconLeavesTheWorldPointOnScreenAndLandsOnTheTargetWithItsAmount(int width, int height)
    {
        Screen.SetSize(width, height);
        var from = new Vector3(2f, 1f, 1f);
        var target = new Vector3(width * 0.1f, height * 0.9f, 0f);
        int landedWith = -1;
        Vector2 landedAt = default;
        // Declared before the call so that the landing callback can read it; the callback runs
        // frames later, when the variable has been assigned.
        Collectible? icon = null;
        icon = UICollectibleHelper.CollectUIItem(HudTemplates.CreateCollectible("Icon"), from, target, 7, n =>
        {
            landedWith = n;
            landedAt = ScreenOf(icon!);
        });

        Assert.NotNull(icon);
        Vector3 onScreen = hud.camera.WorldToScreenPoint(from);
        Assert.True(Vector2.Distance(new Vector2(onScreen.X, onScreen.Y), ScreenOf(icon)) < 0.05f);
        Step(40);
        Assert.Equal(7, landedWith);
        Assert.True(Vector2.Distance(new Vector2(target.X, target.Y), landedAt) < 0.05f, "landed at " + landedAt);
        Assert.False(icon.gameObject.activeSelf);
    }

    [Fact]
    public void WithoutABendTheIconFliesStraightAndShrinksToItsEndSize()
    {
        Collectible icon = Icon(0.5f, Vector2.Zero, new Vector2(1f, 0.5f))
            .Create(hud.canvas.transform, new Vector3(-300f, -100f, 0f), new Vector3(500f, 300f, 0f), 1, null);
        Vector2 a = new(-300f, -100f), b = new(500f, 300f);
        while (icon.gameObject.activeSelf)
        {
            Vector2 p = RectTransform.Of(icon.gameObject).anchoredPosition;
            Vector2 ab = b - a, ap = p - a;
            // The cross product divided by the length of the path is the icon's distance from the
            // straight line, so the check holds at any point of the flight and at any speed.
            Assert.True(MathF.Abs(ab.X * ap.Y - ab.Y * ap.X) / ab.Length() < 1e-3f, "off the line at " + p);
            Step();
        }
        Assert.Equal(0.5f, icon.transform.localScale.X, 4);
    }

    [Fact]
    public void PositiveBendCurvesToTheLeftOfTheFlight()
    {
        Collectible icon = Icon(0.5f, new Vector2(100f, 100f), Vector2.One)
            .Create(hud.canvas.transform, Vector3.Zero, new Vector3(400f, 0f, 0f), 1, null);
        // Equal ends of the range leave no chance in the bend: the midpoint (200, 0) is pushed 100
        // units to the left of a flight along +X, which is +Y.
        Assert.Equal(new Vector3(200f, 100f, 0f), icon.MidPos);
        Step(15);
        Assert.True(RectTransform.Of(icon.gameObject).anchoredPosition.Y > 0f);
    }

    /// <summary>
    /// The expected frames are the 0.5 s flight plus both delays at 60 a second: 30, then 0.7 s for
    /// 42, then 0.8 s for 48.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 30)]
    [InlineData(0f, 0.2f, 42)]
    [InlineData(0.3f, 0f, 48)]
    public void DelayLengthensTheFlightAndAStartDelayHoldsTheIconHiddenAndStill(float startDelay, float delay, int frames)
    {
        int landedFrame = -1;
        Collectible icon = Icon(0.5f, new Vector2(-50f, 50f), Vector2.One)
            .Create(hud.canvas.transform, new Vector3(10f, 20f, 0f), new Vector3(300f, 200f, 0f), 1, _ => landedFrame = Time.frameCount, startDelay, delay);
        int start = Time.frameCount;
        // Only delay stretches the flight itself; the start delay is waited out beforehand and is
        // not part of _MoveTime.
        Assert.Equal(0.5f + delay, icon._MoveTime, 4);
        int held = (int)MathF.Round(startDelay * 60f);
        // A start delay of 0.3 s holds the icon for 18 frames; 17 are checked, leaving out the one
        // in which it may begin to move.
        for (int i = 0; i < held - 1; i++)
        {
            Step();
            Assert.False(icon.Icon!.enabled);
            Assert.Equal(new Vector2(10f, 20f), RectTransform.Of(icon.gameObject).anchoredPosition);
        }
        StepUntil(() => landedFrame >= 0, 200);
        Assert.InRange(landedFrame - start, frames - 1, frames + 1);
    }

    [Fact]
    public void ReusedIconForgetsThePendingStartOfItsEarlierFlight()
    {
        Collectible template = Icon(0.5f, Vector2.Zero, Vector2.One);
        Collectible first = template.Create(hud.canvas.transform, Vector3.Zero, Vector3.One, 1, null, startdelay: 0.3f);
        Step(6);
        // Switching the icon off after 6 frames frees it for reuse while its 0.3 s start is still
        // pending.
        first.gameObject.SetActive(false);
        Collectible second = template.Create(hud.canvas.transform, Vector3.Zero, Vector3.One, 1, null, startdelay: 1f);
        Assert.Same(first, second);
        // 30 frames are 0.5 s, past the first flight's 0.3 s start but before the second's 1 s, so
        // a visible or moving icon here could only come from the old start.
        Step(30);
        Assert.False(second.Icon!.enabled);
        Assert.False(second.move);
    }

    [Fact]
    public void WithoutAStartedHelperNoIconFliesAndTheLogSaysSoOnce()
    {
        ExpectLog(LogLevel.Warning, "no started helper with a camera, so no icon flies");
        // The helper goes away together with the canvas, which leaves CollectUIItem with nothing
        // to fly an icon on.
        EngineObject.Destroy(hud.canvas);
        Step();
        int warnings = 0;
        Log.MessageLogged += (level, message) => warnings += message.Contains("UICollectibleHelper", StringComparison.Ordinal) ? 1 : 0;
        Collectible template = Icon(0.5f, Vector2.Zero, Vector2.One);
        Assert.Null(UICollectibleHelper.CollectUIItem(template, Vector3.Zero, Vector3.Zero, 1, null));
        // The second call must fail just as the first did but stay silent, so that repeated gains
        // do not flood the log.
        Assert.Null(UICollectibleHelper.CollectUIItem(template, Vector3.Zero, Vector3.Zero, 1, null));
        Assert.Equal(1, warnings);
    }
}
