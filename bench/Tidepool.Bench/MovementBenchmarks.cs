/*
 * Measures character movement in an enclosed 40 by 30 level. Setup installs scripted input, bakes
 * and activates the navigation mesh, adds matching colliders, builds the player and the walkers,
 * then raises the game start and warms up. From there Frame turns the camera and steps the engine,
 * while the walkers keep themselves going through their arrival callbacks. The two kinds of mover
 * share the engine's global world, so Setup has to finish before Frame is called.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tidepool.Engine;
using Tidepool.Game.Content.Characters;
using Tidepool.Game.Content.Player;
using Tidepool.Game.Foundation.Events;
using Tidepool.Game.Movement;
using Tidepool.Game.Player;
using EngineLoop = Tidepool.Engine.Engine;
using Input = Tidepool.Engine.Input;

namespace Tidepool.Bench;

/// <summary>
/// One frame of steady play for the movers: the player walking under the joystick (held by the stick, the
/// camera turning so the path curves and meets the walls), and 30 path walkers sent on at every arrival.
/// </summary>
[MemoryDiagnoser]
public class MovementBenchmarks
{
    private const int Walkers = 30;
    private readonly NavmeshMovement[] walkers = new NavmeshMovement[Walkers];
    /// <summary>
    /// Holds one delegate per walker, made once in Setup, so sending a walker on again needs no new
    /// closure.
    /// </summary>
    private readonly Action[] sendOn = new Action[Walkers];
    private Transform camera = null!;
    private GameObject player = null!;
    private int frame;

    [GlobalSetup]
    public void Setup()
    {
        Log.ConsoleEnabled = false;
        EngineLoop.ResetForTests();
        var script = new ScriptedInputBackend(1280, 720);
        Input.Install(script);
        script.Stick(0f, 1f);

        var level = new NavMeshBuildSettings { agentRadius = 0.4f };
        level.AddFloor(NavMeshFloor.Rectangle(0f, 0f, 40f, 30f));
        NavMesh.SetActive(NavMesh.Bake(level));
        // The slab is 1 high and centred at y = -0.5, so its top lies at y = 0, level with the
        // navigation floor. The four walls after it have their inner faces on the floor's edges.
        Box(new Vector3(20f, -0.5f, 15f), new Vector3(40f, 1f, 30f));
        Box(new Vector3(20f, 1f, -0.25f), new Vector3(40f, 2f, 0.5f));
        Box(new Vector3(20f, 1f, 30.25f), new Vector3(40f, 2f, 0.5f));
        Box(new Vector3(-0.25f, 1f, 15f), new Vector3(0.5f, 2f, 30f));
        Box(new Vector3(40.25f, 1f, 15f), new Vector3(0.5f, 2f, 30f));

        var cam = new GameObject("Camera");
        cam.transform.SetPositionAndRotation(new Vector3(20f, 12f, 5f), Quaternion.Euler(50f, 0f, 0f));
        camera = cam.transform;
        PlayerAssets.CameraBase.transform = cam.transform;
        var input = new InputProvider { name = "Input" };
        player = PlayerFactory.Build(new Vector3(20f, 0f, 15f), input);

        AnimatorController controller = CharacterAnimation.Controller(CharacterGait.Default);
        for (int i = 0; i < Walkers; i++)
        {
            var go = new GameObject("Walker " + i);
            go.SetActive(false);
            go.transform.position = Spot(i);
            go.AddComponent<NavMeshAgent>().stoppingDistance = 0.2f;
            Animator anim = CharacterModel.Build(go.transform, CharacterLooks.Customer(i), controller);
            NavmeshMovement m = go.AddComponent<NavmeshMovement>();
            m.Graphic = anim.transform;
            m.Anim = anim;
            m.speed = new ScriptableProperty<float>(3f);
            go.SetActive(true);
            walkers[i] = m;
            // The lambda needs its own copies: the for variable i is shared by all iterations,
            // while index and leg are fresh in each.
            int index = i;
            int leg = 0;
            // Passing the walker's own delegate back as the callback keeps the chain running. For
            // walker 2 the first leg is Spot(2 * 7 + 1) = Spot(15), which is (14, 0, 6).
            sendOn[i] = () => walkers[index].Move(Spot(index * 7 + ++leg), sendOn[index]);
        }
        // A step comes before the game start is raised, so the new objects have had their start-up
        // callbacks by then.
        EngineLoop.Step(1f / 60f);
        PlayerAssets.GameStart.Invoke();
        for (int i = 0; i < Walkers; i++)
        {
            sendOn[i]();
        }
        for (int f = 0; f < 240; f++)
        {
            Frame();
        }
    }

    [Benchmark]
    public float Frame()
    {
        frame++;
        // Set before the step so that the step sees the new heading. At 0.75 degrees per frame a
        // full turn takes 480 frames, or 8 simulated seconds.
        camera.rotation = Quaternion.Euler(50f, frame * 0.75f, 0f);
        EngineLoop.Step(1f / 60f);
        return player.transform.position.X;
    }

    /// <summary>
    /// Integer remainders keep x within 3 to 36 and z within 3 to 26, at least 3 units inside the
    /// walls. The places repeat after 408 values of i.
    /// </summary>
    private static Vector3 Spot(int i) => new(3f + i * 37 % 34, 0f, 3f + i * 53 % 24);

    private static void Box(Vector3 center, Vector3 size)
    {
        var go = new GameObject("Box");
        go.transform.position = center;
        go.AddComponent<BoxCollider>().size = size;
    }
}
