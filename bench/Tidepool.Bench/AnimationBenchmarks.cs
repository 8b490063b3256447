/*
 * Measures the time and managed memory that one engine step takes while 200 animators blend by a
 * changing speed. Setup builds the characters, either from the small rig made here or from the
 * game's own model and controller, keeps their animators in one array and ends with Warm, so that
 * measuring starts on a settled scene. Frame then writes a new speed to each animator and steps
 * the engine, so its figure covers those writes as well as the step. Clips find their targets by
 * path, so the object names and nesting in Setup must match the paths in BuildController and
 * Cycle.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tidepool.Engine;
using Tidepool.Game.Content.Characters;
using EngineLoop = Tidepool.Engine.Engine;

namespace Tidepool.Bench;

/// <summary>
/// One frame of 200 characters, each with a walk/run blend tree by "Speed" and a masked carrying layer: a
/// small rig, or the game's character model and controller.
/// </summary>
[MemoryDiagnoser]
public class AnimationBenchmarks
{
    private const int Characters = 200;
    /// <summary>
    /// Hashed once, so the per-frame parameter writes don't have to hash the name again.
    /// </summary>
    private static readonly int SpeedHash = Animator.StringToHash("Speed");
    private static readonly int HoldHash = Animator.StringToHash("Hold");
    private readonly Animator[] animators = new Animator[Characters];
    /// <summary>
    /// Phase of the speed wave; it goes up by one with each Frame call.
    /// </summary>
    private int frame;

    [Params(false, true)]
    public bool gameCharacters;

    [GlobalSetup]
    public void Setup()
    {
        Log.ConsoleEnabled = false;
        EngineLoop.ResetForTests();
        if (gameCharacters)
        {
            AnimatorController game = CharacterAnimation.Controller(CharacterGait.Default);
            for (int i = 0; i < Characters; i++)
            {
                Animator a = CharacterModel.Build(new GameObject("Character " + i).transform, CharacterLooks.Customer(i), game);
                // Even-numbered characters carry, so 100 of the 200 have Hold set; the small rig
                // below splits the same way.
                a.SetBool(HoldHash, i % 2 == 0);
                animators[i] = a;
            }
            Warm();
            return;
        }
        AnimatorController controller = BuildController();
        for (int i = 0; i < Characters; i++)
        {
            var root = new GameObject("Character " + i);
            // The height of 1 is also the resting value of the PositionY curve in Cycle, so change
            // the two together.
            Transform body = Child(root.transform, "Body", new Vector3(0f, 1f, 0f));
            Child(body, "Head", new Vector3(0f, 0.7f, 0f));
            Child(body, "ArmL", new Vector3(-0.4f, 0.3f, 0f));
            Child(body, "ArmR", new Vector3(0.4f, 0.3f, 0f));
            Child(root.transform, "LegL", new Vector3(-0.2f, 0.6f, 0f));
            Child(root.transform, "LegR", new Vector3(0.2f, 0.6f, 0f));
            Animator a = root.AddComponent<Animator>();
            // Feet goes on the animator's own object, and its method has the name of the event
            // that Cycle adds to its clips.
            root.AddComponent<Feet>();
            a.runtimeAnimatorController = controller;
            a.SetFloat(SpeedHash, i % 3 * 0.8f);
            a.SetBool(HoldHash, i % 2 == 0);
            animators[i] = a;
        }
        Warm();
    }

    private void Warm()
    {
        for (int i = 0; i < animators.Length; i++)
        {
            animators[i].SetFloat(SpeedHash, 1f);
        }
        // 120 steps of 1/60 s make two simulated seconds, the length of the idle clip, which is
        // the longest one built here.
        for (int f = 0; f < 120; f++)
        {
            EngineLoop.Step(1f / 60f);
        }
    }

    [Benchmark]
    public void Frame()
    {
        frame++;
        // Speed swings between 0.2 and 1.0 and repeats about every 314 frames (2π / 0.02), so the
        // blend passes through both the idle-walk and the walk-run spans of the small rig's tree.
        float speed = 0.6f + 0.4f * MathF.Sin(frame * 0.02f);
        for (int i = 0; i < animators.Length; i++)
        {
            animators[i].SetFloat(SpeedHash, speed);
        }
        EngineLoop.Step(1f / 60f);
    }

    private static AnimatorController BuildController()
    {
        AnimationClip walk = Cycle("Walk", 1f, 35f, 0.05f);
        AnimationClip run = Cycle("Run", 0.6f, 60f, 0.1f);
        AnimationClip idle = Cycle("Idle", 2f, 3f, 0.01f);
        var hold = new AnimationClip("Hold", WrapMode.Loop);
        hold.SetCurve("Body/ArmL", AnimatedProperty.EulerX, AnimationCurve.Constant(0f, 1f, -80f));
        hold.SetCurve("Body/ArmR", AnimatedProperty.EulerX, AnimationCurve.Constant(0f, 1f, -80f));

        var c = new AnimatorController("Character");
        c.AddParameter("Speed", AnimatorControllerParameterType.Float);
        c.AddParameter("Hold", AnimatorControllerParameterType.Bool);
        // The numbers are the speeds at which each clip plays alone; a speed of 0.75 lies halfway
        // between walk and run.
        c.AddLayer("Base").AddState("Move", new BlendTree("Speed").AddChild(idle, 0f).AddChild(walk, 0.5f).AddChild(run, 1f));
        AnimatorControllerLayer arms = c.AddLayer("Arms");
        // The mask keeps this layer to the two arms, so legs, body and head keep the base motion
        // while a character carries.
        arms.mask = ["Body/ArmL", "Body/ArmR"];
        AnimatorState empty = arms.AddState("Empty");
        AnimatorState holding = arms.AddState("Hold", hold);
        // The two transitions test opposite values of Hold, so the layer can follow the flag in
        // both directions.
        empty.AddTransition(holding).AddCondition(AnimatorConditionMode.If, 0f, "Hold");
        holding.AddTransition(empty).AddCondition(AnimatorConditionMode.IfNot, 0f, "Hold");
        return c;
    }

    /// <summary>Arms and legs swinging in opposition with a body bob, keyed at quarter cycles.</summary>
    private static AnimationClip Cycle(string name, float length, float swing, float bob)
    {
        var clip = new AnimationClip(name, WrapMode.Loop);
        // Each leg shares its curve with the arm of the other side. In the walk, LegL and ArmR
        // start at 35 degrees while LegR and ArmL start at -35, and at 0.5 s they have changed
        // places.
        AnimationCurve forward = Swing(length, swing);
        AnimationCurve back = Swing(length, -swing);
        clip.SetCurve("LegL", AnimatedProperty.EulerX, forward);
        clip.SetCurve("LegR", AnimatedProperty.EulerX, back);
        clip.SetCurve("Body/ArmL", AnimatedProperty.EulerX, back);
        clip.SetCurve("Body/ArmR", AnimatedProperty.EulerX, forward);
        // The body rises twice per cycle, as the legs pass each other: the walk peaks at 1.05 at
        // 0.25 s and 0.75 s.
        clip.SetCurve("Body", AnimatedProperty.PositionY, new AnimationCurve(
            new Keyframe(0f, 1f), new Keyframe(length * 0.25f, 1f + bob), new Keyframe(length * 0.5f, 1f),
            new Keyframe(length * 0.75f, 1f + bob), new Keyframe(length, 1f)));
        clip.SetCurve("Body/Head", AnimatedProperty.EulerY, new AnimationCurve(
            new Keyframe(0f, -2f), new Keyframe(length * 0.5f, 2f), new Keyframe(length, -2f)));
        clip.AddEvent(length * 0.25f, "Footstep");
        return clip;
    }

    /// <summary>
    /// The first and last keys are equal, so the loop closes without a jump; negative degrees give
    /// the mirrored swing.
    /// </summary>
    private static AnimationCurve Swing(float length, float degrees) => new(
        new Keyframe(0f, degrees), new Keyframe(length * 0.5f, -degrees), new Keyframe(length, degrees));

    private sealed class Feet : Component
    {
        public int steps;

        private void Footstep() => steps++;
    }

    private static Transform Child(Transform parent, string name, Vector3 position)
    {
        var go = new GameObject(name);
        // With false, the child takes its place relative to the parent, as the local position set
        // next expects.
        go.transform.SetParent(parent, false);
        go.transform.localPosition = position;
        return go.transform;
    }
}
