/*
 * Builds scenes for physics tests and records what the engine tells components. The builders place
 * a GameObject and add its collider, and leave layers, further components and stepping to the
 * test; only CapsuleBody adds a Rigidbody. StepFixed then runs the frames in which VelocityDriver
 * writes its velocity and ContactLog receives its messages. The state of ContactLog is static and
 * shared by its instances, so a test that reads the journal has to clear it first.
 */
using System.Numerics;

namespace Tidepool.Engine.Tests.Physics;

/// <summary>Small scene builders for physics tests; every test steps frames of 1/50 s, one fixed step each.</summary>
public abstract class PhysicsTest : EngineTest
{
    /// <summary>
    /// Expected values rest on this length: 50 steps are one second.
    /// </summary>
    protected const float FixedFrame = 0.02f;

    protected static void StepFixed(int steps = 1) => Step(steps, FixedFrame);

    /// <summary>
    /// The size is the full extent, not half of it. The position is set before the collider is
    /// added, so the collider doesn't start out at the origin.
    /// </summary>
    protected static GameObject Box(string name, Vector3 position, Vector3 size, bool trigger = false)
    {
        var go = new GameObject(name);
        go.transform.position = position;
        var box = go.AddComponent<BoxCollider>();
        box.size = size;
        box.isTrigger = trigger;
        return go;
    }

    /// <summary>A 40 × 1 × 40 floor whose top face is at y = 0.</summary>
    protected static GameObject Floor() => Box("floor", new Vector3(0f, -0.5f, 0f), new Vector3(40f, 1f, 40f));

    /// <summary>
    /// The radius is in local units, so a scale set later on the returned object multiplies it.
    /// </summary>
    protected static GameObject Sphere(string name, Vector3 position, float radius, bool trigger = false)
    {
        var go = new GameObject(name);
        go.transform.position = position;
        var sphere = go.AddComponent<SphereCollider>();
        sphere.radius = radius;
        sphere.isTrigger = trigger;
        return go;
    }

    /// <summary>An upright capsule body of radius 0.5 and height 2, centred on its transform.</summary>
    protected static Rigidbody CapsuleBody(string name, Vector3 position, bool gravity = true)
    {
        var go = new GameObject(name);
        go.transform.position = position;
        go.AddComponent<CapsuleCollider>();
        var rb = go.AddComponent<Rigidbody>();
        rb.useGravity = gravity;
        return rb;
    }

    /// <summary>
    /// The bound is inclusive, and a NaN fails because its comparison is false.
    /// </summary>
    protected static void AssertNear(float expected, float actual, float tolerance, string what = "")
    {
        Assert.True(MathF.Abs(expected - actual) <= tolerance, $"{what} expected {expected} ± {tolerance}, was {actual}");
    }

    /// <summary>
    /// Tolerance limits the length of the difference, not each component.
    /// </summary>
    protected static void AssertNear(Vector3 expected, Vector3 actual, float tolerance, string what = "")
    {
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"{what} expected {expected} ± {tolerance}, was {actual}");
    }
}

/// <summary>Sets its body's velocity every fixed step, as a character motor does.</summary>
internal sealed class VelocityDriver : Component
{
    public Vector3 velocity;
    private Rigidbody rb = null!;

    /// <summary>
    /// Needs a Rigidbody on the same object by the time this runs, so add the body first.
    /// </summary>
    protected override void Awake() => rb = GetComponent<Rigidbody>()!;

    /// <summary>
    /// Overwrites all three components, so with a zero Y the speed gained from gravity can't build
    /// up from step to step.
    /// </summary>
    protected override void FixedUpdate() => rb.velocity = velocity;
}

/// <summary>Writes every physics message it receives to a shared journal, as "receiver.Message(other)".</summary>
internal sealed class ContactLog : Component
{
    /// <summary>
    /// Lines stand in the order in which messages arrive across all receivers.
    /// </summary>
    public static readonly List<string> Journal = [];
    public static Collision? lastEnter;
    public static Vector3 lastEnterVelocity;
    public static Vector3 lastEnterNormal;

    protected override void OnTriggerEnter(Collider other) => Journal.Add(name + ".TriggerEnter(" + other.name + ")");
    protected override void OnTriggerStay(Collider other) => Journal.Add(name + ".TriggerStay(" + other.name + ")");
    protected override void OnTriggerExit(Collider other) => Journal.Add(name + ".TriggerExit(" + other.name + ")");

    protected override void OnCollisionEnter(Collision collision)
    {
        Journal.Add(name + ".CollisionEnter(" + collision.gameObject.name + ")");
        lastEnter = collision;
        lastEnterVelocity = collision.relativeVelocity;
        // Zero marks an enter without contacts, where there is no first contact to read.
        lastEnterNormal = collision.contactCount > 0 ? collision.GetContact(0).normal : Vector3.Zero;
    }

    protected override void OnCollisionStay(Collision collision) => Journal.Add(name + ".CollisionStay(" + collision.gameObject.name + ")");
    protected override void OnCollisionExit(Collision collision) => Journal.Add(name + ".CollisionExit(" + collision.gameObject.name + ")");

    /// <summary>The journal without stay lines, which repeat every step.</summary>
    public static List<string> Transitions() => Journal.FindAll(static s => !s.Contains("Stay(", StringComparison.Ordinal));

    /// <summary>
    /// Counts exact matches of the whole line.
    /// </summary>
    public static int Count(string line) => Journal.FindAll(s => s == line).Count;
}
