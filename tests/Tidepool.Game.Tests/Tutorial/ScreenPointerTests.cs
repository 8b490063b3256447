/*
 * Checks how the tutorial points at targets on and off the screen. UITargeter places and turns an
 * arrow at the border, UITargetManager hands a limited set of those indicators to the targets in a
 * list, and PointerPanel shows its own graphic over a target in view. The placement and distance
 * checks call the methods directly with numbers, while the list and panel tests wire components on
 * an inactive object and then switch it on.
 */
using System.Numerics;
using Tidepool.Engine;
using Tidepool.Game.Foundation.Events;
using Tidepool.Game.Tutorial;
using Tidepool.Game.UI.Tutorial;

namespace Tidepool.Game.Tests.Tutorial;

public sealed class ScreenPointerTests : GameTest
{
    /// <summary>
    /// Inputs are viewport coordinates, where 0 to 1 is on screen, and results are measured from
    /// the canvas centre. The expected border lies at 0.8 of the half size: 1080 / 2 * 0.8 = 432
    /// and 1920 / 2 * 0.8 = 768. An angle of 0 points up and positive angles turn left, so a target
    /// on the right gives -90.
    /// </summary>
    [Theory]
    [InlineData(1.5f, 0.5f, 432f, 0f, -90f)]
    [InlineData(-0.5f, 0.5f, -432f, 0f, 90f)]
    [InlineData(0.5f, 1.5f, 0f, 768f, 0f)]
    [InlineData(0.5f, -0.5f, 0f, -768f, 180f)]
    public void AnOffScreenTargetGetsABorderArrowTurnedToward(float vx, float vy, float x, float y, float angle)
    {
        (Vector2 at, float turn) = UITargeter.BorderPlacement(new Vector2(vx, vy), 1080f, 1920f);
        Assert.Equal(x, at.X, 2);
        Assert.Equal(y, at.Y, 2);
        // Angles that differ by a full turn count as equal: 270 against -90 leaves 360, whose
        // remainder is 0.
        Assert.Equal(0f, MathF.Abs(Math.IEEERemainder(turn - angle, 360.0) is var r ? (float)r : 0f), 2);
    }

    [Fact]
    public void ATargetInViewMakesTheIndicatorTransparentWithoutMovingIt()
    {
        var go = new GameObject("Indicator");
        CanvasGroup group = go.AddComponent<CanvasGroup>();
        UITargeter t = go.AddComponent<UITargeter>();
        t.Canvasrect = new Rect(0f, 0f, 1080f, 1920f);
        t.Place(new Vector3(1.5f, 0.5f, 5f));
        Assert.Equal(1f, group.alpha);
        Vector2 placed = RectTransform.Of(go).anchoredPosition;
        // Both coordinates now lie within 0 to 1, so only alpha may change; the position from the
        // off-screen call has to stay.
        t.Place(new Vector3(0.3f, 0.6f, 5f));
        Assert.Equal(0f, group.alpha);
        Assert.Equal(placed, RectTransform.Of(go).anchoredPosition);
    }

    [Fact]
    public void IndicatorsAreReusedFirstInFirstOut()
    {
        var list = new ScriptableTransformList();
        var go = new GameObject("Targets");
        // Kept inactive until the list and the indicators are assigned, so the manager does not
        // wake without them.
        go.SetActive(false);
        UITargetManager m = go.AddComponent<UITargetManager>();
        m.targets = list;
        UITargeter first = new GameObject("I1").AddComponent<UITargeter>();
        UITargeter second = new GameObject("I2").AddComponent<UITargeter>();
        m.targetersList = [first, second];
        go.SetActive(true);
        Transform a = new GameObject("A").transform, b = new GameObject("B").transform, c = new GameObject("C").transform;
        Transform extra = new GameObject("D").transform;

        list.Add(a);
        list.Add(b);
        // Both indicators are taken by a and b, so a third target is accepted into the list but
        // gets no entry in the dictionary.
        list.Add(extra);
        Assert.False(m.targeters_dic.ContainsKey(extra));
        list.Remove(a);
        Assert.False(first.gameObject.activeSelf);
        // The indicator freed by a was not passed to the waiting extra; it goes to the next target
        // added.
        list.Add(c);
        Assert.Same(first, m.targeters_dic[c]);
        Assert.Same(c, first.target);
        // Removing a target that never had an indicator must pass without an exception.
        list.Remove(extra);
    }

    [Fact]
    public void ThePointerHidesWhenThePlayerIsNearTheTarget()
    {
        var go = new GameObject("Pointer");
        PointerPanel p = go.AddComponent<PointerPanel>();
        p.limitDistance = new Vector2(3f, 3f);
        Vector3 target = new(10f, 0f, 10f);
        // The limit applies to each axis, with its second number measured along z. Here both gaps
        // are 2, under 3, so the player is near; below, a gap of 3.5 on one axis alone is enough
        // to be far.
        Assert.False(p.IsFar(new Vector3(8f, 0f, 12f), target));
        Assert.True(p.IsFar(new Vector3(6.5f, 0f, 10f), target));
        Assert.True(p.IsFar(new Vector3(10f, 0f, 13.5f), target));
    }

    /// <summary>
    /// The player stands at z = -8, so each target is at least 8 away along z, as in the row that
    /// shows. The other rows are therefore hidden by the view and not by nearness: 60 is off to the
    /// side, -40 is below, and z = -30 is behind the camera at z = -10.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, true)]
    [InlineData(60f, 0f, 0f, false)]
    [InlineData(0f, -40f, 0f, false)]
    [InlineData(0f, 0f, -30f, false)]
    public void ThePointerShowsOnlyOverATargetInViewAndLeavesTheRestToTheBorderArrow(float x, float y, float z, bool shown)
    {
        var cam = new GameObject("Camera") { tag = Camera.MainCameraTag };
        cam.transform.position = new Vector3(0f, 0f, -10f);
        cam.AddComponent<Camera>();
        var player = new GameObject("Player");
        player.transform.position = new Vector3(0f, 0f, -8f);
        var panel = new GameObject("Pointers");
        panel.SetActive(false);
        PointerPanel p = panel.AddComponent<PointerPanel>();
        p.player = new ScriptableTransform { transform = player.transform };
        p.pointer = RectTransform.Of(new GameObject("Pointer"));
        p.pointer.transform.SetParent(panel.transform, false);
        p.PointerGraphics = RectTransform.Of(new GameObject("Graphic"));
        p.PointerGraphics.transform.SetParent(p.pointer.transform, false);
        panel.SetActive(true);
        var target = new GameObject("Target");
        target.transform.position = new Vector3(x, y, z);

        // The call is static and is given no panel, so the panel has to be active by now to take
        // the target.
        PointerPanel.PointerPopUp(target.transform);
        Step(2);
        Assert.Equal(shown, p.PointerGraphics.gameObject.activeSelf);
    }
}
