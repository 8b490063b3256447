using Tidepool.Game.Content.Player;
using Tidepool.Game.Items;

namespace Tidepool.Game.Playtest;

/// <summary>
/// Plays level 1 the way a person would, through the mouse only: taps to start, then again and again picks the
/// most useful thing to do (what the tutorial's card asks; else pick up bills, pay for the cheapest zone it can
/// afford, restock an empty shelf, empty its pile where it is wanted, serve the desk, fetch or gather what a
/// station needs, buy an upgrade) and does it, leaving hired staff their chores. It reads the screen's worth of
/// state (where things are and what they show) but acts only through input. Each decision is
/// one Info line ("bot: buying Grill (10) at 12.3 s"), logged only when it changes, so a long run allocates
/// nothing per frame: it is the game's balance instrument.
/// </summary>
public sealed partial class PlaytestBot : Component
{
    private enum Goal
    {
        WaitForStart,
        Idle,
        Cash,
        Pay,
        Trash,
        Deliver,
        Serve,
        Fetch,
        Fish,
        Gather,
        Shop,
        Garden,
    }

    private const float GoalTimeout = 30f;
    private const float IdleRethink = 0.5f;
    private const float Settle = 0.6f;

    // Idle this long with a load nothing takes, a player throws it away.
    private const float JamPatience = 10f;

    private static BotInput? input;
    private static Action<Scene>? onLoaded;

    private readonly BotSenses senses = new();
    private BotSteering? steer;
    private Container? container;
    private Goal goal;
    private int target = -1;
    private Goal loggedGoal = Goal.WaitForStart;
    private int loggedTarget = -1;
    private float goalTime;
    private float standTime;
    private int areasBought;
    private int upgradesBought;
    private Action<ItemType>? onPick;
    private Action? onDeliver;
    private ItemHoarder[] watchedInputs = [];
    private readonly Dictionary<EngineObject, int> chores = [];
    private int decisions;
    private float idleSeconds;
    private int sardinesPicked;
    private readonly float[] goalSeconds = new float[Enum.GetValues<Goal>().Length];
    private int delivered;
    private float loadedIdle;
    private bool dumping;
    private bool summarized;

    /// <summary>The hand the bot plays with, for tests that drive a level with it.</summary>
    public static BotInput? Hand => input;

    /// <summary>Areas the bot has seen open after paying for them.</summary>
    public int AreasBought => areasBought;

    /// <summary>Upgrades the shop sold the bot.</summary>
    public int UpgradesBought => upgradesBought;

    /// <summary>Puts the bot's hand on the input and adds the bot to every level 1 that loads.</summary>
    public static void Install()
    {
        input = new BotInput();
        Input.Install(input);
        onLoaded ??= OnSceneLoaded;
        SceneManager.sceneLoaded -= onLoaded;
        SceneManager.sceneLoaded += onLoaded;
    }

    /// <summary>Puts the bot's hand on the input without following scene loads (a test builds its own scene).</summary>
    public static BotInput InstallHand()
    {
        input = new BotInput();
        Input.Install(input);
        return input;
    }

    private static void OnSceneLoaded(Scene scene)
    {
        if (scene.name is Content.Scenes.SceneNames.Level1 or Content.Scenes.SceneNames.Level2)
        {
            new GameObject("Playtest Bot").AddComponent<PlaytestBot>();
        }
    }

    protected override void Start()
    {
        Transform? player = GameObject.Find(PlayerFactory.PlayerName)?.transform;
        container = player?.GetComponent<Container>();
        if (input is null || player is null || container?.Inventory is null)
        {
            Log.Warning("Playtest bot: no player with a pile to play with; the bot stands by");
            enabled = false;
            return;
        }
        // A finger still down from the level left behind would swallow the tap that starts this one.
        input.Release();
        steer = new BotSteering(input, player);
        onPick = CountPick;
        onDeliver = () => delivered++;
        container.ItemPickEvent += onPick;
        Rescan();
    }

    /// <summary>Looks at the level again and follows what every open spot receives.</summary>
    private void Rescan()
    {
        foreach (ItemHoarder spot in watchedInputs)
        {
            if (spot.Exists())
            {
                spot.ItemAddEvent -= onDeliver;
            }
        }
        senses.Scan(container!);
        WatchGarden();
        watchedInputs = senses.Inputs;
        steer!.KeepOut = CrateZones();
        foreach (ItemHoarder spot in watchedInputs)
        {
            spot.ItemAddEvent += onDeliver;
        }
    }

    /// <summary>
    /// The zones of the stocked spots (crates) and of the stations' outputs: walking through one unasked fills the pile
    /// with its units, and a pile clogged with products whose shelf is full leaves no room to fish or fetch what
    /// customers wait for. Tables are walked through: their plates go to the can anyway.
    /// </summary>
    private Collider?[] CrateZones()
    {
        var zones = new List<Collider?>();
        for (int i = 0; i < senses.Outputs.Length; i++)
        {
            if (!senses.OutputIsUrgent[i] || !senses.IsTrash(senses.Outputs[i].Type))
            {
                zones.Add(senses.OutputZones[i]);
            }
        }
        return [.. zones];
    }

    protected override void OnDestroy()
    {
        if (steer is not null)
        {
            Summarize();
        }
        UnwatchGarden();
        if (container is not null && onPick is not null)
        {
            container.ItemPickEvent -= onPick;
        }
        foreach (ItemHoarder spot in watchedInputs)
        {
            if (spot.Exists())
            {
                spot.ItemAddEvent -= onDeliver;
            }
        }
    }

    protected override void OnApplicationQuit() => Summarize();

    // Said once per level: a run that travels on leaves each level's own summary behind.
    private void Summarize()
    {
        if (summarized)
        {
            return;
        }
        summarized = true;
        Log.Info("Playtest bot: picked " + sardinesPicked + " sardines, delivered " + delivered + " to stations; bought " + areasBought
            + " areas and " + upgradesBought + " upgrades, caught " + fishCaught + " fish, in " + decisions
            + " decisions and " + ((int)idleSeconds) + " s idle; seconds per goal: " + TimeSpent());
    }

    private string TimeSpent()
    {
        var text = new System.Text.StringBuilder();
        for (int i = 0; i < goalSeconds.Length; i++)
        {
            text.Append(i == 0 ? "" : ", ").Append((Goal)i).Append(' ').Append((int)goalSeconds[i]);
        }
        return text.ToString();
    }

    protected override void Update()
    {
        if (steer is null || container?.Inventory is null)
        {
            return;
        }
        goalTime += Time.deltaTime;
        goalSeconds[(int)goal] += Time.deltaTime;
        if (goal == Goal.WaitForStart)
        {
            if (goalTime > 1f)
            {
                steer.Input.Tap(new Vector2(Screen.width * 0.5f, Screen.height * 0.5f));
                Decide();
            }
            return;
        }
        if (senses.LevelGrew())
        {
            Rescan();
        }
        if (SwimOutFirst())
        {
            return;
        }
        if (GiveUpUnreached())
        {
            Decide();
            return;
        }
        if (goalTime > GoalTimeout)
        {
            // A chore that should take seconds ran the clock out: worth a line, as it shows where the bot is stuck.
            Log.Info("bot: " + Describe(goal, target) + " ran out of time at " + Seconds());
            Decide();
            return;
        }
        bool done = goal switch
        {
            Goal.Cash => CollectCash(),
            Goal.Pay => PayZone(),
            Goal.Shop => Shop(),
            Goal.Trash => EmptyTrash(),
            Goal.Deliver => Deliver(),
            Goal.Serve => Serve(),
            Goal.Fetch => Fetch(),
            Goal.Fish => FishAtPond(),
            Goal.Gather => Gather(),
            Goal.Garden => Tend(),
            _ => Idle(),
        };
        if (done)
        {
            Decide();
        }
    }

    /// <summary>
    /// The decision: what the tutorial's running step asks, when there is something to do for it now; otherwise
    /// the first of the bot's own wants that the level can satisfy now, in a fixed order.
    /// </summary>
    private void Decide()
    {
        if (PickTutorial(out Goal asked, out int at) && !Skipped(TargetOf(asked, at)))
        {
            Begin(asked, at);
        }
        else if (PickCash() is var stack and >= 0 && (CashNeeded() || !ShoppersStarved()))
        {
            // Shoppers at a shelf run dry pay nothing until fed: loose cash waits unless it buys something now.
            Begin(Goal.Cash, stack);
        }
        else if (PickZone() is var zone and >= 0)
        {
            Begin(Goal.Pay, zone);
        }
        else if (PickStarvedDelivery() is var cure and >= 0)
        {
            Begin(Goal.Deliver, cure);
        }
        else if (PickDesk() is var waitingDesk and >= 0 && !ShoppersStarved())
        {
            // Guests waiting to pay are the money, unless shoppers stand at a shelf run dry: they pay nothing until fed.
            Begin(Goal.Serve, waitingDesk);
        }
        else if (PickGarden(forZone: true) is var chore and >= 0)
        {
            Begin(Goal.Garden, chore);
        }
        else if (PickUpgrade() is var upgrade and >= 0)
        {
            Begin(Goal.Shop, upgrade);
        }
        else if (PickPlatesInTheWay() is var plates and >= 0)
        {
            Begin(Goal.Trash, plates);
        }
        else if (PickStarvedFetch() is var starved and >= 0)
        {
            // An empty shelf with its products waiting at the station: customers stand there now.
            Begin(Goal.Fetch, starved);
        }
        else if (PickDryPond() is var dry and >= 0)
        {
            // The same, with the pond the only source of the station's input.
            Begin(Goal.Fish, dry);
        }
        else if (PickDelivery() is var sink and >= 0)
        {
            Begin(Goal.Deliver, sink);
        }
        else if (PickTrashCan() is var can and >= 0)
        {
            Begin(Goal.Trash, can);
        }
        else if (PickDesk() is var desk and >= 0)
        {
            Begin(Goal.Serve, desk);
        }
        else if (PickFetch(urgentOnly: true) is var products and >= 0)
        {
            Begin(Goal.Fetch, products);
        }
        else if (PickFetch(urgentOnly: false, fullLoad: true) is var crate and >= 0 && !CropHungrier(crate))
        {
            // A stocked crate that fills the pile at once beats waiting for bites; a garden crop whose station
            // stands emptier than the crate's goes first, or a crate always full would keep the bot off the beds.
            Begin(Goal.Fetch, crate);
        }
        else if (PickCropOrFish(out Goal work, out int chosen))
        {
            Begin(work, chosen);
        }
        else if (PickGather() is var pickups and >= 0)
        {
            Begin(Goal.Gather, pickups);
        }
        else if (PickFetch(urgentOnly: false) is var source and >= 0)
        {
            // Last of the chores: what lies loose or swims is free to take, a stocked spot restocks only slowly.
            Begin(Goal.Fetch, source);
        }
        else if (PickDump() is var dump and >= 0)
        {
            Begin(Goal.Trash, dump);
            dumping = true;
        }
        else
        {
            Begin(Goal.Idle, -1);
        }
    }

    private void Begin(Goal next, int index)
    {
        goal = next;
        target = index;
        dumping = false;
        if (next is not Goal.Idle and not Goal.Trash)
        {
            // Work came up: the pile was not jammed after all.
            loadedIdle = 0f;
        }
        goalTime = 0f;
        standTime = 0f;
        BeginStep();
        if (next == Goal.Idle)
        {
            ReportJam();
        }
        if (next == loggedGoal && index == loggedTarget)
        {
            return;
        }
        loggedGoal = next;
        loggedTarget = index;
        decisions++;
        // Purchases are logged every time; a chore only the first time it is chosen, so the routine loop stays quiet (and
        // allocation-free). Standing idle is not a choice worth a line: its total is in the summary.
        if (next is Goal.Pay or Goal.Shop || (next != Goal.Idle && FirstTime(next, index)))
        {
            Log.Info("bot: " + Describe(next, index) + " at " + Seconds());
        }
    }

    private bool FirstTime(Goal what, int index)
    {
        int bit = 1 << (int)what;
        EngineObject key = TargetOf(what, index) ?? this;
        int seen = chores.GetValueOrDefault(key);
        if ((seen & bit) != 0)
        {
            return false;
        }
        chores[key] = seen | bit;
        return true;
    }

    private bool Idle()
    {
        steer!.Stand();
        idleSeconds += Time.deltaTime;
        loadedIdle = container!.ItemCount > 0 ? loadedIdle + Time.deltaTime : 0f;
        return goalTime > IdleRethink;
    }

    /// <summary>Walks to <paramref name="at"/> and stands there; true once it has stood for <paramref name="settle"/> seconds.</summary>
    private bool StandAt(Vector3 at, float reach, float settle = Settle)
    {
        if (!steer!.Go(at, reach))
        {
            standTime = 0f;
            return false;
        }
        standTime += Time.deltaTime;
        return standTime >= settle;
    }

    private int Carried(ItemType? kind) => kind is null ? 0 : container!.getItemCount(kind);

    private static bool Visible(Component c) => c.Exists() && c.gameObject.activeInHierarchy;
}
