/*
 * Checks that playing animations allocates no managed memory on the thread that steps the frames.
 * Each test builds controllers and objects, runs some frames to get first-time work out of the
 * way, then compares the thread's allocated byte count before and after a further stretch. The
 * helper components change parameters or receive clip events while this goes on. Their counters
 * are checked afterwards, so that a zero cannot come from an animation that stood still.
 */
namespace Tidepool.Engine.Tests.Animation;

public sealed class AnimationAllocationTests : EngineTest
{
    /// <summary>
    /// Receives the clip events of the first test. The clips name Step and SetTrail as strings, so
    /// renaming either method compiles but leaves the events without a receiver.
    /// </summary>
    private sealed class Footsteps : Component
    {
        public int steps;
        public int trail;

        private void Step() => steps++;
        private void SetTrail(int active) => trail += active;
    }

    /// <summary>
    /// Changes the animator's inputs from Update, so that the measured frames contain blending,
    /// transitions, triggers and indicator clips rather than one settled state.
    /// </summary>
    private sealed class Driver : Component
    {
        public Animator animator = null!;
        public IndicatorPlayer indicator = null!;
        private static readonly int SpeedHash = Animator.StringToHash("Speed");

        protected override void Update()
        {
            int f = Time.frameCount;
            // Swings between 0 and 2, which passes through the blend tree's range from 0.5 to 2
            // and also below its lowest child.
            animator.SetFloat(SpeedHash, 1f + MathF.Sin(f * 0.05f));
            // Integer division flips the value every 40 frames: true for frames 0 to 39, false for
            // 40 to 79, and so on.
            animator.SetBool("Hold", f / 40 % 2 == 0);
            // Any 300 consecutive frames hold at least three multiples of 90, so the trigger and
            // the indicator both fire within the measured stretch.
            if (f % 90 == 0)
            {
                animator.SetTrigger("Mine");
                indicator.Notif();
            }
        }
    }

    /// <summary>
    /// Sets the weight of its own layer on each state update, rising to full after a quarter of the
    /// clip, so behaviour callbacks are part of the measurement too.
    /// </summary>
    private sealed class Tilt : StateMachineBehaviour
    {
        public override void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) =>
            animator.SetLayerWeight(layerIndex, Mathf.Clamp01(stateInfo.normalizedTime * 4f));
    }

    [Fact]
    public void SteadyFramesOfAnAnimatedCharacterAllocateNothing()
    {
        AnimationClip walk = new("Walk", WrapMode.Loop);
        walk.SetCurve("Body/ArmL", AnimatedProperty.EulerX, Rig.Lin((0f, 30f), (0.5f, -30f), (1f, 30f)));
        walk.SetCurve("Body", AnimatedProperty.PositionY, Rig.Lin((0f, 1f), (0.25f, 1.1f), (0.5f, 1f)));
        walk.AddEvent(0.1f, "Step");
        AnimationClip run = new("Run", WrapMode.Loop);
        run.SetCurve("Body/ArmL", AnimatedProperty.EulerX, Rig.Lin((0f, 60f), (0.3f, -60f), (0.6f, 60f)));
        run.AddEvent(0.2f, "Step");
        AnimationClip hold = Rig.Hold("Hold", "Body/ArmR", AnimatedProperty.EulerX, -90f);
        AnimationClip mine = Rig.Hold("Mine", "Body/ArmL", AnimatedProperty.EulerZ, 40f, 0.5f, WrapMode.Once);
        // AddEvent returns the new event, which lets its parameter be set in the same statement.
        // The 1 is what SetTrail adds to trail.
        mine.AddEvent(0.1f, "SetTrail").intParameter = 1;

        var c = new AnimatorController("Character");
        c.AddParameter("Speed", AnimatorControllerParameterType.Float);
        c.AddParameter("Hold", AnimatorControllerParameterType.Bool);
        c.AddParameter("Mine", AnimatorControllerParameterType.Trigger);
        AnimatorControllerLayer baseLayer = c.AddLayer("Base");
        AnimatorState move = baseLayer.AddState("Move", new BlendTree("Speed").AddChild(walk, 0.5f).AddChild(run, 2f));
        AnimatorState swing = baseLayer.AddState("Mine", mine);
        move.AddTransition(swing).AddCondition(AnimatorConditionMode.If, 0f, "Mine");
        // Waits for the exit time and then fades for 0.2 s, so two states are blended each time
        // the character returns to Move.
        swing.AddTransition(move, hasExitTime: true).duration = 0.2f;
        AnimatorControllerLayer arms = c.AddLayer("Arms");
        // Limits the upper layer to the right arm; the left arm and body stay with the base layer.
        arms.mask = ["Body/ArmR"];
        AnimatorState empty = arms.AddState("Empty");
        AnimatorState holding = arms.AddState("Hold", hold);
        holding.AddStateMachineBehaviour<Tilt>();
        empty.AddTransition(holding).AddCondition(AnimatorConditionMode.If, 0f, "Hold");
        holding.AddTransition(empty).AddCondition(AnimatorConditionMode.IfNot, 0f, "Hold");

        var rig = new Rig();
        Animator animator = rig.root.AddComponent<Animator>();
        animator.runtimeAnimatorController = c;
        Footsteps feet = rig.root.AddComponent<Footsteps>();
        var sign = new GameObject("Max");
        sign.transform.SetParent(rig.root.transform, false);
        IndicatorPlayer indicator = sign.AddComponent<IndicatorPlayer>();
        ClipLibrary.AddIndicatorClips(indicator, "Max");
        Driver driver = rig.root.AddComponent<Driver>();
        driver.animator = animator;
        driver.indicator = indicator;

        // The warm-up must come before the first reading, since first calls may allocate. Its 200
        // frames take in several changes of Hold and at least two Mine triggers.
        Step(200);
        long before = GC.GetAllocatedBytesForCurrentThread();
        Step(300);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // The difference is taken before any assertion runs, so what the assertions allocate is
        // not counted.
        Assert.Equal(0, allocated);
        Assert.True(feet.steps > 5 && feet.trail > 0, "the frames exercised the events");
        Assert.Empty(Log.GetProblems());
    }

    /// <summary>
    /// Counts events by name. Shown is called from both the walk clip and the opening clip, Closed
    /// only from the closing clip.
    /// </summary>
    private sealed class Popper : Component
    {
        public int shown;
        public int closed;

        public void Shown() => shown++;
        public void Closed() => closed++;
    }

    /// <summary>
    /// Has no behaviour; adding it serves only to change the list of components on a copy after it
    /// was made ready.
    /// </summary>
    private sealed class LayoutPart : Component
    {
    }

    /// <summary>A pooled character: an animator with a walk and events, a clip player that pops a sign in and out.</summary>
    private static (GameObject, Popper) PooledCopy(AnimatorController controller, string name)
    {
        var rig = new Rig(name);
        // Switched off before the components are added, so the copy is assembled and rebound while
        // inactive.
        rig.root.SetActive(false);
        Animator animator = rig.root.AddComponent<Animator>();
        animator.runtimeAnimatorController = controller;
        ClipPlayer sign = rig.root.AddComponent<ClipPlayer>();
        AnimationClip open = ClipLibrary.PopIn("Open", 0.3f);
        open.AddEvent(0.2f, nameof(Popper.Shown));
        sign.AddClip(open);
        sign.clip = open;
        AnimationClip close = ClipLibrary.PopOut("Close", 0.2f);
        close.AddEvent(0.1f, nameof(Popper.Closed));
        sign.AddClip(close);
        Popper popper = rig.root.AddComponent<Popper>();
        // What a pool does as it makes the copy.
        animator.Rebind();
        sign.Rebind();
        return (rig.root, popper);
    }

    /// <summary>
    /// The first copy plays for 60 frames to warm up the code and the shared controller. The second
    /// has never been shown, so work left over for its own first frames would appear in the count.
    /// The reading starts after SetActive, so activation itself is not measured.
    /// </summary>
    [Fact]
    public void ACopyReadiedByItsPoolAllocatesNothingOnItsFirstShowInPlay()
    {
        AnimationClip walk = new("Walk", WrapMode.Loop);
        walk.SetCurve("Body/ArmL", AnimatedProperty.EulerX, Rig.Lin((0f, 30f), (0.5f, -30f), (1f, 30f)));
        walk.AddEvent(0.1f, nameof(Popper.Shown));
        var c = new AnimatorController("Walker");
        c.AddLayer("Base").AddState("Walk", walk);
        (GameObject first, _) = PooledCopy(c, "First");
        (GameObject second, Popper popper) = PooledCopy(c, "Second");
        first.AddComponent<LayoutPart>();
        first.SetActive(true);
        Step(60);
        // A part added the first time the copy shows changes its components, not the methods its events call.
        second.AddComponent<LayoutPart>();
        second.SetActive(true);

        long before = GC.GetAllocatedBytesForCurrentThread();
        Step(30);
        // Looking up the component and starting the clip lie between the two readings, so they
        // must not allocate either.
        second.GetComponent<ClipPlayer>()!.Play("Close");
        Step(30);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // A closed count of exactly 1 proves that Close played during the measured frames and did
        // not repeat.
        Assert.True(popper.shown >= 2 && popper.closed == 1, $"the events ran: shown {popper.shown}, closed {popper.closed}");
        Assert.Empty(Log.GetProblems());
    }
}
