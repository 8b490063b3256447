/*
 * Checks which collision messages a falling ball and a static floor exchange, in what order, and
 * with what velocity, normal and contact. Scenes come from the builders in PhysicsTest, and a
 * component has to be attached before stepping to hear anything. Messages are read back from the
 * static journal of ContactLog, or from Recorder where one side alone matters.
 */
using System.Numerics;

namespace Tidepool.Engine.Tests.Physics;

public sealed class CollisionTests : PhysicsTest
{
    /// <summary>
    /// xUnit makes a new instance for each test, so this runs before each one and drops lines that
    /// an earlier test left in the static journal.
    /// </summary>
    public CollisionTests()
    {
        ContactLog.Journal.Clear();
        ContactLog.lastEnter = null;
    }

    private static Rigidbody Ball(Vector3 position)
    {
        GameObject go = Sphere("ball", position, 0.5f);
        go.AddComponent<ContactLog>();
        return go.AddComponent<Rigidbody>();
    }

    [Fact]
    public void CollisionEnterFiresOnceOnImpactWithTheImpactVelocity()
    {
        Floor().AddComponent<ContactLog>();
        Rigidbody ball = Ball(new Vector3(0f, 2.5f, 0f));

        float impactSpeed = 0f;
        // The loop ends with the step that writes the first line, so impactSpeed is the speed read
        // just before that step, not yet changed by the contact. The cap of 100 steps ends a run
        // without impact.
        for (int i = 0; i < 100 && ContactLog.Journal.Count == 0; i++)
        {
            impactSpeed = -ball.velocity.Y;
            StepFixed();
        }
        StepFixed(60);

        Assert.Equal(["floor.CollisionEnter(ball)", "ball.CollisionEnter(floor)"], ContactLog.Transitions());
        Assert.True(ContactLog.Count("ball.CollisionStay(floor)") >= 59, "resting keeps the contact");
        // Falling 2 m: about 6.3 m/s at impact; the ball sees the floor coming up at it.
        Assert.True(impactSpeed > 5f, $"impact speed {impactSpeed}");
        // The floor's message comes first, so the last enter values are the ball's: floor velocity
        // 0 minus (0, -v, 0) gives (0, v, 0). The tolerance covers the 0.2 m/s that gravity adds
        // in a step.
        AssertNear(new Vector3(0f, impactSpeed, 0f), ContactLog.lastEnterVelocity, 0.5f, "relative velocity");
        AssertNear(Vector3.up, ContactLog.lastEnterNormal, 1e-3f, "normal towards the ball");
    }

    [Fact]
    public void CollisionEnterReportsBothSidesWithContactsFacingEachReceiver()
    {
        var floorSide = Floor().AddComponent<Recorder>();
        Rigidbody ball = Ball(new Vector3(0f, 0.6f, 0f));
        StepFixed(20);

        Assert.NotNull(floorSide.last);
        Assert.Equal("ball", floorSide.last.Value.other);
        AssertNear(Vector3.down, floorSide.last.Value.normal, 1e-3f, "the floor's normal points from the ball to it");
        AssertNear(0f, floorSide.last.Value.point.Y, 0.05f, "contact on the floor's top");
        Assert.Same(ball, floorSide.last.Value.rigidbody);
    }

    [Fact]
    public void CollisionExitFollowsWhenTheBodyIsTakenAway()
    {
        Floor().AddComponent<ContactLog>();
        Rigidbody ball = Ball(new Vector3(0f, 0.5f, 0f));
        StepFixed(10);

        // Two steps deliver the exits. Destroying the ball later must not add a second pair.
        ball.position = new Vector3(0f, 10f, 0f);
        StepFixed(2);
        EngineObject.Destroy(ball.gameObject);
        StepFixed(2);

        Assert.Equal(
            ["floor.CollisionEnter(ball)", "ball.CollisionEnter(floor)", "floor.CollisionExit(ball)", "ball.CollisionExit(floor)"],
            ContactLog.Transitions());
    }

    [Fact]
    public void TriggersGiveNoCollisionMessages()
    {
        Box("zone", new Vector3(0f, 0.5f, 0f), new Vector3(2f, 1f, 2f), trigger: true).AddComponent<ContactLog>();
        Floor();
        Ball(new Vector3(0f, 3f, 0f));

        StepFixed(100);

        // Only collision lines are barred; the zone may still log trigger lines, as the ball lands
        // inside it.
        Assert.DoesNotContain(ContactLog.Journal, s => s.StartsWith("zone.Collision", StringComparison.Ordinal));
        Assert.Contains("ball.CollisionEnter(floor)", ContactLog.Journal);
    }

    [Fact]
    public void IgnoringLayersLetsARestingBodyDropThroughTheFloor()
    {
        Floor().AddComponent<ContactLog>();
        Rigidbody ball = Ball(new Vector3(0f, 0.5f, 0f));
        ball.gameObject.layer = 8;
        StepFixed(10);
        AssertNear(0.5f, ball.transform.position.Y, 0.03f, "resting");

        Tidepool.Engine.Physics.IgnoreLayerCollision(8, 0);
        // Free fall for 0.4 s is about 0.78 m, enough to take the centre from 0.5 to below 0.
        StepFixed(20);

        Assert.True(ball.transform.position.Y < 0f, $"the ball should fall through, y = {ball.transform.position.Y}");
        Assert.Equal(
            ["floor.CollisionEnter(ball)", "ball.CollisionEnter(floor)", "floor.CollisionExit(ball)", "ball.CollisionExit(floor)"],
            ContactLog.Transitions());
    }

    private sealed class Recorder : Component
    {
        /// <summary>
        /// Stays null until a first enter arrives, and belongs to one instance, so the floor's view
        /// can't mix with the ball's.
        /// </summary>
        public (string other, Vector3 normal, Vector3 point, Rigidbody? rigidbody)? last;

        protected override void OnCollisionEnter(Collision collision) =>
            last = (collision.gameObject.name, collision.GetContact(0).normal, collision.GetContact(0).point, collision.rigidbody);
    }
}
