/*
 * Checks the Animator's state machine: which conditions and exit times start a transition, how
 * triggers are used up, and how Play, controller swaps and disabling affect states and parameters.
 * Tests describe a small controller in code, attach it with Bind, set parameters, advance time and
 * ask which state is current. Transitions often have zero duration, so the new state is current as
 * soon as its condition is met. Where the pose matters, clips with distinct values show in the
 * transforms which state was applied.
 */
namespace Tidepool.Engine.Tests.Animation;

public sealed class AnimatorStateMachineTests : EngineTest
{
    /// <summary>
    /// Each state gets its own x, so the body's position tells which clip is being applied.
    /// </summary>
    private static AnimationClip X(string name, float x, float length = 1f, WrapMode wrap = WrapMode.Loop) =>
        Rig.Hold(name, "Body", AnimatedProperty.PositionX, x, length, wrap);

    /// <summary>
    /// Builds a fresh rig when none is given, for tests that look only at states and not at the
    /// pose.
    /// </summary>
    private static Animator Bind(AnimatorController controller, Rig? rig = null)
    {
        rig ??= new Rig();
        Animator animator = rig.root.AddComponent<Animator>();
        animator.runtimeAnimatorController = controller;
        return animator;
    }

    /// <summary>
    /// Looks at the current state only. During a fade that is still the state being left, so a test
    /// that expects a fade has to ask for the next state as well.
    /// </summary>
    private static bool In(Animator a, string state, int layer = 0) => a.GetCurrentAnimatorStateInfo(layer).IsName(state);

    /// <summary>
    /// Each row gives the parameter type, test, threshold, value and whether the transition is
    /// taken. Greater is strict: 0.5 against 0.5 and 2 against 2 do not pass. For Bool and Trigger,
    /// the value 0 means false or unset, and the threshold plays no part.
    /// </summary>
    [Theory]
    [InlineData(AnimatorControllerParameterType.Float, AnimatorConditionMode.Greater, 0.5f, 0.6f, true)]
    [InlineData(AnimatorControllerParameterType.Float, AnimatorConditionMode.Greater, 0.5f, 0.5f, false)]
    [InlineData(AnimatorControllerParameterType.Float, AnimatorConditionMode.Less, 0.5f, 0.4f, true)]
    [InlineData(AnimatorControllerParameterType.Float, AnimatorConditionMode.Less, 0.5f, 0.6f, false)]
    [InlineData(AnimatorControllerParameterType.Int, AnimatorConditionMode.Equals, 2f, 2f, true)]
    [InlineData(AnimatorControllerParameterType.Int, AnimatorConditionMode.Equals, 2f, 3f, false)]
    [InlineData(AnimatorControllerParameterType.Int, AnimatorConditionMode.NotEqual, 2f, 2f, false)]
    [InlineData(AnimatorControllerParameterType.Int, AnimatorConditionMode.Greater, 2f, 3f, true)]
    [InlineData(AnimatorControllerParameterType.Int, AnimatorConditionMode.Greater, 2f, 2f, false)]
    [InlineData(AnimatorControllerParameterType.Int, AnimatorConditionMode.Less, 2f, 1f, true)]
    [InlineData(AnimatorControllerParameterType.Bool, AnimatorConditionMode.If, 0f, 1f, true)]
    [InlineData(AnimatorControllerParameterType.Bool, AnimatorConditionMode.If, 0f, 0f, false)]
    [InlineData(AnimatorControllerParameterType.Bool, AnimatorConditionMode.IfNot, 0f, 1f, false)]
    [InlineData(AnimatorControllerParameterType.Bool, AnimatorConditionMode.IfNot, 0f, 0f, true)]
    [InlineData(AnimatorControllerParameterType.Trigger, AnimatorConditionMode.If, 0f, 1f, true)]
    [InlineData(AnimatorControllerParameterType.Trigger, AnimatorConditionMode.If, 0f, 0f, false)]
    public void ConditionsDecideTheTransition(AnimatorControllerParameterType type, AnimatorConditionMode mode, float threshold, float value, bool moves)
    {
        var c = new AnimatorController("C");
        c.AddParameter("P", type);
        AnimatorControllerLayer layer = c.AddLayer("Base");
        AnimatorState idle = layer.AddState("Idle", X("Idle", 0f));
        // With no exit time and no duration, the condition alone decides, and the target is
        // current after a single step.
        idle.AddTransition(layer.AddState("Go", X("Go", 1f))).AddCondition(mode, threshold, "P").duration = 0f;
        Animator a = Bind(c);
        int hash = Animator.StringToHash("P");
        // Float and Trigger are set by hash, Int and Bool by name, so both ways of addressing a
        // parameter are covered.
        switch (type)
        {
            case AnimatorControllerParameterType.Float:
                a.SetFloat(hash, value);
                break;
            case AnimatorControllerParameterType.Int:
                a.SetInteger("P", (int)value);
                break;
            case AnimatorControllerParameterType.Bool:
                a.SetBool("P", value != 0f);
                break;
            default:
                // A trigger has no false value to set, so the row that expects no move leaves it
                // alone.
                if (value != 0f)
                {
                    a.SetTrigger(hash);
                }
                break;
        }
        Step();
        Assert.Equal(moves, In(a, "Go"));
        Assert.Empty(Log.GetProblems());
    }

    [Fact]
    public void ExitTimeOnAClipThatEndsIsMetFromThatTimeOn()
    {
        var c = new AnimatorController("C");
        AnimatorControllerLayer layer = c.AddLayer("Base");
        AnimatorState swing = layer.AddState("Swing", X("Swing", 0f, 1f, WrapMode.Once));
        AnimatorStateTransition t = swing.AddTransition(layer.AddState("Idle", X("Idle", 1f)), hasExitTime: true);
        t.exitTime = 0.75f;
        t.duration = 0f;
        Animator a = Bind(c);
        // Seven frames reach 0.7, short of the exit time of 0.75; the eighth reaches 0.8 and
        // leaves. The exit time need not fall exactly on a frame.
        Step(7, 0.1f);
        Assert.True(In(a, "Swing"));
        Step(1, 0.1f);
        // The name is matched here in its full form, with the layer in front.
        Assert.True(In(a, "Base.Idle"));
    }

    [Fact]
    public void ExitTimeOnALoopIsMetAtThatPointOfTheNextLoop()
    {
        var c = new AnimatorController("C");
        // Starts as true so that the IfNot condition fails at first, and the loop passes its exit
        // point without leaving.
        c.AddParameter("Mine", AnimatorControllerParameterType.Bool).defaultBool = true;
        AnimatorControllerLayer layer = c.AddLayer("Base");
        AnimatorState mine = layer.AddState("Mine", X("Mine", 0f));
        AnimatorStateTransition t = mine.AddTransition(layer.AddState("Idle", X("Idle", 1f)), hasExitTime: true);
        t.exitTime = 0.5f;
        t.AddCondition(AnimatorConditionMode.IfNot, 0f, "Mine");
        Animator a = Bind(c);
        Step(7, 0.1f);
        // The condition becomes true at 0.7, after this loop's exit point at 0.5. The transition
        // must therefore wait for 1.5 instead of starting at once.
        a.SetBool("Mine", false);
        Step(7, 0.1f);
        Assert.True(In(a, "Mine"));
        // Normalised time keeps counting over loops: fourteen frames give 1.4, one frame before
        // the exit point of the second pass.
        Assert.Equal(1.4f, a.GetCurrentAnimatorStateInfo(0).normalizedTime, 3);
        Step(1, 0.1f);
        // The duration was left at its default, so the fade has only begun: Mine is still current
        // and Idle is next.
        Assert.True(In(a, "Mine"));
        Assert.True(a.IsInTransition(0) && a.GetNextAnimatorStateInfo(0).IsName("Idle"));
    }

    [Fact]
    public void TriggerIsConsumedByTheTransitionThatFiresOnIt()
    {
        var c = new AnimatorController("C");
        c.AddParameter("Dive", AnimatorControllerParameterType.Trigger);
        AnimatorControllerLayer layer = c.AddLayer("Base");
        AnimatorState idle = layer.AddState("Idle", X("Idle", 0f));
        AnimatorState dive = layer.AddState("Dive", X("Dive", 1f, 0.3f, WrapMode.Once));
        // An any-state transition needs no particular source, so Dive can be entered from Idle
        // without one declared there.
        layer.AddAnyStateTransition(dive).AddCondition(AnimatorConditionMode.If, 0f, "Dive").duration = 0f;
        dive.AddTransition(idle, hasExitTime: true).duration = 0f;
        Animator a = Bind(c);

        a.SetTrigger("Dive");
        Step();
        Assert.True(In(a, "Dive"));
        // A trigger can be read with GetBool. It is false again because the transition used it up;
        // otherwise Dive could be entered once more after it ends.
        Assert.False(a.GetBool("Dive"));
        // Thirty frames outlast the 0.3 s clip, so the exit transition has brought the character
        // back to Idle.
        Step(30);
        Assert.True(In(a, "Idle"));

        // A trigger that nothing can take yet waits; reset drops it.
        a.SetTrigger("Dive");
        a.ResetTrigger("Dive");
        Step();
        Assert.True(In(a, "Idle"));
    }

    [Fact]
    public void PlayJumpsToAStateAndTimeAndReportsItsInfo()
    {
        ExpectLog(LogLevel.Warning, "state could not be found: 'Nowhere'");
        var c = new AnimatorController("C");
        AnimatorControllerLayer layer = c.AddLayer("Base");
        layer.AddState("Idle", X("Idle", 0f));
        AnimationClip walk = new("Walk", WrapMode.Loop);
        // Rises by 2 per second, so the position shows the time within the clip: 0.25 of 2 s is
        // 0.5 s, which puts x at 1.
        walk.SetCurve("Body", AnimatedProperty.PositionX, Rig.Lin((0f, 0f), (2f, 4f)));
        AnimatorState state = layer.AddState("Walk", walk);
        state.speed = 0.5f;
        Animator a = Bind(c);

        a.Play("Walk", 0, 0.25f);
        // An update of zero applies the requested state and its pose without moving time on. The
        // state info is read only after it.
        a.Update(0f);
        AnimatorStateInfo info = a.GetCurrentAnimatorStateInfo(0);
        Assert.True(info.IsName("Walk") && info.IsName("Base.Walk") && !info.IsName("Idle"));
        Assert.Equal(Animator.StringToHash("Walk"), info.shortNameHash);
        Assert.Equal(Animator.StringToHash("Base.Walk"), info.fullPathHash);
        // The length stays the clip's own 2 s; the state's speed of 0.5 is reported separately and
        // not worked into it.
        Assert.Equal((0.25f, 2f, 0.5f, true), (info.normalizedTime, info.length, info.speed, info.loop));
        Assert.Equal(1f, a.transform.Find("Body")!.localPosition.X, 4);

        // One second at half speed is 0.5 s of the clip, a quarter of its length, so normalised
        // time goes from 0.25 to 0.5.
        a.Update(1f);
        Assert.Equal(0.5f, a.GetCurrentAnimatorStateInfo(0).normalizedTime, 4);
        // Naming the state already playing, without a time, leaves it where it is instead of
        // restarting it.
        a.Play("Walk");
        a.Update(0f);
        Assert.Equal(0.5f, a.GetCurrentAnimatorStateInfo(0).normalizedTime, 4);

        // Asks for the missing state by name and then by hash. The two requests together leave one
        // problem in the log.
        a.Play("Nowhere");
        a.Play(Animator.StringToHash("Nowhere"));
        Assert.Single(Log.GetProblems());
    }

    [Fact]
    public void PlayOnAllLayersPlaysEveryLayerThatHasTheState()
    {
        var c = new AnimatorController("C");
        c.AddLayer("Base").AddState("Idle", X("Idle", 0f));
        c.layers[0].AddState("Eating", X("Eat", 1f, 1f, WrapMode.Once));
        AnimatorControllerLayer upper = c.AddLayer("Upper");
        upper.AddState("Empty");
        upper.AddState("Eating", Rig.Hold("EatArms", "Body/ArmL", AnimatedProperty.EulerX, 45f));
        Animator a = Bind(c);
        // Layer -1 addresses all layers, and the time of 1 starts the once clip at its end. Both
        // layers have a state called Eating, though with different clips.
        a.Play("Eating", -1, 1f);
        a.Update(0f);
        Assert.True(In(a, "Eating", 0) && In(a, "Eating", 1));
        Assert.Equal(1f, a.GetCurrentAnimatorStateInfo(0).normalizedTime);
    }

    [Fact]
    public void SwappingControllersKeepsParametersWhoseNameAndTypeMatch()
    {
        var a1 = new AnimatorController("Walker");
        a1.AddParameter("Mirrored", AnimatorControllerParameterType.Bool);
        a1.AddParameter("Walk", AnimatorControllerParameterType.Bool);
        a1.AddParameter("Speed", AnimatorControllerParameterType.Float);
        a1.AddLayer("Base").AddState("Walk", X("Walk", 5f));
        var a2 = new AnimatorController("Seat");
        a2.AddParameter("Mirrored", AnimatorControllerParameterType.Bool);
        // Speed has the same name as in the first controller but another type, so its old value of
        // 3 must not carry over and the default of 7 applies.
        a2.AddParameter("Speed", AnimatorControllerParameterType.Int).defaultInt = 7;
        a2.AddLayer("Base").AddState("Eating", Rig.Hold("Eat", "Body/Head", AnimatedProperty.PositionY, 2f));

        var rig = new Rig();
        Animator a = Bind(a1, rig);
        a.SetBool("Mirrored", true);
        a.SetBool("Walk", true);
        a.SetFloat("Speed", 3f);
        Step();
        Assert.Equal(5f, rig.body.localPosition.X);

        // The swap takes effect at once: the values, the pose and the starting state are checked
        // without a step in between.
        a.runtimeAnimatorController = a2;
        Assert.True(a.GetBool("Mirrored"));
        Assert.Equal(7, a.GetInteger("Speed"));
        Assert.Equal(0f, rig.body.localPosition.X); // the old controller's pose goes back to rest
        Assert.True(In(a, "Eating"));

        // Mirrored exists as a Bool in both controllers and survives both swaps. Walk is missing
        // from the second and Speed has another type there, so both return with their defaults,
        // not with the values set at the beginning.
        a.runtimeAnimatorController = a1;
        Assert.True(a.GetBool("Mirrored"));
        Assert.False(a.GetBool("Walk"));
        Assert.Equal(0f, a.GetFloat("Speed"));
        // 0.7 is the head's rest height. The eating clip held it at 2, and the swap puts it back.
        Assert.Equal(0.7f, rig.head.localPosition.Y, 5);
    }

    [Fact]
    public void UnknownOrMistypedParametersWarnOncePerName()
    {
        ExpectLog(LogLevel.Warning, "parameter does not exist: 'Speed'");
        ExpectLog(LogLevel.Warning, "parameter is a Bool, not a Float: 'Hold'");
        var c = new AnimatorController("C");
        c.AddParameter("Hold", AnimatorControllerParameterType.Bool);
        c.AddLayer("Base").AddState("Idle");
        Animator a = Bind(c);
        // Repeats the same mistakes for 100 frames, using both the name and the hash for Speed.
        // Only two problems may be logged, one for each parameter.
        for (int i = 0; i < 100; i++)
        {
            a.SetFloat("Speed", i);
            a.SetFloat(Animator.StringToHash("Speed"), i);
            a.SetFloat("Hold", 1f);
            Step();
        }
        Assert.Equal(2, Log.GetProblems().Count);
        // The mistyped SetFloat is refused, not converted, so the Bool keeps its value.
        Assert.False(a.GetBool("Hold"));
    }

    [Fact]
    public void ReenabledAnimatorRestartsItsStatesKeepsParametersAndBindsChildrenBuiltLate()
    {
        var c = new AnimatorController("C");
        c.AddParameter("Walk", AnimatorControllerParameterType.Bool);
        AnimatorControllerLayer layer = c.AddLayer("Base");
        AnimatorState idle = layer.AddState("Idle", X("Idle", 0f));
        AnimatorState walk = layer.AddState("Walk", Rig.Hold("Walk", "Body/Tool", AnimatedProperty.PositionY, 2f));
        idle.AddTransition(walk).AddCondition(AnimatorConditionMode.If, 0f, "Walk").duration = 0f;
        var go = new GameObject("Pooled");
        Animator a = go.AddComponent<Animator>();
        a.runtimeAnimatorController = c;
        // The children the clip addresses are created only after the controller was assigned, so
        // the path Body/Tool cannot be bound at that moment.
        Transform tool = Rig.Child(Rig.Child(go.transform, "Body", default), "Tool", default);
        a.SetBool("Walk", true);
        Step(2);
        Assert.Equal(2f, tool.localPosition.Y);

        // Disabling and enabling again puts the machine back in its first state but keeps the Walk
        // parameter. Its condition therefore holds at once, and two frames later Walk is current
        // again.
        go.SetActive(false);
        go.SetActive(true);
        Assert.True(In(a, "Idle"));
        Assert.True(a.GetBool("Walk"));
        Step(2);
        Assert.True(In(a, "Walk"));
    }

    [Fact]
    public void LaterLateUpdateSeesThePoseOfParametersSetInUpdate()
    {
        var c = new AnimatorController("C");
        c.AddParameter("Walk", AnimatorControllerParameterType.Bool);
        AnimatorControllerLayer layer = c.AddLayer("Base");
        AnimatorState idle = layer.AddState("Idle", X("Idle", 0f));
        idle.AddTransition(layer.AddState("Walk", X("Walk", 2f))).AddCondition(AnimatorConditionMode.If, 0f, "Walk").duration = 0f;
        var rig = new Rig();
        Animator a = Bind(c, rig);
        // The probe changes the parameter in Update and reads the body in LateUpdate, on either
        // side of the point where the animator writes its pose.
        FrameProbe probe = rig.root.AddComponent<FrameProbe>();
        probe.animator = a;
        probe.body = rig.body;
        Step(3);
        // The parameter is set during the third frame, and the third reading already shows 2. A
        // pose written one frame late would give three zeros.
        Assert.Equal([0f, 0f, 2f], probe.seenInLateUpdate);
    }

    private sealed class FrameProbe : Component
    {
        public Animator animator = null!;
        public Transform body = null!;
        public readonly List<float> seenInLateUpdate = [];

        protected override void Update()
        {
            // Waits until frame 3, so the first two readings show Idle and the change can be
            // pinned to one frame.
            if (Time.frameCount == 3)
            {
                animator.SetBool("Walk", true);
            }
        }

        /// <summary>
        /// Adds one reading per frame, so the position in the list tells the frame.
        /// </summary>
        protected override void LateUpdate() => seenInLateUpdate.Add(body.localPosition.X);
    }
}
