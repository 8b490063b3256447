/*
 * Checks how often a character's pose is written, depending on whether it is in view, how far off
 * it is and whether its renderer is enabled. Two tests try the AnimationRate functions directly.
 * The others step real frames with a camera and characters from Walker, and compare the body's
 * position with the animator's own clock. That shows that states and events keep running while
 * pose writes are skipped.
 */
using System.Numerics;

namespace Tidepool.Engine.Tests.Animation;

public sealed class AnimationRateTests : EngineTest
{
    /// <summary>
    /// Twelve such frames make 1.2 s, enough to pass the mark at 0.55 s once.
    /// </summary>
    private const float Dt = 0.1f;

    /// <summary>
    /// The rows at 34 and 36 metres bracket the distance where the rate drops. Off screen, the
    /// distance makes no difference.
    /// </summary>
    [Theory]
    [InlineData(true, 5f, 1)] // near, in view: every frame
    [InlineData(true, 34f, 1)]
    [InlineData(true, 36f, AnimationRate.DistantInterval)] // far off in view
    [InlineData(false, 5f, AnimationRate.OffScreenInterval)] // off screen, however near
    [InlineData(false, 80f, AnimationRate.OffScreenInterval)]
    public void ThePoseIsWrittenLessOftenOffScreenAndFarOff(bool inView, float metres, int interval)
    {
        // Interval takes the squared distance, hence the product.
        Assert.Equal(interval, AnimationRate.Interval(inView, metres * metres));
    }

    [Theory]
    [InlineData(1, 4)]
    [InlineData(AnimationRate.DistantInterval, 2)]
    [InlineData(AnimationRate.OffScreenInterval, 1)]
    [InlineData(AnimationRate.Never, 0)]
    public void AnIntervalPosesThatShareOfFramesWhateverTheStagger(int interval, int posesInFour)
    {
        // Tries each of the four staggers over four consecutive frames. A stagger may move the
        // frame in which a character is posed but not how many poses it gets, such as two in four
        // at the distant rate.
        for (int stagger = 0; stagger < 4; stagger++)
        {
            int poses = 0;
            for (int frame = 100; frame < 104; frame++)
            {
                poses += AnimationRate.PosesThisFrame(interval, frame, stagger) ? 1 : 0;
            }
            Assert.Equal(posesInFour, poses);
        }
    }

    /// <summary>A character whose body slides 1 m a second along x, with a mark at 0.55 s, and a renderer.</summary>
    private static (Rig rig, Animator animator, EventLog log, MeshRenderer look) Walker(Vector3 at)
    {
        var clip = new AnimationClip("Slide", WrapMode.Loop);
        // The body's x equals the seconds played, so a pose can be checked against the clock. The
        // ten-second curve is far longer than the tests run, so it does not wrap.
        clip.SetCurve("Body", AnimatedProperty.PositionX, Rig.Lin((0f, 0f), (10f, 10f)));
        clip.AddEvent(0.55f, "Mark").stringParameter = "half";
        var controller = new AnimatorController("C");
        controller.AddLayer("Base").AddState("Slide", clip);
        var rig = new Rig();
        rig.root.transform.position = at;
        EventLog log = rig.root.AddComponent<EventLog>();
        MeshRenderer look = rig.body.gameObject.AddComponent<MeshRenderer>();
        Animator animator = rig.root.AddComponent<Animator>();
        animator.runtimeAnimatorController = controller;
        return (rig, animator, log, look);
    }

    /// <summary>
    /// The tag marks it as the main camera.
    /// </summary>
    private static Camera LookingAt(Vector3 from, Vector3 target)
    {
        var go = new GameObject("Main Camera") { tag = Camera.MainCameraTag };
        go.transform.position = from;
        go.transform.LookAt(target);
        return go.AddComponent<Camera>();
    }

    /// <summary>
    /// Turns the normalised time back into seconds played, the figure the body's x should match
    /// when its pose is current.
    /// </summary>
    private static float Seconds(Animator a) => a.GetCurrentAnimatorStateInfo(0).normalizedTime * a.GetCurrentAnimatorStateInfo(0).length;

    [Fact]
    public void OffScreenTheStateAndEventsKeepTimeAndEachPoseWrittenIsTheCurrentOne()
    {
        Camera camera = LookingAt(new Vector3(0f, 1f, -10f), Vector3.Zero);
        var seen = Walker(Vector3.Zero);
        // The camera stands at z = -10 and looks towards the origin, so a character at z = -30 is
        // behind it.
        var behind = Walker(new Vector3(0f, 0f, -30f));
        var written = new List<float>();
        for (int i = 0; i < 12; i++)
        {
            Step(1, Dt);
            Assert.Equal(Seconds(seen.animator), seen.rig.body.localPosition.X, 4);
            // Between writes the body lags its clock by at least one frame, 0.1 m, so a match
            // within 0.0001 means the pose was written in this frame.
            if (MathF.Abs(behind.rig.body.localPosition.X - Seconds(behind.animator)) < 1e-4f)
            {
                written.Add(behind.rig.body.localPosition.X);
            }
        }
        // One pose in four frames gives three in twelve.
        Assert.Equal(12 / AnimationRate.OffScreenInterval, written.Count);
        Assert.Equal(Seconds(seen.animator), Seconds(behind.animator), 5);
        Assert.Equal(seen.log.calls, behind.log.calls);
        Assert.Equal(["half"], behind.log.calls);

        // Turned to face it, the camera sees it posed at once, where it would have been all along.
        camera.transform.LookAt(behind.rig.root.transform.position);
        Step(1, Dt);
        Assert.Equal(Seconds(behind.animator), behind.rig.body.localPosition.X, 4);
    }

    [Fact]
    public void AHiddenCharacterIsNeverPosedAndShowsItsCurrentPoseWhenShown()
    {
        LookingAt(new Vector3(0f, 1f, -10f), Vector3.Zero);
        var walker = Walker(Vector3.Zero);
        walker.look.enabled = false;
        Step(8, Dt);
        // The body is still at its rest position, so no pose was written in eight frames, although
        // the state has reached about 0.8 s.
        Assert.Equal(0f, walker.rig.body.localPosition.X);
        Assert.True(Seconds(walker.animator) > 0.7f, "the hidden character's state still runs");
        Assert.Equal(["half"], walker.log.calls);

        walker.look.enabled = true;
        Step(1, Dt);
        Assert.Equal(Seconds(walker.animator), walker.rig.body.localPosition.X, 4);
    }
}
