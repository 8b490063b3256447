/*
 * Runs the character's animator frame by frame and checks the states it reaches and the poses it
 * gives. Tests set parameters on the animator, step long enough for transitions to finish, then
 * read the current state or the positions of rig parts. Swing events are caught by a logging
 * component on the animator's own object, which notes the pose at the moment an event fires.
 */
using System.Numerics;
using Tidepool.Engine;
using Tidepool.Game.Content.Characters;

namespace Tidepool.Game.Tests.Content;

public sealed class CharacterAnimationTests : GameTest
{
    /// <summary>Stands in for the game's receivers of the swing's events, on the model.</summary>
    private sealed class SwingLog : Component
    {
        /// <summary>
        /// Keeps events in the order they fired, which the swing test compares. The two transforms
        /// below must be set before an event arrives, because the handlers read them.
        /// </summary>
        public readonly List<string> calls = [];
        public Transform hand = null!;
        public Transform head = null!;
        public bool handAboveHeadAtTrailStart;
        public bool handLowInFrontAtHit;

        /// <summary>
        /// No code here calls this or ToolHit; the animation events find them by name, so renaming
        /// either or changing its parameter breaks the link.
        /// </summary>
        private void SetTrail(int active)
        {
            calls.Add("SetTrail(" + active + ")");
            if (active == 1)
            {
                handAboveHeadAtTrailStart = hand.position.Y > head.position.Y + 0.2f;
            }
        }

        private void ToolHit()
        {
            calls.Add("ToolHit");
            // Measured in the model's space, so "in front" and "low" hold wherever the character
            // stands or faces.
            Vector3 local = transform.InverseTransformPoint(hand.position);
            handLowInFrontAtHit = local.Z > 0.3f && local.Y < 1.2f;
        }
    }

    private static Animator Character(CharacterLook? look = null)
    {
        GameObject go = CharacterModel.Create("C", look ?? CharacterLooks.Player, CharacterAnimation.Controller(CharacterGait.Default));
        return go.GetComponentInChildren<Animator>()!;
    }

    /// <summary>
    /// A parameter string is split at spaces: a token with "=" sets a float, a bare one sets a bool
    /// to true. "Sit Eat Mirrored" sets three bools, and the empty string sets nothing, leaving
    /// Idle.
    /// </summary>
    [Theory]
    [InlineData("", "Idle")]
    [InlineData("Speed=0.5", "Move")]
    [InlineData("Walk", "Walk")]
    [InlineData("Pulling", "Pulling")]
    [InlineData("Sit", "Sit")]
    [InlineData("Sit Eat", "Eating")]
    [InlineData("Sit Eat Mirrored", "Eating_mirror")]
    [InlineData("Mine", "Mine")]
    public void ParametersLeadToTheirStates(string parameters, string state)
    {
        Animator a = Character();
        SwingLog log = a.gameObject.AddComponent<SwingLog>();
        // The Mine row fires swing events whose handlers need both transforms; any non-null one
        // will do, as the pose is not checked here.
        log.hand = log.head = a.transform;
        foreach (string p in parameters.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            string[] kv = p.Split('=');
            if (kv.Length == 2)
            {
                // With the machine's own culture, "0.5" could be misread where a comma is the
                // decimal sign.
                a.SetFloat(kv[0], float.Parse(kv[1], System.Globalization.CultureInfo.InvariantCulture));
            }
            else
            {
                a.SetBool(kv[0], true);
            }
        }
        Step(30);
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName(state), "expected " + state);
        Assert.Empty(Log.GetProblems());
    }

    [Fact]
    public void DiveTriggerLeapsOnceAndLandsBackInIdle()
    {
        Animator a = Character();
        // A trigger is used up by the transition it starts, so one call gives one dive and nothing
        // has to be reset.
        a.SetTrigger(CharacterAnimation.Dive);
        Step(10);
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Dive"));
        Step(90);
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
    }

    [Fact]
    public void CarryingHoldsTheHandsUnderThePileWhileTheLegsKeepWalking()
    {
        Animator a = Character();
        Transform model = a.transform;
        Transform handL = model.Find(CharacterRig.HandL)!, handR = model.Find(CharacterRig.HandR)!;
        Transform pile = model.Find(CharacterRig.HoldPoint)!, legL = model.Find(CharacterRig.LegL)!;
        a.SetBool(CharacterAnimation.Walk, true);
        a.SetBool(CharacterAnimation.Hold, true);
        Step(30);
        var legAngles = new List<float>();
        for (int i = 0; i < 30; i++)
        {
            Step();
            foreach (Transform hand in (Transform[])[handL, handR])
            {
                Vector3 h = model.InverseTransformPoint(hand.position);
                Vector3 p = model.InverseTransformPoint(pile.position);
                Assert.True(h.Z > 0.3f && MathF.Abs(h.Y - p.Y) < 0.12f && MathF.Abs(h.X) < 0.35f, "hand at " + h + ", pile at " + p);
            }
            // Euler angles wrap, so 10 and 350 degrees would look 340 apart. DeltaAngle turns them
            // into 10 and -10, a true swing of 20, which keeps still legs from passing the range
            // check below.
            legAngles.Add(Mathf.DeltaAngle(0f, legL.localEulerAngles.X));
        }
        Assert.True(legAngles.Max() - legAngles.Min() > 30f, "the legs stopped walking");

        a.SetBool(CharacterAnimation.Hold, false);
        Step(30);
        // Same 0.3 limit as in the loop, now from the other side: the hand must have left the
        // carrying pose.
        Assert.True(model.InverseTransformPoint(handL.position).Z < 0.3f);
    }

    [Fact]
    public void SwingWindsUpBeforeTheHitAndFinishesWhenMiningStops()
    {
        Animator a = Character();
        Transform model = a.transform;
        SwingLog log = a.gameObject.AddComponent<SwingLog>();
        log.hand = model.Find(CharacterRig.HandR)!;
        log.head = model.Find(CharacterRig.Head)!;
        a.SetBool(CharacterAnimation.Mine, true);
        Step(63); // a fade in and a little over one 0.9 s swing
        // Takes three because the swing repeats, and the next one may already have logged events.
        Assert.Equal(["SetTrail(1)", "ToolHit", "SetTrail(0)"], log.calls.Take(3));
        Assert.True(log.handAboveHeadAtTrailStart, "no wind-up above the head");
        Assert.True(log.handLowInFrontAtHit, "the hit is not low in front");

        // Cleared before mining stops, so a ToolHit found later proves that the swing under way
        // still landed its hit.
        log.calls.Clear();
        a.SetBool(CharacterAnimation.Mine, false);
        Step(15);
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Mine"), "the swing was cut short");
        Step(60);
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
        Assert.Contains("ToolHit", log.calls);
        Assert.Empty(Log.GetProblems());
    }
}
