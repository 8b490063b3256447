/*
 * Checks how an IndicatorPlayer shows, hides and pulses its object by playing clips named from a
 * prefix plus _Open, _Close or _Notif. Activate and Notif start a clip at once, and Step then
 * carries it to its end, which is when a closing indicator deactivates its object. IsActive and
 * the object's activeSelf are checked separately because they differ while closing.
 */
namespace Tidepool.Engine.Tests.Animation;

public sealed class IndicatorPlayerTests : EngineTest
{
    /// <summary>
    /// The object is deactivated only after its clips are added, so the tests using it start from a
    /// hidden indicator.
    /// </summary>
    private static IndicatorPlayer Max()
    {
        var go = new GameObject("max_obj");
        IndicatorPlayer ind = go.AddComponent<IndicatorPlayer>();
        ClipLibrary.AddIndicatorClips(ind, "Max");
        go.SetActive(false);
        return ind;
    }

    private static float Scale(IndicatorPlayer i) => i.transform.localScale.X;

    [Fact]
    public void OpensFromNothingAndClosesBeforeHidingItself()
    {
        IndicatorPlayer ind = Max();
        Assert.False(ind.IsActive);

        ind.Activate(true);
        Assert.True(ind.IsActive && ind.gameObject.activeSelf);
        Assert.True(ind.IsPlaying("Max_Open"));
        Assert.Equal(0f, Scale(ind));
        Step(30);
        Assert.Equal(1f, Scale(ind));

        ind.Activate(false);
        // IsActive turns false with the request, while the object stays active so that the close
        // clip can be seen.
        Assert.False(ind.IsActive);
        Assert.True(ind.IsPlaying("Max_Close"));
        Step(6);
        Assert.True(ind.gameObject.activeSelf);
        Step(10);
        Assert.False(ind.gameObject.activeSelf);
    }

    [Fact]
    public void ShowingAgainWhileClosingKeepsItShown()
    {
        IndicatorPlayer ind = Max();
        ind.Activate(true);
        Step(30);
        ind.Activate(false);
        Step(3);
        ind.Activate(true);
        // In the test above, closing hides the object within 16 steps, so 60 steps would expose a
        // hide left over from the interrupted close.
        Step(60);
        Assert.True(ind.IsActive && ind.gameObject.activeSelf);
        Assert.Equal(1f, Scale(ind));
        ind.Activate(true);
        Assert.False(ind.isPlaying); // already shown: nothing replays
    }

    [Fact]
    public void NotifPulsesOnceAndShowsAHiddenIndicator()
    {
        IndicatorPlayer ind = Max();
        ind.Notif();
        Assert.True(ind.IsActive && ind.IsPlaying("Max_Notif"));
        Step(6);
        Assert.True(Scale(ind) > 1.1f);
        Step(4);
        ind.Notif(); // again while pulsing: restarts
        // The restart applies the first pose without a Step, so the scale is back at 1
        // immediately.
        Assert.Equal(1f, Scale(ind));
        Step(30);
        Assert.False(ind.isPlaying);
        Assert.Equal(1f, Scale(ind));
        Assert.True(ind.gameObject.activeSelf);
    }

    [Fact]
    public void WithoutACloseClipHidingIsImmediate()
    {
        var go = new GameObject("Bubble");
        IndicatorPlayer ind = go.AddComponent<IndicatorPlayer>();
        ind.prefix = "ToolNotif";
        // There is no ToolNotif_Close, so Activate(false) has nothing to wait for and hides the
        // object without a Step.
        ind.AddClip(ClipLibrary.PopIn("ToolNotif_Open"));
        Assert.True(ind.IsActive); // before any call it is what its object shows
        go.SetActive(false);
        ind.Activate(true);
        Assert.True(ind.IsPlaying("ToolNotif_Open"));
        ind.Activate(false);
        Assert.False(go.activeSelf);
    }
}
