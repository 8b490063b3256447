/*
 * Checks how the Animator combines several clips into one pose: cross-fades, blend trees, masked
 * layers with weights, and state behaviours that change those weights. Most clips hold a constant
 * value, so the transform that results shows directly how much each clip contributed. Tests build
 * a controller, attach it to a Rig with Bind, then advance time and read the body or arms. HoldRig
 * supplies the two-layer character shared by the layer tests.
 */
using System.Numerics;

namespace Tidepool.Engine.Tests.Animation;

public sealed class AnimatorBlendingTests : EngineTest
{
    /// <summary>
    /// Holds the body at a fixed x. When one clip holds 0 and the other 1, the body's x is the
    /// weight of the second.
    /// </summary>
    private static AnimationClip X(string name, float x, float length = 1f) =>
        Rig.Hold(name, "Body", AnimatedProperty.PositionX, x, length);

    private static Animator Bind(AnimatorController controller, Rig rig)
    {
        Animator animator = rig.root.AddComponent<Animator>();
        animator.runtimeAnimatorController = controller;
        return animator;
    }

    [Fact]
    public void CrossFadeBlendsThePoseOverItsDuration()
    {
        var c = new AnimatorController("C");
        c.AddParameter("Walk", AnimatorControllerParameterType.Bool);
        AnimatorControllerLayer layer = c.AddLayer("Base");
        AnimatorState idle = layer.AddState("Idle", X("Idle", 0f));
        AnimatorStateTransition t = idle.AddTransition(layer.AddState("Walk", X("Walk", 1f)));
        t.AddCondition(AnimatorConditionMode.If, 0f, "Walk");
        t.duration = 0.5f;
        var rig = new Rig();
        Animator a = Bind(c, rig);
        a.SetBool("Walk", true);
        Step(1, 0.1f); // the fade starts at the end of this frame
        var seen = new List<float>();
        for (int i = 0; i < 6; i++)
        {
            // Each 0.1 s is a fifth of the 0.5 s fade, so x rises by 0.2 a frame. The sixth frame
            // shows that it stays at 1 once the fade is done.
            Step(1, 0.1f);
            seen.Add(MathF.Round(rig.body.localPosition.X, 3));
        }
        Assert.Equal([0.2f, 0.4f, 0.6f, 0.8f, 1f, 1f], seen);
        Assert.False(a.IsInTransition(0));
    }

    [Fact]
    public void NormalisedCrossFadeUsesTheCurrentStateLengthAndRotationsSlerp()
    {
        var c = new AnimatorController("C");
        AnimatorControllerLayer layer = c.AddLayer("Base");
        layer.AddState("A", Rig.Hold("A", "Body", AnimatedProperty.EulerY, 0f, 2f));
        layer.AddState("B", Rig.Hold("B", "Body", AnimatedProperty.EulerY, 90f, 2f));
        var rig = new Rig();
        Animator a = Bind(c, rig);
        Step();
        // The duration is a share of the current state's length: 0.25 of 2 s is 0.5 s. After 0.25
        // s the fade is half done, which puts the rotation at 45 of 90 degrees.
        a.CrossFade("B", 0.25f); // a quarter of A's two seconds
        a.Update(0.25f);
        Assert.Equal(45f, Quaternion.Angle(Quaternion.Identity, rig.body.localRotation), 2);
        a.Update(0.25f);
        Assert.Equal(90f, Quaternion.Angle(Quaternion.Identity, rig.body.localRotation), 2);
    }

    /// <summary>
    /// Speeds outside 0 to 2 take the nearest end clip alone. At 1.5, halfway between Walk and Run,
    /// x is (1 + 3) / 2 = 2 and the length is (1 + 0.5) / 2 = 0.75.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0f, 1f)]
    [InlineData(0f, 0f, 1f)]
    [InlineData(0.5f, 0.5f, 1f)]
    [InlineData(1f, 1f, 1f)]
    [InlineData(1.5f, 2f, 0.75f)]
    [InlineData(2f, 3f, 0.5f)]
    [InlineData(5f, 3f, 0.5f)]
    public void BlendTreeWeighsItsClipsBySpeed(float speed, float bodyX, float length)
    {
        var tree = new BlendTree("Speed");
        // The children are added out of threshold order, so the weights must not depend on the
        // order of adding.
        tree.AddChild(X("Run", 3f, 0.5f), 2f).AddChild(X("Idle", 0f, 1f), 0f).AddChild(X("Walk", 1f, 1f), 1f);
        var c = new AnimatorController("C");
        c.AddParameter("Speed", AnimatorControllerParameterType.Float);
        c.AddLayer("Base").AddState("Move", tree);
        var rig = new Rig();
        Animator a = Bind(c, rig);
        a.SetFloat("Speed", speed);
        Step();
        Assert.Equal(bodyX, rig.body.localPosition.X, 4);
        Assert.Equal(length, a.GetCurrentAnimatorStateInfo(0).length, 4);
    }

    /// <summary>
    /// Builds a walk on the base layer and a hold pose on an upper layer masked to both arms. The
    /// Hold parameter switches the upper layer between a state without a clip and the pose. The
    /// arms differ in the walk, 30 and -30 degrees, so each can be followed separately.
    /// </summary>
    private static (AnimatorController, Rig, Animator) HoldRig()
    {
        AnimationClip walk = new("Walk", WrapMode.Loop);
        walk.SetCurve("Body", AnimatedProperty.PositionY, Rig.Const(1.1f));
        walk.SetCurve("Body/ArmL", AnimatedProperty.EulerX, Rig.Const(30f));
        walk.SetCurve("Body/ArmR", AnimatedProperty.EulerX, Rig.Const(-30f));
        AnimationClip hold = new("Hold", WrapMode.Loop);
        hold.SetCurve("Body", AnimatedProperty.PositionY, Rig.Const(0.5f)); // outside the mask: must not apply
        hold.SetCurve("Body/ArmL", AnimatedProperty.EulerX, Rig.Const(-90f));
        hold.SetCurve("Body/ArmR", AnimatedProperty.EulerX, Rig.Const(-90f));

        var c = new AnimatorController("C");
        c.AddParameter("Hold", AnimatorControllerParameterType.Bool);
        c.AddLayer("Base").AddState("Walk", walk);
        AnimatorControllerLayer arms = c.AddLayer("Arms");
        arms.mask = ["Body/ArmL", "Body/ArmR"];
        AnimatorState empty = arms.AddState("Empty");
        AnimatorState holding = arms.AddState("Hold", hold);
        // AddCondition returns the transition, so its duration can be set in the same chain. Zero
        // makes the switch immediate, without a fade to allow for.
        empty.AddTransition(holding).AddCondition(AnimatorConditionMode.If, 0f, "Hold").duration = 0f;
        holding.AddTransition(empty).AddCondition(AnimatorConditionMode.IfNot, 0f, "Hold").duration = 0f;
        var rig = new Rig();
        return (c, rig, Bind(c, rig));
    }

    /// <summary>
    /// Brings the angle into the range around zero, so that 270 degrees reads as -90 and can be
    /// compared with the clip's values.
    /// </summary>
    private static float Pitch(Transform t) => Mathf.DeltaAngle(0f, t.localEulerAngles.X);

    [Fact]
    public void MaskedLayerOverridesOnlyItsPathsByItsWeight()
    {
        (_, Rig rig, Animator a) = HoldRig();
        Assert.Equal(1, a.GetLayerIndex("Arms"));
        Assert.Equal(-1, a.GetLayerIndex("Legs"));
        Step(2);
        Assert.Equal((30f, -30f, 1.1f), (MathF.Round(Pitch(rig.armL), 2), MathF.Round(Pitch(rig.armR), 2), rig.body.localPosition.Y));

        a.SetBool("Hold", true);
        Step(2);
        Assert.Equal(-90f, Pitch(rig.armL), 2);
        Assert.Equal(-90f, Pitch(rig.armR), 2);
        // The hold clip also moves the body to 0.5, but the body is not in the mask, so the walk's
        // 1.1 remains.
        Assert.Equal(1.1f, rig.body.localPosition.Y, 5);

        // Half weight gives the midpoint of walk and hold: (30 - 90) / 2 = -30 on the left, (-30 -
        // 90) / 2 = -60 on the right.
        a.SetLayerWeight(1, 0.5f);
        Step();
        Assert.Equal(0.5f, a.GetLayerWeight(1));
        Assert.Equal(-30f, Pitch(rig.armL), 2);
        Assert.Equal(-60f, Pitch(rig.armR), 2);

        // The empty state has no clip to write, so the arm returns to the walk's 30 degrees
        // although the layer's weight is still 0.5.
        a.SetBool("Hold", false);
        Step(2);
        Assert.Equal(30f, Pitch(rig.armL), 2);
    }

    /// <summary>
    /// Ramps its layer's weight from the value found on entering the state to targetWeight over
    /// duration seconds, and records the order of its callbacks.
    /// </summary>
    private sealed class WeightSet : StateMachineBehaviour
    {
        public float targetWeight = 1f;
        public float duration = 0.5f;
        public float stateLength;
        public float startWeight;
        public string calls = ""; // a value per copy: copies share reference fields

        public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
        {
            calls += "enter ";
            stateLength = stateInfo.length;
            startWeight = animator.GetLayerWeight(layerIndex);
        }

        public override void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
        {
            // Notes a run of updates only once, so the final text does not depend on how many
            // frames the state lasted.
            if (!calls.EndsWith("update ", StringComparison.Ordinal))
            {
                calls += "update ";
            }
            // Normalised time multiplied by the state's length gives the seconds spent in it. The
            // share of duration is clamped to 0 to 1, so the weight stops at the target.
            float t = MathF.Max(0f, MathF.Min(stateInfo.normalizedTime * stateLength / duration, 1f));
            animator.SetLayerWeight(layerIndex, startWeight + t * (targetWeight - startWeight));
        }

        public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => calls += "exit";
    }

    [Fact]
    public void StateBehavioursDriveALayerWeightWithTheirOwnCopyPerAnimator()
    {
        (AnimatorController c, Rig rig, Animator a) = HoldRig();
        c.layers[1].defaultWeight = 0f;
        c.layers[1].states[1].AddStateMachineBehaviour<WeightSet>();
        // The first animator was bound before the layer's default weight and behaviour were
        // changed, so it needs a rebind to take them up. The second is bound afterwards.
        a.Rebind();
        var rig2 = new Rig("Other");
        Animator b = Bind(c, rig2);

        a.SetBool("Hold", true);
        // Gives the first animator a head start of one frame, so that the two weights must differ
        // if each has its own copy.
        Step(1, 0.1f);
        b.SetBool("Hold", true);
        Step(3, 0.1f);
        // Each 0.1 s adds 0.2 to the weight, and the frame that enters the state adds none. Four
        // frames thus give 0.6 and three give 0.4.
        Assert.Equal(0.6f, a.GetLayerWeight(1), 3);
        Assert.Equal(0.4f, b.GetLayerWeight(1), 3);
        Assert.NotSame(a.GetBehaviour<WeightSet>(), b.GetBehaviour<WeightSet>());
        // The left arm mixes hold and walk by that weight: -54 + 12 = -42 degrees.
        Assert.Equal(-90f * 0.6f + 30f * 0.4f, Pitch(rig.armL), 1);

        // Ten more frames run well past the half-second ramp, so the weight must rest at exactly
        // 1.
        Step(10, 0.1f);
        Assert.Equal(1f, a.GetLayerWeight(1));
        a.SetBool("Hold", false);
        Step();
        Assert.Equal("enter update exit", a.GetBehaviour<WeightSet>()!.calls);
    }
}
