/*
 * Checks when clip events fire and which methods they reach, for both the Animator and the
 * ClipPlayer. Each test builds a clip with events at known times, moves it on by whole frames or
 * by direct Update calls, and compares the calls an EventLog on the same object recorded. The
 * cases cover long frames, loops, restarts, fades, parameters and missing receivers. Marked and
 * Animated supply the usual clip and animator.
 */
namespace Tidepool.Engine.Tests.Animation;

public sealed class AnimationEventTests : EngineTest
{
    /// <summary>A one-second looping clip with "Mark" events "A" at 0.2 and "B" at 0.8.</summary>
    private static AnimationClip Marked(WrapMode wrap = WrapMode.Loop)
    {
        AnimationClip clip = Rig.Hold("Marked", "Body", AnimatedProperty.PositionX, 0f, 1f, wrap);
        // B is added before A although it comes later in the clip, so a firing order of A then B
        // cannot be owed to the order of adding.
        clip.AddEvent(0.8f, "Mark").stringParameter = "B";
        clip.AddEvent(0.2f, "Mark").stringParameter = "A";
        return clip;
    }

    /// <summary>
    /// Returns an animator that starts in S playing the given clip. Other has no events, so after a
    /// fade to it, anything logged must come from S. The log sits on the animator's own object,
    /// where the events look for their method.
    /// </summary>
    private static (Animator, EventLog) Animated(AnimationClip clip, float speed = 1f)
    {
        var rig = new Rig();
        var controller = new AnimatorController("C");
        controller.AddLayer("Base").AddState("S", clip);
        controller.layers[0].AddState("Other", Rig.Hold("Other", "Body", AnimatedProperty.PositionX, 1f));
        Animator animator = rig.root.AddComponent<Animator>();
        animator.runtimeAnimatorController = controller;
        animator.speed = speed;
        return (animator, rig.root.AddComponent<EventLog>());
    }

    [Fact]
    public void FramesThatSkipPastOrWrapFireEachPassInTimeOrder()
    {
        (_, EventLog log) = Animated(Marked(), speed: 6f);
        // 0.6 of the clip per frame: (0, 0.6] (0.6, 1.2] (1.2, 1.8] (1.8, 2.4]
        var frames = new List<string>();
        for (int f = 1; f <= 4; f++)
        {
            Step(1, 0.1f);
            frames.Add(string.Join(",", log.calls));
            // Emptied after each frame so that each entry of frames holds only that frame's calls.
            log.calls.Clear();
        }
        // The second frame runs from 0.6 to 1.2 and so meets B at 0.8, then A at 0.2 of the next
        // pass. The third meets only B at 1.8, the fourth only A at 2.2.
        Assert.Equal(["A", "B,A", "B", "A"], frames);
    }

    [Fact]
    public void EachEventFiresOncePerPassOverManyFrames()
    {
        (_, EventLog log) = Animated(Marked());
        // 600 frames of the default length make ten seconds, which is ten passes of the one-second
        // clip.
        Step(600);
        Assert.Equal(10, log.calls.Count(c => c == "A"));
        Assert.Equal(10, log.calls.Count(c => c == "B"));
    }

    [Fact]
    public void ReenteringAtTheTimeAlreadyPlayedDoesNotFireItAgain()
    {
        AnimationClip clip = Rig.Hold("Edge", "Body", AnimatedProperty.PositionX, 0f, 1f, WrapMode.Once);
        clip.AddEvent(0f, "Mark").stringParameter = "start";
        clip.AddEvent(0.5f, "Mark").stringParameter = "half";
        (Animator animator, EventLog log) = Animated(clip);
        animator.Play("S", 0, 0f);
        // The first update after Play includes its starting point, so the event at 0 fires, as
        // does the one at exactly 0.5 where the update ends.
        animator.Update(0.5f);
        Assert.Equal(["start", "half"], log.calls);

        // The clip already stands at 0.5 and has fired "half", so playing from there again adds
        // nothing, neither on an empty update nor on moving on.
        animator.Play("S", 0, 0.5f);
        animator.Update(0f);
        animator.Update(0.1f);
        Assert.Equal(2, log.calls.Count);

        // Going back to 0 is a real jump, so "start" fires again, but only once although Play is
        // called twice before the update.
        animator.Play("S", 0, 0f);
        animator.Play("S", 0, 0f);
        animator.Update(0f);
        Assert.Equal(["start", "half", "start"], log.calls);
    }

    [Fact]
    public void StateFadingOutStillFiresItsEvents()
    {
        (Animator animator, EventLog log) = Animated(Marked());
        animator.Play("S", 0, 0.5f);
        animator.Update(0f);
        // The fade lasts 0.5 s from time 0.5 in S. The two updates of 0.2 s bring S to 0.9, past B
        // at 0.8, while it is still fading out. The third ends the fade, and the long update after
        // it would log more marks if S still ran.
        animator.CrossFadeInFixedTime("Other", 0.5f);
        animator.Update(0.2f);
        Assert.True(animator.IsInTransition(0));
        animator.Update(0.2f);
        Assert.Equal(["B"], log.calls);
        animator.Update(0.2f);
        Assert.False(animator.IsInTransition(0));
        animator.Update(1f);
        Assert.Equal(["B"], log.calls);
    }

    [Fact]
    public void EventsReachEveryComponentWithTheMethodAndPassTheirParameter()
    {
        // The clip has no curves, so its length is set by hand.
        var clip = new AnimationClip("Params") { length = 1f };
        clip.AddEvent(0.1f, "Hit");
        clip.AddEvent(0.2f, "SetTrail").intParameter = 1;
        clip.AddEvent(0.3f, "Volume").floatParameter = 0.5f;
        clip.AddEvent(0.4f, "Sound").objectReferenceParameter = new AudioHandle("swing");
        clip.AddEvent(0.5f, "Raw");
        // A string is not an AudioHandle, so the method is still called but receives null, as the
        // last expected entry shows.
        clip.AddEvent(0.6f, "Sound").objectReferenceParameter = "not a handle";
        var go = new GameObject("Player");
        ClipPlayer player = go.AddComponent<ClipPlayer>();
        EventLog first = go.AddComponent<EventLog>();
        EventLog second = go.AddComponent<EventLog>();
        player.AddClip(clip);
        player.Play("Params");
        // Three equal frames add up to 0.7 s, past the last event at 0.6 and short of the clip's
        // end, so each event is due once and several share a frame.
        Step(1, 0.7f / 3f);
        Step(2, 0.7f / 3f);
        string[] expected = ["Hit@1", "SetTrail(1)", "Volume(0.5)", "Sound(swing)", "Raw(Raw,0.5)", "Sound(null)"];
        Assert.Equal(expected, first.calls);
        Assert.Equal(expected, second.calls);
    }

    [Fact]
    public void EventWithoutReceiverWarnsOnceAndAReceiverAddedLaterIsFound()
    {
        ExpectLog(LogLevel.Warning, "has no receiver on 'Lonely'");
        var clip = new AnimationClip("Orphan", WrapMode.Loop) { length = 0.5f };
        clip.AddEvent(0.25f, "Hit");
        var go = new GameObject("Lonely");
        ClipPlayer player = go.AddComponent<ClipPlayer>();
        player.AddClip(clip);
        player.Play("Orphan");
        // 60 frames play the half-second clip twice, so the event comes up twice without a
        // receiver and yet logs a single problem.
        Step(60);
        Assert.Contains("'Hit'", Assert.Single(Log.GetProblems()).Message);

        EventLog log = go.AddComponent<EventLog>();
        // 30 frames are one more pass. One call shows that the receiver is found even though the
        // earlier search had failed.
        Step(30);
        Assert.Single(log.calls);
    }

    [Fact]
    public void ClipPlayerFiresAnEventAtTheEndOfAOnceClipExactlyOnce()
    {
        var clip = new AnimationClip("End") { length = 0.5f };
        clip.AddEvent(0.5f, "Mark").stringParameter = "end";
        var go = new GameObject("P");
        ClipPlayer player = go.AddComponent<ClipPlayer>();
        EventLog log = go.AddComponent<EventLog>();
        player.AddClip(clip);
        player.Play("End");
        // The first frame stops at 0.3, the second goes beyond the end at 0.5 and fires the event
        // lying there. The ten further frames must not fire it again.
        Step(1, 0.3f);
        Step(1, 0.3f);
        Step(10);
        Assert.Equal(["end"], log.calls);
    }
}
