using Tidepool.Game.Content.Items;
using Tidepool.Game.Content.Player;
using Tidepool.Game.Items;

namespace Tidepool.Game.Playtest;

/// <summary>
/// Plays level 1 the way a person would, through the mouse: taps to start, sweeps the jetty for sardines until
/// the pile is full, carries them to the grill's ring and waits there until the pile is empty, and again.
/// It reads the screen's worth of state (where things are) but acts only through input.
/// </summary>
public sealed class PlaytestBot : Component
{
    private enum Phase
    {
        WaitForStart,
        Buy,
        Gather,
        Deliver,
    }

    private const float Reach = 0.5f;
    private const float DragRadius = 180f;

    private static BotInput? input;
    private static Action<Scene>? onLoaded;

    private Phase phase;
    private Transform? player;
    private Container? container;
    private Transform[] points = [];
    private ItemHoarder? grill;
    private Production.Factory? grillStation;
    private Transform? startCash;
    private int pointIndex;
    private float phaseTime;
    private int picked;
    private int delivered;
    private Action<ItemType>? onPick;
    private Action? onDeliver;

    /// <summary>Puts the bot's hand on the input and adds the bot to every level 1 that loads.</summary>
    public static void Install()
    {
        input = new BotInput();
        Input.Install(input);
        onLoaded ??= OnSceneLoaded;
        SceneManager.sceneLoaded -= onLoaded;
        SceneManager.sceneLoaded += onLoaded;
    }

    private static void OnSceneLoaded(Scene scene)
    {
        if (scene.name == Content.Scenes.SceneNames.Level1)
        {
            new GameObject("Playtest Bot").AddComponent<PlaytestBot>();
        }
    }

    protected override void Start()
    {
        player = GameObject.Find(PlayerFactory.PlayerName)?.transform;
        container = player?.GetComponent<Container>();
        points = GameObject.Find("Pond A Pier") is { } rim ? [rim.transform] : [];
        // The grill is bought first: its spot is hidden until then.
        grillStation = EngineObject.FindObjectOfType<Production.Factory>(includeInactive: true);
        grill = grillStation?.Material;
        startCash = GameObject.Find("Start Cash")?.transform;
        if (player is null || container is null || points.Length == 0 || grill is null)
        {
            Log.Warning("Playtest bot: level 1 is not laid out as expected; the bot stands by");
            enabled = false;
            return;
        }
        onPick = _ => picked++;
        onDeliver = () => delivered++;
        container.ItemPickEvent += onPick;
        grill.ItemAddEvent += onDeliver;
    }

    protected override void OnDestroy()
    {
        if (container is not null && onPick is not null)
        {
            container.ItemPickEvent -= onPick;
        }
        if (grill is not null && onDeliver is not null)
        {
            grill.ItemAddEvent -= onDeliver;
        }
    }

    protected override void OnApplicationQuit() =>
        Log.Info("Playtest bot: picked " + picked + " sardines, delivered " + delivered + " to the grill");

    protected override void Update()
    {
        if (input is null || player is null || container?.Inventory is null || grill is null)
        {
            return;
        }
        phaseTime += Time.deltaTime;
        int carried = container.Inventory.GetAmount(ItemKinds.Sardine);
        switch (phase)
        {
            case Phase.WaitForStart:
                if (phaseTime > 1f)
                {
                    input.Tap(new Vector2(Screen.width * 0.5f, Screen.height * 0.5f));
                    Enter(Phase.Buy);
                }
                break;
            case Phase.Buy:
                // Pick up the start cash, then stand still in the grill's pay zone until it opens.
                if (grillStation!.isUnlocked)
                {
                    Enter(Phase.Gather);
                }
                else if (phaseTime < 4f && startCash is not null)
                {
                    WalkTo(startCash.position + new Vector3(0.3f, 0f, -0.3f));
                }
                else
                {
                    WalkTo(Content.Levels.Level1Areas.ZoneOf(1));
                }
                break;
            case Phase.Gather:
                if (!container.HasStoreSpace || (carried > 0 && phaseTime > 25f))
                {
                    Enter(Phase.Deliver);
                    break;
                }
                if (WalkTo(points[pointIndex].position))
                {
                    pointIndex = (pointIndex + 1) % points.Length;
                }
                break;
            case Phase.Deliver:
                bool there = WalkTo(grill.transform.position + new Vector3(0f, 0f, -1.9f));
                if (there && (carried == 0 || !grill.HasSpace))
                {
                    Enter(Phase.Gather);
                }
                break;
        }
    }

    private void Enter(Phase next)
    {
        phase = next;
        phaseTime = 0f;
    }

    /// <summary>Drags the joystick toward <paramref name="target"/>; lifts the finger once there.</summary>
    private bool WalkTo(Vector3 target)
    {
        Vector3 to = target - player!.position;
        to.Y = 0f;
        if (to.Length() < Reach)
        {
            input!.Release();
            return true;
        }
        Transform? cam = PlayerAssets.CameraBase.transform;
        Vector3 forward = cam is null ? Vector3.UnitZ : new Vector3(cam.forward.X, 0f, cam.forward.Z);
        if (forward.LengthSquared() < 1e-6f)
        {
            forward = Vector3.UnitZ;
        }
        Quaternion toScreen = Quaternion.Inverse(Quaternion.LookRotation(forward, Vector3.UnitY));
        Vector3 screen = Vector3.Transform(Vector3.Normalize(to), toScreen);
        var center = new Vector2(Screen.width * 0.5f, Screen.height * 0.5f);
        input!.Hold(center, center + new Vector2(screen.X, screen.Z) * DragRadius);
        return false;
    }
}
