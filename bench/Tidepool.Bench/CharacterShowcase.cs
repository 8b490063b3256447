/*
 * Shows a row of characters on the level lot, each stopped at one instant of an animation. Run
 * reads the options and gives the window host a scene to load; LineUp builds the lot and then one
 * character for each entry in Poses. For each it sets the animator's parameters, jumps to the
 * state and time, stops the animator and hangs any props on the rig's bones. State and flag names
 * in Poses must exist in the controller that CharacterAnimation builds.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Tidepool.Engine;
using Tidepool.Engine.Raylib;
using Tidepool.Game.Content.Characters;
using Tidepool.Game.Content.Levels;

namespace Tidepool.Bench;

/// <summary>
/// The cast on the level lot, each held in one pose, for looking at the models and clips in the window:
/// idle, walk, run, carrying, the swing's wind-up and impact, pulling, diving, sitting and eating.
/// Usage: characters [--frames N] [--screenshot FILE] [--close] [--phase T] (T shifts every pose's time, 0..1).
/// </summary>
internal static class CharacterShowcase
{
    /// <summary>
    /// The state plays on layer 0 from the given time, and flags are the bool parameters set to
    /// true beforehand. pile and tool choose the props for the hold point and the right hand.
    /// </summary>
    private readonly record struct Pose(string label, CharacterLook look, string state, float time, string[] flags, bool pile, bool tool);

    public static int Run(string[] args)
    {
        int frames = Int(args, "--frames", 30);
        string? shot = Str(args, "--screenshot");
        bool close = args.Contains("--close");
        // The invariant culture makes 0.25 read the same under any system locale; text that isn't
        // a number throws.
        float phase = Str(args, "--phase") is { } p ? float.Parse(p, CultureInfo.InvariantCulture) : 0f;
        return WindowHost.Run(new WindowHostOptions
        {
            MaxFrames = frames,
            ScreenshotPath = shot,
            Startup = () => SceneManager.LoadScene(new LineUp(close, phase)),
        });
    }

    /// <summary>
    /// Mine appears twice to show two moments of one swing, at 0.4 and 0.53; a phase of 0.1 moves
    /// them to 0.5 and 0.63.
    /// </summary>
    private static readonly Pose[] Poses =
    [
        new("idle", CharacterLooks.Player, "Idle", 0.3f, [], false, false),
        new("walk", CharacterLooks.Customer(0), "Walk", 0.1f, ["Walk"], false, false),
        new("run", CharacterLooks.Player, "Move", 0.15f, [], false, false),
        new("hold", CharacterLooks.Worker, "Walk", 0.35f, ["Walk", "Hold"], true, false),
        new("wind-up", CharacterLooks.Player, "Mine", 0.4f, ["Mine"], false, true),
        new("impact", CharacterLooks.Player, "Mine", 0.53f, ["Mine"], false, true),
        new("pulling", CharacterLooks.Receptionist, "Pulling", 0.25f, ["Pulling"], false, false),
        new("dive", CharacterLooks.Player, "Dive", 0.6f, [], false, false),
        new("eating", CharacterLooks.Visitor, "Eating", 0.3f, ["Sit", "Eat"], false, false),
    ];

    private sealed class LineUp(bool close, float phase) : SceneDefinition
    {
        public override string Name => "CharacterShowcase";

        protected override IEnumerator Build()
        {
            Level1Showcase.Build();
            AnimatorController controller = CharacterAnimation.Controller(CharacterGait.Default);
            float spacing = close ? 1.3f : 1.5f;
            for (int i = 0; i < Poses.Length; i++)
            {
                Pose pose = Poses[i];
                GameObject c = CharacterModel.Create(pose.label, pose.look, controller);
                // Centres the row on x = 0: nine poses at a spacing of 1.5 run from -6 to 6, and
                // at the close spacing of 1.3 from -5.2 to 5.2.
                c.transform.position = new Vector3((i - (Poses.Length - 1) / 2f) * spacing, 0f, -4.5f);
                // Facing the camera, turned a little; the swings and the dive side on.
                bool side = pose.state is "Mine" or "Pulling" or "Dive";
                c.transform.rotation = Quaternion.Euler(0f, side ? 240f : 200f, 0f);
                Animator a = c.GetComponentInChildren<Animator>(true)!;
                // The sink goes on the animator's object, which may be a child of the character,
                // so that the clip events find their handlers there.
                a.gameObject.AddComponent<EventSink>();
                foreach (string flag in pose.flags)
                {
                    a.SetBool(flag, true);
                }
                if (pose.state == "Move")
                {
                    // This entry is labelled run, and the speed parameter of 1 asks the Move state
                    // for it.
                    a.SetFloat(CharacterAnimation.Speed, 1f);
                }
                a.Play(pose.state, 0, pose.time + phase);
                if (pose.flags.Contains("Hold"))
                {
                    // Carrying lives on layer 1. Playing it directly sets the arms at once; a
                    // transition would need animation time, which stops below.
                    a.Play("Hold", 1, 0f);
                }
                // Stops the clip after the jump, so the pose holds however many frames the window
                // runs.
                a.speed = 0f;
                if (pose.pile)
                {
                    Pile(a.transform.Find(CharacterRig.HoldPoint)!);
                }
                if (pose.tool)
                {
                    Pickaxe(a.transform.Find(CharacterRig.HandR)!);
                }
            }
            if (close)
            {
                new GameObject("Close Up").AddComponent<CloseUp>();
            }
            // Everything is built in one go; this statement only makes the method the iterator
            // that its return type needs.
            yield break;
        }
    }

    private static void Pile(Transform at)
    {
        // One mesh serves all four crates.
        Mesh crate = MeshBuilder.RoundedBox(new Vector3(0.42f, 0.22f, 0.32f), 0.03f, 2, Color.FromHex(0xE0A86E));
        for (int i = 0; i < 4; i++)
        {
            var go = new GameObject("Crate");
            go.transform.SetParent(at, false);
            // Half the crate's height of 0.22 puts the lowest one on the hold point, and steps of
            // 0.23 leave a gap of 0.01: centres at 0.11, 0.34, 0.57 and 0.80.
            go.transform.localPosition = new Vector3(0f, 0.11f + i * 0.23f, 0f);
            go.transform.localRotation = Quaternion.Euler(0f, i * 9f, 0f);
            go.AddComponent<MeshFilter>().mesh = crate;
            go.AddComponent<MeshRenderer>().sharedMaterial = CharacterModel.Material;
        }
    }

    private static void Pickaxe(Transform hand)
    {
        // Handle and head are merged into one mesh, so the tool needs a single object. The head
        // sits 0.58 below the hand, near the lower end of the handle, with its long side along z.
        Mesh mesh = new ModelBuilder()
            .Add(MeshBuilder.Cylinder(0.03f, 0.7f, 8), Color.FromHex(0xB9794A), new Vector3(0f, -0.25f, 0f))
            .Add(MeshBuilder.RoundedBox(new Vector3(0.07f, 0.08f, 0.5f), 0.02f), Color.FromHex(0x9AA3AD), new Vector3(0f, -0.58f, 0f))
            .ToMesh("Pickaxe");
        var go = new GameObject("Pickaxe");
        go.transform.SetParent(hand, false);
        go.AddComponent<MeshFilter>().mesh = mesh;
        go.AddComponent<MeshRenderer>().sharedMaterial = CharacterModel.Material;
    }

    /// <summary>Cameras register when the scene activates, so the close-up moves it once the scene runs.</summary>
    private sealed class CloseUp : Component
    {
        protected override void Start()
        {
            Transform cam = Camera.main!.transform;
            cam.position = new Vector3(0f, 5.5f, -11.5f);
            // The target is the middle of the row, which stands at z = -4.5, seen from 7 units in
            // front of it.
            cam.LookAt(new Vector3(0f, 0.8f, -4.5f));
        }
    }

    /// <summary>Takes the swing's events, which the game's mining component takes in play.</summary>
    private sealed class EventSink : Component
    {
        /// <summary>
        /// Both handlers do nothing on purpose; their names and the int parameter have to match the
        /// clip events.
        /// </summary>
        private void ToolHit() { }

        private void SetTrail(int active) { }
    }

    private static int Int(string[] args, string name, int fallback)
    {
        // The first match counts. A missing option, or one with no value after it, gives the
        // fallback; a value that isn't a whole number throws.
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? int.Parse(args[i + 1], CultureInfo.InvariantCulture) : fallback;
    }

    private static string? Str(string[] args, string name)
    {
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
    }
}
