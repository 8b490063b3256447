using System.Collections;
using Tidepool.Game.Foundation;
using Tidepool.Game.Foundation.Events;
using Tidepool.Game.Presentation;
using Tidepool.Game.Services;

namespace Tidepool.Game.Customers;

/// <summary>
/// Sends customers in. On a random timer it makes an ordinary customer at its own position while fewer are
/// counted (made and not yet paid) than the level allows, the gate <see cref="canSpawn"/> is open and a shelf is
/// open to shop at; on a second timer it makes the special visitor and shows it with the camera. B makes a
/// special visitor at once (a development shortcut). It also watches every customer it made for a stuck step.
/// </summary>
public sealed class CustomerSpawner : Component, IStallDetector
{
    public static CustomerSpawner? instance => SceneSingleton<CustomerSpawner>.Instance;

    public BehaviourManager? customerTemplate;
    public BehaviourManager? zombieTemplate;
    public ScriptableBool? canSpawn;
    public CustomerData? data;
    public Vector2 spawnDelayRange = new(4f, 8f);
    public Vector2 bearSpawnDelayRange = new(90f, 150f);

    public List<BehaviourManager> currentCustomers = [];
    public BehaviourManager? latestZombie;

    /// <summary>Everyone this spawner sent who may still be on a visit, watched for a stuck step.</summary>
    private readonly List<BehaviourManager> visitors = [];
    private readonly List<StallTimer> visitorStalls = [];
    private readonly List<int> visitorSteps = [];
    private Action<BehaviourManager>? customerPaid;
    private Action<BehaviourManager>? zombiePaid;

    public float spawnDelay => Random.Range(spawnDelayRange.X, spawnDelayRange.Y);

    private int maxCustomers => data is not null ? data.maxCustomerCount : 0;

    /// <summary>Room for one more ordinary customer under the level's maximum.</summary>
    public bool canSendCustomer => currentCustomers.Count < maxCustomers;

    public static bool CanSendCustomer => instance is { } s && s.canSendCustomer;

    /// <summary>
    /// Whether the check-in desk may call someone: fewer customers past check-in than the maximum. Customers still
    /// waiting to check in do not hold the desk back, or a full line would wait for itself for ever. True without a
    /// spawner (a desk on its own serves whoever comes).
    /// </summary>
    public static bool CanCheckInCustomer => instance is not { } s || s.CheckedInCount() < s.maxCustomers;

    protected override void Awake()
    {
        SceneSingleton<CustomerSpawner>.Claim(this);
        customerPaid = RemoveCustomer;
        zombiePaid = ZombiePaid;
    }

    protected override void OnEnable() => RunStats.Register(this);

    protected override void OnDisable() => RunStats.Unregister(this);

    protected override void OnDestroy() => SceneSingleton<CustomerSpawner>.Release(this);

    protected override void Start()
    {
        currentCustomers.Clear();
        StartCoroutine(StartTimers());
    }

    /// <summary>Two frames' grace, so the level's seats, shelves and desks have registered before the first tick.</summary>
    private IEnumerator StartTimers()
    {
        yield return null;
        yield return null;
        Invoke(nameof(CheckCustomerSpawn), spawnDelay);
        CheckZombieSpawn();
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.B))
        {
            SpawnZombie();
        }
    }

    /// <summary>One tick of the customer timer, which always winds itself up again first.</summary>
    public void CheckCustomerSpawn()
    {
        Invoke(nameof(CheckCustomerSpawn), spawnDelay);
        if (canSendCustomer && (canSpawn is null || canSpawn.Value) && CustomerGuider.AnyShelfOpen)
        {
            SpawnCustomer();
        }
    }

    /// <summary>Makes an ordinary customer now, past the timer, the maximum and the gate (tutorials send batches).</summary>
    public BehaviourManager? SpawnCustomer()
    {
        if (customerTemplate is null)
        {
            Log.Warning("CustomerSpawner has no customer template");
            return null;
        }
        BehaviourManager customer = customerTemplate.Create(transform.position, customerPaid);
        currentCustomers.Add(customer);
        Watch(customer);
        return customer;
    }

    public void CheckZombieSpawn() => Invoke(nameof(SpawnZombieOnTimer), Random.Range(bearSpawnDelayRange.X, bearSpawnDelayRange.Y));

    /// <summary>Makes the special visitor now and points the camera at it a second later.</summary>
    public BehaviourManager? SpawnZombie()
    {
        if (zombieTemplate is null)
        {
            Log.Warning("CustomerSpawner has no special visitor template");
            return null;
        }
        latestZombie = zombieTemplate.Create(transform.position, zombiePaid);
        Watch(latestZombie);
        Invoke(nameof(ZoomOnZombie), 1f);
        return latestZombie;
    }

    /// <summary>The special visitor's timer: with no shelf open it would have nothing to sweep, so it tries again later.</summary>
    private void SpawnZombieOnTimer()
    {
        if (!CustomerGuider.AnyShelfOpen)
        {
            CheckZombieSpawn();
            return;
        }
        SpawnZombie();
    }

    private void ZoomOnZombie()
    {
        if (latestZombie is not null && latestZombie.gameObject.activeInHierarchy)
        {
            CameraFocusManager.SetTemporaryFocus(latestZombie.transform, null, true, 2f, 0.2f, Vector3.Zero, 2.5f);
        }
    }

    private void RemoveCustomer(BehaviourManager customer) => currentCustomers.Remove(customer);

    private void ZombiePaid(BehaviourManager zombie) => CheckZombieSpawn();

    private int CheckedInCount()
    {
        int n = 0;
        for (int i = 0; i < currentCustomers.Count; i++)
        {
            if (currentCustomers[i].isCheckedIn)
            {
                n++;
            }
        }
        return n;
    }

    private void Watch(BehaviourManager customer)
    {
        if (visitors.Contains(customer))
        {
            return;
        }
        visitors.Add(customer);
        visitorStalls.Add(new StallTimer(StallKinds.CustomerStep, StallKinds.CustomerStepSeconds));
        visitorSteps.Add(-1);
    }

    /// <summary>A customer stuck in one step for longer than the limit is reported once per stuck stretch.</summary>
    public void PollStalls(float now)
    {
        for (int i = 0; i < visitors.Count; i++)
        {
            BehaviourManager customer = visitors[i];
            StallTimer timer = visitorStalls[i];
            bool onVisit = customer != null && customer.gameObject.activeInHierarchy && customer.currentBehaviour is not null;
            if (!onVisit)
            {
                timer.Clear(now);
                visitorSteps[i] = -1;
                continue;
            }
            if (visitorSteps[i] != customer!.stepNumber)
            {
                timer.Clear(now);
                visitorSteps[i] = customer.stepNumber;
            }
            // The shelf it waits at is joined to the step's name only when the report is read, so polling allocates nothing.
            timer.Observe(true, now, customer.CurrentStepName, ShelfOf(customer));
        }
    }

    private static string? ShelfOf(BehaviourManager customer) =>
        customer.currentBehaviour is Behaviour_GetItem { currentShelf: Component shelf } ? shelf.gameObject.name : null;
}
