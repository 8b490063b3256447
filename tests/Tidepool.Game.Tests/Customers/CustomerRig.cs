/*
 * Builds a working customer lot in its constructor, so that a test only has to step the game and
 * look at the public fields. The walkable floor is baked first; the desk, guider and spawner are
 * then wired up while inactive and switched on together at the end. Customers come from the
 * spawner's timer or from direct SpawnCustomer calls, pass the desk, run the behaviours given by
 * steps, and are counted in walkedOut when they leave.
 */
using System.Numerics;
using Tidepool.Engine;
using Tidepool.Game.Content.Characters;
using Tidepool.Game.Content.Customers;
using Tidepool.Game.Customers;
using Tidepool.Game.Foundation.Events;

namespace Tidepool.Game.Tests.Customers;

/// <summary>
/// A small lot for customers: a 30 m floor, a check-in desk at the north edge facing south, the spawner at the
/// south-west and the exit at the south-east, one open shelf, and customers that check in, linger and walk out.
/// </summary>
internal sealed class CustomerRig
{
    public static readonly Vector3 SpawnPos = new(-5f, 0f, -5f);
    public static readonly Vector3 ExitPos = new(6f, 0f, -6f);

    public readonly CustomerGuider guider;
    public readonly Reception_CheckIn desk;
    public readonly CustomerSpawner spawner;
    public readonly CustomerData data;
    /// <summary>
    /// The spawner's canSpawn flag. Closing it stops arrivals by timer, while tests can still call
    /// SpawnCustomer themselves.
    /// </summary>
    public readonly ScriptableBool gate = new();
    public readonly ScriptableInt level = new();
    public readonly Animator receptionist;
    /// <summary>
    /// Raised only by behaviours made through WalkOut; custom steps that do not use it leave this
    /// at zero.
    /// </summary>
    public int walkedOut;

    public CustomerRig(int maxCustomers = 4, float receptRate = 0.5f, float wait = 0.5f, float linger = 1f,
        Func<GameObject, Behaviour[]>? steps = null, bool openShelf = true, Vector2? spawnDelay = null, bool gateOpen = true)
    {
        // Baked with the radius the customer templates use, so the walkable area fits the agents
        // that will walk on it.
        var floor = new NavMeshBuildSettings { agentRadius = CustomerTemplates.AgentRadius };
        floor.AddFloor(NavMeshFloor.Rectangle(-15f, -15f, 15f, 15f));
        NavMesh.SetActive(NavMesh.Bake(floor));

        gate._value = gateOpen;
        // One entry in each list, so the limits given here are the only ones the data offers.
        data = new CustomerData { maxCustomerCountData = [maxCustomers], customerMaxFoodData = [4], level = level };

        var deskObject = new GameObject("CheckIn");
        deskObject.SetActive(false);
        deskObject.transform.position = new Vector3(0f, 0f, 6f);
        deskObject.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        desk = deskObject.AddComponent<Reception_CheckIn>();
        desk.receptRate = receptRate;
        desk.CustomerWaitDuration = wait;
        desk.startDistance = 1.5f;
        desk.curveAmount = 2f;
        desk.lineEndX = 4f;
        desk.lineEndZ = -2f;
        var stand = new GameObject("Stand");
        stand.transform.SetParent(deskObject.transform, false);
        // The desk faces -Z after its half turn, so 0.8 m ahead of it is z = 6 - 0.8 = 5.2 in the
        // world.
        stand.transform.localPosition = new Vector3(0f, 0f, 0.8f);
        desk.standPoint = stand.transform;
        receptionist = CharacterModel.Build(deskObject.transform, CharacterLooks.Receptionist, CharacterAnimation.Controller(CharacterGait.Default));
        desk.anim = receptionist;

        var guiderObject = new GameObject("Guider");
        guiderObject.SetActive(false);
        guider = guiderObject.AddComponent<CustomerGuider>();
        guider.reception_CheckIn = desk;
        var exit = new GameObject("Exit");
        exit.transform.position = ExitPos;
        guider.exitPoint = exit.transform;
        if (openShelf)
        {
            guider.AddShelf(new TestShelf());
        }

        var spawnerObject = new GameObject("Spawner");
        spawnerObject.SetActive(false);
        spawnerObject.transform.position = SpawnPos;
        spawner = spawnerObject.AddComponent<CustomerSpawner>();
        spawner.data = data;
        spawner.canSpawn = gate;
        spawner.spawnDelayRange = spawnDelay ?? new Vector2(1f, 1f);
        // A delay this long keeps these arrivals out of the short test runs, where they would
        // upset the counts.
        spawner.bearSpawnDelayRange = new Vector2(1000f, 1000f);
        // Without custom steps a customer's visit after check-in is a single WalkOut using the
        // given linger time.
        spawner.customerTemplate = CustomerTemplates.Create("Customer", null, steps ?? (go => [WalkOut(go, linger)]));

        // Activated only now that the references between the three are set; the spawner comes
        // last, after the guider and desk its customers rely on.
        guiderObject.SetActive(true);
        deskObject.SetActive(true);
        spawnerObject.SetActive(true);
    }

    /// <summary>
    /// Public so that a test passing its own steps can end them with the same counted exit. The
    /// handler is attached once, when the component is added, and counts each completion after
    /// that.
    /// </summary>
    public Behaviour WalkOut(GameObject go, float linger)
    {
        Behaviour_WalkOut w = go.AddComponent<Behaviour_WalkOut>();
        w.lingerSeconds = linger;
        w.BehaviourCompleteEvent += () => walkedOut++;
        return w;
    }

    /// <summary>
    /// The least a shelf can be: it has no type or stock and never hands out an item, but it gives
    /// the guider an open shelf with a fixed standing point.
    /// </summary>
    public sealed class TestShelf : IShelf
    {
        public Tidepool.Game.Items.ItemType? Type => null;

        /// <summary>
        /// The empty accessors drop subscribers without storing them, as this shelf never changes
        /// and has nothing to announce.
        /// </summary>
        public event Action? ShelfVIPUpdateEvent { add { } remove { } }

        public event Action? ShelfUpdateEvent { add { } remove { } }

        public Vector3 getStandPoint() => new(-6f, 0f, 3f);

        public bool hasItem() => false;

        public int stockCount => 0;

        public Tidepool.Game.Items.ItemTransfer? GetItem() => null;
    }
}
