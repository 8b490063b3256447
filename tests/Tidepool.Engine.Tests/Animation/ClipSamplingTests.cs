/*
 * Checks what an AnimationClip writes to an object hierarchy at a given time. Sampling tests call
 * SampleAnimation on a fresh Rig, while the wrap mode test needs a running clock and so goes
 * through a ClipPlayer and Step. Clip supplies curves for position, rotation, scale and the active
 * switch, and the expected values follow from its keys.
 */
using System.Numerics;

namespace Tidepool.Engine.Tests.Animation;

public sealed class ClipSamplingTests : EngineTest
{
    /// <summary>
    /// Paths are relative to the sampled root. Body y is 1 + 2t and the arm angle 90t, while scale
    /// x peaks at 2 and falls back: at 0.79 s it is 2 - 2 * 0.29 = 1.42.
    /// </summary>
    private static AnimationClip Clip()
    {
        var clip = new AnimationClip("Test");
        clip.SetCurve("Body", AnimatedProperty.PositionY, Rig.Lin((0f, 1f), (1f, 3f)));
        clip.SetCurve("Body/ArmL", AnimatedProperty.EulerX, Rig.Lin((0f, 0f), (1f, 90f)));
        clip.SetCurve("", AnimatedProperty.ScaleX, Rig.Lin((0f, 1f), (0.5f, 2f), (1f, 1f)));
        // The switch holds the last key's value instead of blending. At 0.79 s a blend would give
        // about 0.97, yet the head stays off until the key at 0.8 s.
        clip.SetCurve("Body/Head", AnimatedProperty.Active, Rig.Lin((0f, 1f), (0.5f, 0f), (0.8f, 1f)));
        return clip;
    }

    [Theory]
    [InlineData(0f, 1f, 0f, 1f, true)]
    [InlineData(0.25f, 1.5f, 22.5f, 1.5f, true)]
    [InlineData(0.5f, 2f, 45f, 2f, false)]
    [InlineData(0.79f, 2.58f, 71.1f, 1.42f, false)]
    [InlineData(1f, 3f, 90f, 1f, true)]
    [InlineData(2f, 3f, 90f, 1f, true)]
    public void SamplesEveryKindOfCurveAtKeysAndBetween(float t, float bodyY, float armX, float scaleX, bool headActive)
    {
        var rig = new Rig();
        Clip().SampleAnimation(rig.root, t);

        Assert.Equal(bodyY, rig.body.localPosition.Y, 3);
        Assert.Equal(0f, rig.body.localPosition.X, 5); // an axis without a curve keeps its own value
        Assert.Equal(armX, Quaternion.Angle(Quaternion.Identity, rig.armL.localRotation), 2);
        // The angle above has no sign, so the direction of the turn needs its own check.
        Assert.True(Vector3.Transform(Vector3.UnitY, rig.armL.localRotation).Z >= -1e-4f, "positive x turns +y towards +z");
        Assert.Equal(scaleX, rig.root.transform.localScale.X, 3);
        Assert.Equal(1f, rig.root.transform.localScale.Y, 5);
        Assert.Equal(headActive, rig.head.gameObject.activeSelf);
    }

    [Fact]
    public void QuaternionKeysWinOverEulerKeysAndAreNormalised()
    {
        var rig = new Rig();
        var clip = new AnimationClip();
        clip.SetCurve("Body", AnimatedProperty.EulerY, Rig.Const(30f));
        Quaternion q = Quaternion.Euler(0f, 90f, 0f);
        // Both components are doubled, so the keys form a quaternion of length 2 that must be
        // normalised to read as 90 degrees. An angle of 30 would mean the Euler key had won.
        clip.SetCurve("Body", "localRotation.y", Rig.Const(q.Y * 2f));
        clip.SetCurve("Body", "localRotation.w", Rig.Const(q.W * 2f));
        clip.SampleAnimation(rig.root, 0.5f);
        Assert.Equal(90f, Quaternion.Angle(Quaternion.Identity, rig.body.localRotation), 2);
    }

    [Fact]
    public void LengthIsTheLastKeyOrEventUnlessSet()
    {
        AnimationClip clip = Clip();
        Assert.Equal(1f, clip.length);
        clip.AddEvent(1.5f, "Late");
        Assert.Equal(1.5f, clip.length);
        // A length set by hand wins even over later keys and events.
        clip.length = 0.75f;
        Assert.Equal(0.75f, clip.length);
        Assert.Throws<ArgumentException>(() => clip.SetCurve("", "localPosition.w", Rig.Const(0f)));
    }

    [Theory]
    [InlineData(WrapMode.Loop, 1.25f, 1.5f, true)]
    [InlineData(WrapMode.Once, 1.25f, 3f, false)]
    [InlineData(WrapMode.ClampForever, 1.25f, 3f, true)]
    public void WrapModeDecidesWhatComesAfterTheEnd(WrapMode wrap, float seconds, float bodyY, bool stillPlaying)
    {
        var rig = new Rig();
        ClipPlayer player = rig.root.AddComponent<ClipPlayer>();
        AnimationClip clip = Clip();
        clip.wrapMode = wrap;
        player.AddClip(clip);
        Assert.True(player.Play("Test"));
        // 1.25 s makes 25 steps, and rounding keeps float division from losing one. Loop lands
        // 0.25 s into the second pass, where y is 1.5.
        Step(Mathf.RoundToInt(seconds / 0.05f), 0.05f);
        Assert.Equal(bodyY, rig.body.localPosition.Y, 2);
        Assert.Equal(stillPlaying, player.isPlaying);
    }
}
