/*
 * Builds one animator controller per gait and hands the same object to each character that moves
 * at those speeds. Controller looks the gait up in a cache; on a miss, Create declares the
 * parameters, then fills a base layer for the whole body and a Hold layer limited to the arms. The
 * string constants name the parameters that the transitions test, so code driving an animator has
 * to set those same names. Clips come from CharacterClips, and only the walk, run and stand clips
 * depend on the gait.
 */
namespace Tidepool.Game.Content.Characters;

/// <summary>
/// The character controller and its parameter names. Base layer: "Idle"; "Move", walk to run blended by
/// "Speed" (0 standing, 1 running); "Walk" for characters that only say whether they walk; "Mine", the tool
/// swing, finishing its swing when "Mine" turns off; "Pulling"; "Dive" on its trigger; "Sit"; "Eating" and
/// "Eating_mirror" while "Eat" (by "Mirrored"); "Write", a desk clerk's
/// stamp, on its trigger. The "Hold" layer, masked to the arms, carries a pile while
/// "Hold" is on, except while mining or eating.
/// </summary>
public static class CharacterAnimation
{
    public const string Speed = "Speed";
    public const string Walk = "Walk";
    public const string Hold = "Hold";
    public const string Mine = "Mine";
    public const string Pulling = "Pulling";
    public const string Dive = "Dive";
    public const string Sit = "Sit";
    public const string Eat = "Eat";
    public const string Mirrored = "Mirrored";
    public const string Write = "Write";

    /// <summary>
    /// Speed above this leaves Idle for Move and below it returns; at exactly 0.05 neither test
    /// passes, so the current state stays.
    /// </summary>
    private const float Moving = 0.05f;
    /// <summary>
    /// Gaits compare by value, so two with equal walk and run speeds share one controller, and a
    /// change made to it reaches every character using it.
    /// </summary>
    private static readonly Dictionary<CharacterGait, AnimatorController> Cache = [];

    /// <summary>The controller for a gait, made once and shared.</summary>
    public static AnimatorController Controller(CharacterGait gait)
    {
        if (!Cache.TryGetValue(gait, out AnimatorController? c))
        {
            c = Create(gait);
            Cache[gait] = c;
        }
        return c;
    }

    /// <summary>
    /// Each gait gets the full parameter set, so callers can set any of these names without knowing
    /// which gait they hold.
    /// </summary>
    private static AnimatorController Create(CharacterGait gait)
    {
        var c = new AnimatorController("Character");
        c.AddParameter(Speed, AnimatorControllerParameterType.Float);
        c.AddParameter(Walk, AnimatorControllerParameterType.Bool);
        c.AddParameter(Hold, AnimatorControllerParameterType.Bool);
        c.AddParameter(Mine, AnimatorControllerParameterType.Bool);
        c.AddParameter(Pulling, AnimatorControllerParameterType.Bool);
        c.AddParameter(Dive, AnimatorControllerParameterType.Trigger);
        c.AddParameter(Sit, AnimatorControllerParameterType.Bool);
        c.AddParameter(Eat, AnimatorControllerParameterType.Bool);
        c.AddParameter(Mirrored, AnimatorControllerParameterType.Bool);
        c.AddParameter(Write, AnimatorControllerParameterType.Trigger);
        BaseLayer(c.AddLayer("Base Layer"), gait);
        HoldLayer(c.AddLayer("Hold"));
        return c;
    }

    private static void BaseLayer(AnimatorControllerLayer layer, CharacterGait gait)
    {
        AnimationClip walk = CharacterClips.Walk(gait.walkSpeed);
        // Stand is cut to the length of the walk cycle, so those two neighbours in the blend share
        // one period. With the default gait the walk sits at 2.2 / 5 = 0.44: Speed 0.22 mixes
        // stand and walk equally, 0.72 mixes walk and run equally. The threshold is clamped to 0.1
        // to 0.9, which keeps the three children in rising order.
        var locomotion = new BlendTree(Speed, "Locomotion")
            .AddChild(CharacterClips.Stand(CharacterClips.WalkCycle(gait.walkSpeed)), 0f)
            .AddChild(walk, gait.walkThreshold)
            .AddChild(CharacterClips.Run(gait.runSpeed), 1f);

        AnimatorState idle = layer.AddState("Idle", CharacterClips.Idle());
        AnimatorState move = layer.AddState("Move", locomotion);
        AnimatorState walking = layer.AddState("Walk", walk);
        AnimatorState mine = layer.AddState("Mine", CharacterClips.Mine());
        AnimatorState pulling = layer.AddState("Pulling", CharacterClips.Pulling());
        AnimatorState dive = layer.AddState("Dive", CharacterClips.Dive());
        AnimatorState sit = layer.AddState("Sit", CharacterClips.Sit());
        AnimatorState eating = layer.AddState("Eating", CharacterClips.Eating(false));
        AnimatorState eatingMirror = layer.AddState("Eating_mirror", CharacterClips.Eating(true));
        AnimatorState write = layer.AddState("Write", CharacterClips.Write());
        layer.defaultState = idle;

        Any(layer, dive, 0.05f).AddCondition(AnimatorConditionMode.If, 0f, Dive);
        Any(layer, pulling, 0.15f).AddCondition(AnimatorConditionMode.If, 0f, Pulling);
        Any(layer, write, 0.1f).AddCondition(AnimatorConditionMode.If, 0f, Write);
        // Mirrored splits the two eating states so that just one matches while Eat is on; flipping
        // it during a meal changes hands.
        Any(layer, eating, 0.2f).AddCondition(AnimatorConditionMode.If, 0f, Eat).AddCondition(AnimatorConditionMode.IfNot, 0f, Mirrored);
        Any(layer, eatingMirror, 0.2f).AddCondition(AnimatorConditionMode.If, 0f, Eat).AddCondition(AnimatorConditionMode.If, 0f, Mirrored);
        // Sit requires Eat to be off, otherwise a seated eater would match both this and an eating
        // transition.
        Any(layer, sit, 0.2f).AddCondition(AnimatorConditionMode.If, 0f, Sit).AddCondition(AnimatorConditionMode.IfNot, 0f, Eat);

        To(idle, move, 0.15f).AddCondition(AnimatorConditionMode.Greater, Moving, Speed);
        To(move, idle, 0.2f).AddCondition(AnimatorConditionMode.Less, Moving, Speed);
        To(idle, walking, 0.15f).AddCondition(AnimatorConditionMode.If, 0f, Walk);
        To(walking, idle, 0.2f).AddCondition(AnimatorConditionMode.IfNot, 0f, Walk);
        To(idle, mine, 0.1f).AddCondition(AnimatorConditionMode.If, 0f, Mine);
        To(move, mine, 0.1f).AddCondition(AnimatorConditionMode.If, 0f, Mine).AddCondition(AnimatorConditionMode.Less, 0.3f, Speed);
        // Tests only Speed, so walking off breaks into the swing even while Mine is still on.
        To(mine, move, 0.1f).AddCondition(AnimatorConditionMode.Greater, 0.2f, Speed);
        AnimatorStateTransition done = To(mine, idle, 0.15f).AddCondition(AnimatorConditionMode.IfNot, 0f, Mine);
        // The exit waits for the end of the 0.9 s swing: if Mine turns off at 0.3 s, the "ToolHit"
        // event at 0.47 s is still reached.
        done.hasExitTime = true;
        done.exitTime = 1f;
        To(pulling, idle, 0.2f).AddCondition(AnimatorConditionMode.IfNot, 0f, Pulling);
        // Dive and Write start on triggers, which are used up on entry and leave nothing to test
        // afterwards, so clip time alone leads them back to Idle.
        To(dive, idle, 0.25f).hasExitTime = true;
        To(write, idle, 0.2f).hasExitTime = true;
        To(sit, idle, 0.2f).AddCondition(AnimatorConditionMode.IfNot, 0f, Sit);
        foreach (AnimatorState e in (AnimatorState[])[eating, eatingMirror])
        {
            // When Eat turns off, Sit decides between staying on the seat and standing up, so
            // exactly one of these two exits matches.
            To(e, sit, 0.2f).AddCondition(AnimatorConditionMode.IfNot, 0f, Eat).AddCondition(AnimatorConditionMode.If, 0f, Sit);
            To(e, idle, 0.25f).AddCondition(AnimatorConditionMode.IfNot, 0f, Eat).AddCondition(AnimatorConditionMode.IfNot, 0f, Sit);
        }
    }

    private static void HoldLayer(AnimatorControllerLayer layer)
    {
        layer.mask = CharacterRig.ArmsMask;
        AnimatorState empty = layer.AddState("Empty");
        AnimatorState hold = layer.AddState("Hold", CharacterClips.Hold());
        // Conditions on one transition must all hold, so entry needs Hold on with Mine and Eat
        // both off. The three exits below are separate transitions because any one of those
        // changes is enough to drop the pose; if Hold stays on, the arms take the pile up again
        // afterwards.
        To(empty, hold, 0.15f)
            .AddCondition(AnimatorConditionMode.If, 0f, Hold)
            .AddCondition(AnimatorConditionMode.IfNot, 0f, Mine)
            .AddCondition(AnimatorConditionMode.IfNot, 0f, Eat);
        To(hold, empty, 0.15f).AddCondition(AnimatorConditionMode.IfNot, 0f, Hold);
        To(hold, empty, 0.1f).AddCondition(AnimatorConditionMode.If, 0f, Mine);
        To(hold, empty, 0.2f).AddCondition(AnimatorConditionMode.If, 0f, Eat);
    }

    /// <summary>
    /// Returns the transition so that callers can chain conditions or set an exit time on it.
    /// </summary>
    private static AnimatorStateTransition To(AnimatorState from, AnimatorState to, float seconds)
    {
        AnimatorStateTransition t = from.AddTransition(to);
        t.duration = seconds;
        return t;
    }

    private static AnimatorStateTransition Any(AnimatorControllerLayer layer, AnimatorState to, float seconds)
    {
        AnimatorStateTransition t = layer.AddAnyStateTransition(to);
        t.duration = seconds;
        return t;
    }
}
