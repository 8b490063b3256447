/*
 * Checks small display widgets: a number label bound to a shared integer, the health bar, and the
 * clip player that gives feedback. Value changes are expected to show at once, while starting,
 * facing the camera and playing clips need steps.
 */
using System.Numerics;
using Tidepool.Engine;
using Tidepool.Game.Content.UI;
using Tidepool.Game.Foundation.Events;
using Tidepool.Game.Presentation;
using Tidepool.Game.UI;

namespace Tidepool.Game.Tests.Presentation;

public sealed class WidgetTests : GameTest
{
    [Fact]
    public void NumberLabelShowsTheValuePlusOffsetUntilDestroyed()
    {
        var shared = new ScriptableInt { _value = 5 };
        var go = new GameObject("Label");
        Text text = go.AddComponent<Text>();
        TextSet_int label = go.AddComponent<TextSet_int>();
        label.target = shared;
        label.offset = 1;
        Step();
        Assert.Equal("6", text.text);

        shared.Value = 1041;
        Assert.Equal("1042", text.text);
        string first = text.text;
        shared.Value = 7;
        // Moves away and back again, so the second 1042 must come from a kept string and not from
        // an unchanged label.
        shared.Value = 1041;
        // Counts that come back reuse their text.
        Assert.Same(first, text.text);

        EngineObject.Destroy(go);
        Step();
        // A delegate without subscribers is null, so this shows that the destroyed label has
        // unsubscribed.
        Assert.Null(shared.ValueChangeEvent);
    }

    [Fact]
    public void HealthBarFillsItsOwnMaterialAndShrinksFromTheLeft()
    {
        var fish = new GameObject("Fish");
        HPBar bar = HPBarAssets.Build(fish.transform, new Vector3(0f, 1f, 0f));
        HPBar other = HPBarAssets.Build(fish.transform, Vector3.Zero);
        bar.Activate(true);
        Step();
        SpriteRenderer fill = bar.FillBar!;
        float width = fill.size.X;
        // The bar's position is its centre, so half the width is taken off to find the left edge.
        // At a quarter full the centre must move left by 0.375 of the full width to keep that edge
        // in place.
        float left = fill.transform.localPosition.X - width * 0.5f;

        bar.SetValue(0.25f);
        Assert.Equal(0.25f, fill.material!.GetFloat("_Fill"), 4);
        // The second bar stays full, which shows that the two do not share one fill material.
        Assert.Equal(1f, other.FillBar!.sharedMaterial!.GetFloat("_Fill"), 4);
        Assert.Equal(width * 0.25f, fill.size.X, 4);
        Assert.Equal(left, fill.transform.localPosition.X - fill.size.X * 0.5f, 4);

        bar.SetValue(1.5f);
        // Values above 1 are held at full width. At 0 the renderer is switched off, and the next
        // positive value must switch it on again.
        Assert.Equal(width, fill.size.X, 4);
        bar.SetValue(0f);
        Assert.False(fill.enabled);
        bar.SetValue(0.5f);
        Assert.True(fill.enabled);
    }

    [Fact]
    public void HealthBarFlashesShowsHidesAndFacesTheCamera()
    {
        var cam = new GameObject("Main Camera") { tag = Camera.MainCameraTag };
        cam.transform.position = new Vector3(0f, 10f, -10f);
        cam.transform.LookAt(Vector3.Zero);
        cam.AddComponent<Camera>();
        HPBar bar = HPBarAssets.Build(new GameObject("Fish").transform, Vector3.UnitY);
        Assert.False(bar.gameObject.activeSelf);
        bar.Activate(true);
        Step();
        // The bar takes the camera's own rotation, so it lies parallel to the screen rather than
        // aiming at the camera's position.
        Assert.True(Quaternion.Angle(cam.transform.rotation, bar.transform.rotation) < 0.01f);

        bar.Flash();
        Step(4);
        Assert.True(bar.anim!.isPlaying);
        Assert.True(bar.transform.localScale.X > 1.05f);
        Step(20);
        Assert.Equal(1f, bar.transform.localScale.X, 3);
        bar.Activate(false);
        Assert.False(bar.gameObject.activeSelf);
    }

    [Fact]
    public void FeedbackClipRestartsFromItsStartAndTakesOverFromAnotherClip()
    {
        var go = new GameObject("Widget");
        ClipPlayer player = go.AddComponent<ClipPlayer>();
        // Keeps the step below from starting the clip, so the playback seen here comes from the
        // explicit calls.
        player.playAutomatically = false;
        var grow = new AnimationClip("Grow");
        grow.SetCurve("", "localScale.x", AnimationCurve.Linear(0f, 1f, 1f, 2f));
        var other = new AnimationClip("Other");
        other.SetCurve("", "localScale.x", AnimationCurve.Linear(0f, 5f, 1f, 5f));
        player.clip = grow;
        player.AddClip(other);
        Step();

        player.PlayFromStart();
        Step(30);
        Assert.True(player.time > 0.4f);
        player.PlayFromStart();
        Assert.Equal(0f, player.time);
        // Checked without a step: restarting must also apply the first key, or the scale of about
        // 1.5 would remain for a frame.
        Assert.Equal(1f, go.transform.localScale.X, 3);

        // A hit while another clip plays shows the feedback, not a rewind of the other clip.
        player.Play("Other");
        Step(10);
        player.PlayFromStart();
        Assert.Same(grow, player.currentClip);
        Assert.True(player.isPlaying);
        // The other clip holds the scale at 5, so a value of 1 proves that the feedback clip was
        // sampled.
        Assert.Equal(1f, go.transform.localScale.X, 3);

        ((ClipPlayer?)null).PlayFromStart();
    }
}
