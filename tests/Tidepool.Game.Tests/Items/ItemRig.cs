/*
 * Builds the scene pieces the item tests share: item kinds with a poolable drop, characters that
 * carry a pile, and storage spots with an optional filler or emptier. Objects are assembled while
 * inactive and switched on last, so their components wake with all fields and neighbours in place.
 * Carrier bundles a character's parts for the tests, and its Walker moves the body through the
 * physics so that triggers notice it entering and leaving.
 */
using System.Numerics;
using Tidepool.Engine;
using Tidepool.Game.Foundation.Events;
using Tidepool.Game.Items;
using Tidepool.Game.Player;

namespace Tidepool.Game.Tests.Items;

/// <summary>A carrying character: a kinematic capsule tagged "Container" with a pile on its back.</summary>
internal sealed class Carrier
{
    public required GameObject root;
    public required Container container;
    public required CarrierPack_Stack pack;
    public required IndicatorPlayer max;
    public required Animator animator;
    public required Walker walker;
    public required ScriptableInt capacity;

    /// <summary>
    /// Character may be given no inventory, yet tests read this straight afterwards; the container
    /// then supplies its own once it is active.
    /// </summary>
    public Inventory inventory => container.Inventory!;

    /// <summary>
    /// Reads the flag the pack sets on the animator. It is a plain parameter from HoldController,
    /// where no transition depends on it.
    /// </summary>
    public bool Holding => animator.GetBool("Hold");

    public void WalkTo(Vector3 target) => walker.target = target;

    /// <summary>Puts <paramref name="n"/> units straight onto the pile, as a catch does.</summary>
    public void Load(ItemType type, int n)
    {
        for (int i = 0; i < n; i++)
        {
            container.AddItem(type);
        }
    }
}

/// <summary>Moves its kinematic body toward a target at a steady pace, one fixed step at a time.</summary>
internal sealed class Walker : Component
{
    public Vector3 target;
    public float speed = 8f;
    private Rigidbody body = null!;

    protected override void Awake()
    {
        body = GetComponent<Rigidbody>()!;
        // Starts out aimed at its own position, so a character stands still until WalkTo is
        // called. This needs the position to be set before the object wakes.
        target = transform.position;
    }

    protected override void FixedUpdate()
    {
        Vector3 at = body.position;
        Vector3 to = target - at;
        float step = speed * Time.fixedDeltaTime;
        // The last stretch lands exactly on the target instead of stepping past it. The same test
        // catches a distance of zero, which could not be normalised.
        body.MovePosition(to.Length() <= step ? target : at + Vector3.Normalize(to) * step);
    }
}

/// <summary>Builders for item kinds, carriers and storage spots.</summary>
internal static class ItemRig
{
    /// <summary>Flights of kinds made here last this long.</summary>
    public const float Flight = 0.3f;

    /// <summary>
    /// Makes a kind whose drop flies for 0.3 s at constant size, and registers it so that it can be
    /// found as a resource. The height is that of one unit in a pile.
    /// </summary>
    public static ItemType Kind(string name, float height = 0.5f, bool takeSpace = true)
    {
        ItemTransfer drop = GameObject.CreateTemplate(name + "Drop", root =>
        {
            ItemTransfer t = root.AddComponent<ItemTransfer>();
            t.DropCurve = AnimationCurve.Linear(0f, 0f, Flight, 1f);
            t.SizeCurve = AnimationCurve.Constant(0f, Flight, 1f);
            t.height = height;
            // A small starting pool; tests that need more units in use at once rely on it growing.
            t.initialPoolSize = 4;
            var g = new GameObject("graphic");
            g.transform.SetParent(root.transform, false);
            t.graphic = g.transform;
        }).GetComponent<ItemTransfer>()!;
        return Resources.Register(new ItemType { name = name, Name = name, Drop = drop, TakeSpace = takeSpace });
    }

    /// <summary>
    /// One state and the Hold flag are all the pack needs, so no clips or transitions are set up.
    /// </summary>
    public static AnimatorController HoldController()
    {
        var c = new AnimatorController("Carrier");
        c.AddParameter("Hold", AnimatorControllerParameterType.Bool);
        c.AddLayer("Base").AddState("Idle");
        return c;
    }

    public static Carrier Character(
        string name, Vector3 at, int capacity, Inventory? inventory = null, InputProvider? input = null, bool pickupAllowed = false)
    {
        var root = new GameObject(name);
        root.SetActive(false);
        root.tag = Container.Tag;
        // Set while the object is inactive, because Walker takes its first target from this
        // position when it wakes.
        root.transform.position = at;
        root.AddComponent<CapsuleCollider>();
        Rigidbody body = root.AddComponent<Rigidbody>();
        // Kinematic and without gravity, so that Walker alone moves the body and carriers do not
        // push each other out of a zone.
        body.isKinematic = true;
        body.useGravity = false;
        Walker walker = root.AddComponent<Walker>();
        Animator animator = root.AddComponent<Animator>();
        animator.runtimeAnimatorController = HoldController();

        var packObject = new GameObject("pack");
        packObject.transform.SetParent(root.transform, false);
        packObject.transform.localPosition = new Vector3(0f, 0.5f, -0.6f);
        CarrierPack_Stack pack = packObject.AddComponent<CarrierPack_Stack>();
        pack.anim = animator;
        var sign = new GameObject("max");
        sign.transform.SetParent(packObject.transform, false);
        IndicatorPlayer max = sign.AddComponent<IndicatorPlayer>();
        ClipLibrary.AddIndicatorClips(max, "Max");
        sign.SetActive(false);
        pack.max_obj = max;

        // The container reads its capacity from this object, and the same instance is returned in
        // Carrier so that a test can reach it later.
        var shared = new ScriptableInt { _value = capacity };
        Container container = root.AddComponent<Container>();
        container.Inventory = inventory;
        container.inputprovider = input;
        container.pack = pack;
        container.capacity = shared;
        container.IsPickupAllowed = pickupAllowed;
        root.SetActive(true);
        return new Carrier
        {
            root = root, container = container, pack = pack, max = max, animator = animator, walker = walker, capacity = shared,
        };
    }

    /// <summary>A storage spot with a 3 × 2 × 3 trigger around it, holding <paramref name="stock"/> units already.</summary>
    public static ItemHoarder Hoarder(string name, Vector3 at, ItemType type, int capacity, int stock = 0, Action<GameObject>? extra = null)
    {
        var go = new GameObject(name);
        go.SetActive(false);
        go.transform.position = at;
        ItemHoarder hoarder = go.AddComponent<ItemHoarder>();
        hoarder.type = type;
        hoarder.capacity = new ScriptableProperty<int>(capacity);
        // 3 × 10 × 3 gives 90 cells, more than the largest capacity the tests ask for, which is
        // 50.
        hoarder.cellsCount = new Vector3Int(3, 10, 3);
        BoxCollider zone = go.AddComponent<BoxCollider>();
        zone.isTrigger = true;
        zone.size = new Vector3(3f, 2f, 3f);
        // Runs before activation, so a filler or emptier added here has its rate set when it
        // wakes.
        extra?.Invoke(go);
        go.SetActive(true);
        for (int i = 0; i < stock; i++)
        {
            // Stock is added after activation and without a flight, so it is in place before the
            // first frame. It goes through the normal AddItem, so the spot's own count stays
            // right.
            hoarder.AddItem(type.Drop!.Create(at, Vector3.UnitZ), false, 1f);
        }
        return hoarder;
    }

    public static HoarderFiller Filler(ItemHoarder hoarder) => hoarder.GetComponent<HoarderFiller>()!;

    public static HoarderEmptier Emptier(ItemHoarder hoarder) => hoarder.GetComponent<HoarderEmptier>()!;

    /// <summary>
    /// The rate is the number of seconds between units: 0.25 means four units a second. The
    /// returned action is meant for the extra argument of Hoarder.
    /// </summary>
    public static Action<GameObject> WithFiller(float rate) => go => go.AddComponent<HoarderFiller>().fillRate = rate;

    public static Action<GameObject> WithEmptier(float rate, bool playerOnly = false) => go =>
    {
        HoarderEmptier e = go.AddComponent<HoarderEmptier>();
        e.emptyRate = rate;
        e.playerOnly = playerOnly;
    };

    /// <summary>
    /// Compares by distance, so the tolerance applies to the whole offset and not to each axis
    /// separately.
    /// </summary>
    public static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, "expected " + expected + " but was " + actual);
}
