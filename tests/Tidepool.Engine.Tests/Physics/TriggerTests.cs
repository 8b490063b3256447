/*
 * Checks which trigger messages the physics step sends, to which side, in what order and how
 * often. A test builds zones and moving colliders, advances the world with StepFixed and compares
 * ContactLog.Journal, one static list that every logging component writes to, with the expected
 * text. Many tests take a few steps first so the starting overlaps are known, clear the journal,
 * and only then make the change under test. Transitions gives the journal without its stay
 * entries, for runs whose number of stays is not the point. The allocation tests use small
 * counting components instead of the log.
 */
using System.Numerics;

namespace Tidepool.Engine.Tests.Physics;

public sealed class TriggerTests : PhysicsTest
{
    /// <summary>
    /// The journal is static and outlives a test, while xUnit builds a new instance of this class
    /// for each test case, so clearing it here keeps entries of an earlier case out of the next
    /// one.
    /// </summary>
    public TriggerTests() => ContactLog.Journal.Clear();

    /// <summary>
    /// The size is the full edge length of a cube, so the default zone at z = 3 covers z from 2 to
    /// 4. The log is what makes the zone's side of each pair visible in the journal.
    /// </summary>
    private static GameObject Zone(string name, Vector3 position, float size = 2f)
    {
        GameObject zone = Box(name, position, new Vector3(size), trigger: true);
        zone.AddComponent<ContactLog>();
        return zone;
    }

    /// <summary>A weightless capsule body that walks at a constant velocity.</summary>
    private static Rigidbody Walker(string name, Vector3 start, Vector3 velocity)
    {
        Rigidbody rb = CapsuleBody(name, start, gravity: false);
        rb.gameObject.AddComponent<VelocityDriver>().velocity = velocity;
        rb.gameObject.AddComponent<ContactLog>();
        return rb;
    }

    /// <summary>A collider with no rigidbody that code moves, as navigation moves a customer.</summary>
    private static GameObject Carried(string name, Vector3 position)
    {
        // The radius is 0.5, so against a default zone at z = 3 the overlap begins once the centre
        // passes z = 1.5.
        GameObject go = Sphere(name, position, 0.5f);
        go.AddComponent<ContactLog>();
        return go;
    }

    [Fact]
    public void BodyPassingThroughAZoneGetsEnterStayAndExitOnceEachOnBothSides()
    {
        // The walker covers 6 units in the 60 steps, from z = 0 to about z = 6. It overlaps the
        // zone while its centre is between 1.5 and 4.5, so the run holds the approach, the whole
        // passage and the way out.
        Zone("zone", new Vector3(0f, 0f, 3f));
        Walker("walker", Vector3.Zero, new Vector3(0f, 0f, 5f));

        int stepsInside = 0;
        for (int i = 0; i < 60; i++)
        {
            StepFixed();
            if (ContactLog.Journal.Count > 0 && ContactLog.Journal[^1] == "walker.TriggerStay(zone)")
            {
                stepsInside++;
            }
        }

        Assert.Equal(
            ["zone.TriggerEnter(walker)", "walker.TriggerEnter(zone)", "zone.TriggerExit(walker)", "walker.TriggerExit(zone)"],
            ContactLog.Transitions());
        // The 2 deep zone and the 1 wide capsule overlap over 3 units: 0.6 s at 5, about 30 steps.
        Assert.InRange(ContactLog.Count("zone.TriggerStay(walker)"), 27, 31);
        // Each staying pair reports to both sides in the same step, so the two counts must match
        // exactly even though the number itself is only held to a range.
        Assert.Equal(ContactLog.Count("zone.TriggerStay(walker)"), ContactLog.Count("walker.TriggerStay(zone)"));
        int enter = ContactLog.Journal.IndexOf("zone.TriggerEnter(walker)");
        int firstStay = ContactLog.Journal.IndexOf("zone.TriggerStay(walker)");
        int exit = ContactLog.Journal.IndexOf("zone.TriggerExit(walker)");
        // The first stay comes after the enter and the last stay before the exit, which places
        // every stay of the zone between the two.
        Assert.True(enter < firstStay && ContactLog.Journal.LastIndexOf("zone.TriggerStay(walker)") < exit);
    }

    [Fact]
    public void MessagesOfOneStepComeExitsFirstThenEntersThenStaysInColliderOrder()
    {
        // Created in a shuffled spatial order, all reached in the same step.
        string[] names = ["c", "a", "e", "b", "d"];
        // The x positions do not follow the creation order: sorted by x the zones would read a, d,
        // e, b, c. The expected enters run c, a, e, b, d, so an order taken from space instead of
        // from creation fails. Each zone is 0.5 wide and they stand 1 apart, so they never touch
        // one another.
        float[] xs = [2f, -2f, 0f, 1f, -1f];
        for (int i = 0; i < names.Length; i++)
        {
            Zone(names[i], new Vector3(xs[i], 0f, 0f), 0.5f);
        }
        Zone("old", new Vector3(0f, 0f, 20f));
        // At 40 units across and centred on z = 10, this zone covers z from -10 to 30. It holds
        // the bar both at z = 20 and at the origin, which gives the measured step a pair that
        // stays while others exit and enter.
        Zone("kept", new Vector3(0f, 0f, 10f), 40f);
        GameObject bar = Box("bar", new Vector3(0f, 0f, 20f), new Vector3(5f, 0.5f, 0.5f));
        bar.AddComponent<ContactLog>();
        StepFixed();
        // A nudge makes the bar a mover; until then two never-moved colliders do not pair.
        bar.transform.position = new Vector3(0f, 0f, 20.1f);
        // The bar enters "old" and "kept" here. Those enters are then cleared, so the next step
        // starts with two known overlaps and an empty journal.
        StepFixed();
        ContactLog.Journal.Clear();

        // One jump ends the overlap with "old", begins five new ones and keeps "kept". At 5 units
        // long the bar spans x from -2.5 to 2.5 and so reaches the outermost zones at 2 and -2.
        bar.transform.position = Vector3.Zero;
        StepFixed();

        Assert.Equal(
            [
                "old.TriggerExit(bar)", "bar.TriggerExit(old)",
                "c.TriggerEnter(bar)", "bar.TriggerEnter(c)", "a.TriggerEnter(bar)", "bar.TriggerEnter(a)",
                "e.TriggerEnter(bar)", "bar.TriggerEnter(e)", "b.TriggerEnter(bar)", "bar.TriggerEnter(b)",
                "d.TriggerEnter(bar)", "bar.TriggerEnter(d)",
                "kept.TriggerStay(bar)", "bar.TriggerStay(kept)",
            ],
            ContactLog.Journal);
    }

    [Fact]
    public void ColliderMovedByCodeWalksIntoAStaticZone()
    {
        Zone("zone", new Vector3(0f, 0f, 3f));
        GameObject customer = Carried("customer", Vector3.Zero);
        StepFixed();

        for (int i = 1; i <= 30; i++)
        {
            // Steps of 0.1 end at z = 3, the centre of the zone, so the collider enters about
            // halfway through and no exit may appear yet.
            customer.transform.position = new Vector3(0f, 0f, 0.1f * i);
            StepFixed();
        }
        Assert.Equal(["zone.TriggerEnter(customer)", "customer.TriggerEnter(zone)"], ContactLog.Transitions());

        // Standing still inside, it keeps staying.
        ContactLog.Journal.Clear();
        // Nothing moves in these steps, so the pair has to be kept because it still overlaps, not
        // because a collider was moved. One stay per step gives 5.
        StepFixed(5);
        Assert.Equal(5, ContactLog.Count("zone.TriggerStay(customer)"));

        customer.transform.position = new Vector3(0f, 0f, 10f);
        // The exit belongs to the first of the three steps; the other two show that it is not
        // repeated.
        StepFixed(3);
        Assert.Equal(["zone.TriggerExit(customer)", "customer.TriggerExit(zone)"], ContactLog.Transitions());
    }

    [Fact]
    public void MoveSyncedForQueriesStillEntersAtTheNextStep()
    {
        Zone("zone", new Vector3(0f, 0f, 3f));
        GameObject customer = Carried("customer", Vector3.Zero);
        StepFixed();

        customer.transform.position = new Vector3(0f, 0f, 3f);
        // Syncing brings the query structures up to date before the step. The step must still
        // treat the collider as moved afterwards, or a query made between a move and a step would
        // swallow the enter.
        Tidepool.Engine.Physics.SyncTransforms();
        // The probe ignores triggers, so the zone cannot answer it. The customer's sphere reaches
        // z = 3.5 and the probe begins at 3.35, so a hit proves that the sync took the new
        // position.
        Assert.True(Tidepool.Engine.Physics.CheckSphere(new Vector3(0f, 0f, 3.4f), 0.05f, Tidepool.Engine.Physics.AllLayers, QueryTriggerInteraction.Ignore));
        StepFixed();

        Assert.Equal(["zone.TriggerEnter(customer)", "customer.TriggerEnter(zone)"], ContactLog.Journal);
    }

    [Fact]
    public void ZoneCarriedByCodeFindsWhatItPassesOver()
    {
        GameObject crate = Box("crate", new Vector3(0f, 0f, 4f), Vector3.One);
        crate.AddComponent<ContactLog>();
        GameObject truck = new("truck");
        GameObject zone = Zone("zone", Vector3.Zero);
        // Only the parent is moved below, so the zone has to count as a mover through a change in
        // its parent's position. The crate itself never moves and cannot cause the pair.
        zone.transform.SetParent(truck.transform);
        StepFixed();

        for (int i = 1; i <= 40; i++)
        {
            // The zone's centre runs to z = 10 in steps of 0.25. It overlaps the crate, which
            // covers 3.5 to 4.5, while the centre is between 2.5 and 5.5, and is well clear of it
            // at the end.
            truck.transform.position = new Vector3(0f, 0f, 0.25f * i);
            StepFixed();
        }

        // The crate was made first, so its side of each pair hears first.
        Assert.Equal(
            ["crate.TriggerEnter(zone)", "zone.TriggerEnter(crate)", "crate.TriggerExit(zone)", "zone.TriggerExit(crate)"],
            ContactLog.Transitions());
    }

    [Fact]
    public void ZonePlacedOverAStaticColliderThatNeverMovesStaysQuiet()
    {
        GameObject crate = Box("crate", Vector3.Zero, Vector3.One);
        crate.AddComponent<ContactLog>();
        GameObject zone = Zone("zone", new Vector3(5f, 0f, 0f));
        // Placing it after creation, before any step, is not moving it.
        zone.transform.position = Vector3.zero;

        StepFixed(10);

        Assert.Empty(ContactLog.Journal);
    }

    /// <summary>
    /// Each way of removing the collider comes with the whole journal expected from the five steps
    /// after it, so a second exit or a stray stay fails the case.
    /// </summary>
    public static TheoryData<string, string[]> Removals => new()
    {
        { "disable collider", ["zone.TriggerExit(customer)", "customer.TriggerExit(zone)"] },
        // The leaver's own components hear nothing once their object is inactive.
        { "deactivate object", ["zone.TriggerExit(customer)"] },
        // Destruction waits for the end of the frame, so that frame's step still saw the overlap.
        { "destroy object", ["zone.TriggerStay(customer)", "customer.TriggerStay(zone)", "zone.TriggerExit(customer)"] },
    };

    [Theory]
    [MemberData(nameof(Removals))]
    public void ColliderRemovedInsideAZoneLeavesItOnce(string removal, string[] expected)
    {
        Zone("zone", Vector3.Zero);
        // The collider starts outside and is moved in after a step, because two colliders that
        // have never moved do not pair. Of the three steps that follow, the first enters and the
        // others stay.
        GameObject customer = Carried("customer", new Vector3(0f, 0f, -3f));
        StepFixed();
        customer.transform.position = Vector3.Zero;
        StepFixed(3);
        ContactLog.Journal.Clear();

        switch (removal)
        {
            case "disable collider":
                customer.GetComponent<SphereCollider>()!.enabled = false;
                break;
            case "deactivate object":
                customer.SetActive(false);
                break;
            default:
                EngineObject.Destroy(customer);
                break;
        }
        StepFixed(5);

        Assert.Equal(expected, ContactLog.Journal);
    }

    [Fact]
    public void ColliderDisabledAndEnabledAgainWithinAFrameLeavesAndEntersAgain()
    {
        Zone("zone", Vector3.Zero);
        Rigidbody walker = Walker("walker", Vector3.Zero, Vector3.Zero);
        StepFixed(3);
        ContactLog.Journal.Clear();

        var capsule = walker.GetComponent<CapsuleCollider>()!;
        capsule.enabled = false;
        capsule.enabled = true;
        // A single step has to send both the exit and the enter. The collider is enabled again and
        // in the same place by then, so comparing only the overlaps before and after would show a
        // plain stay.
        StepFixed();

        Assert.Equal(
            ["zone.TriggerExit(walker)", "walker.TriggerExit(zone)", "zone.TriggerEnter(walker)", "walker.TriggerEnter(zone)"],
            ContactLog.Journal);
    }

    [Fact]
    public void ZoneSwitchedOffWhileOccupiedSendsExitAndOnToEnter()
    {
        GameObject zone = Zone("zone", Vector3.Zero);
        Walker("walker", Vector3.Zero, Vector3.Zero);
        StepFixed(3);
        ContactLog.Journal.Clear();

        var box = zone.GetComponent<BoxCollider>()!;
        box.enabled = false;
        // Three steps with the zone off must give one exit for each side. The walker does not
        // move, so the change of the zone alone has to end the pair.
        StepFixed(3);
        Assert.Equal(["zone.TriggerExit(walker)", "walker.TriggerExit(zone)"], ContactLog.Journal);

        ContactLog.Journal.Clear();
        box.enabled = true;
        // Enabling the zone over a body that is standing still counts as a fresh overlap and
        // enters in the very next step.
        StepFixed();
        Assert.Equal(["zone.TriggerEnter(walker)", "walker.TriggerEnter(zone)"], ContactLog.Journal);
    }

    [Fact]
    public void AZoneSwitchedOffAndOnAgainAndAgainAllocatesNothingOnceWarm()
    {
        GameObject zone = Box("zone", Vector3.Zero, new Vector3(2f), trigger: true);
        EnterCounter counter = zone.AddComponent<EnterCounter>();
        CapsuleBody("walker", Vector3.Zero, gravity: false);
        var box = zone.GetComponent<BoxCollider>()!;
        // Warm-up goes through the same off and on cycle that is measured, so buffers that grow on
        // first use have grown before the count begins. It ends at i = 3 with the zone on, which
        // is the state the measured loop starts from.
        for (int i = 0; i < 4; i++)
        {
            box.enabled = i % 2 == 1;
            StepFixed(2);
        }
        counter.enters = 0;

        // The figure covers this thread only, so the physics step is measured as far as it runs on
        // the calling thread.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 20; i++)
        {
            box.enabled = i % 2 == 1;
            StepFixed(2);
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Of the 20 rounds the 10 odd ones switch the zone on, and each gives one enter. This
        // keeps the zero allocation from being met by a world that sends nothing.
        Assert.Equal(10, counter.enters);
    }

    /// <summary>
    /// Handling a message only raises an integer, so the listener adds no allocation of its own to
    /// the measurement.
    /// </summary>
    private sealed class EnterCounter : Component
    {
        public int enters;

        protected override void OnTriggerEnter(Collider other) => enters++;
    }

    [Fact]
    public void MessagesReachTheBodysObjectAndOnlyEnabledComponents()
    {
        Zone("zone", Vector3.Zero);
        Rigidbody player = Walker("player", new Vector3(0f, 0f, -5f), Vector3.Zero);
        // The catch range is a trigger on a child; its messages also reach the player's own components.
        GameObject range = Sphere("range", new Vector3(0f, 0f, -5f), 1f, trigger: true);
        range.transform.SetParent(player.transform);
        var rangeLog = range.AddComponent<ContactLog>();
        // With its own log disabled the child must not write "range.TriggerEnter(zone)", while the
        // body's log still hears about the child's collider.
        rangeLog.enabled = false;
        StepFixed();

        player.transform.position = Vector3.Zero;
        StepFixed();

        // The zone names the collider that entered, player and then range, while the other side is
        // heard on the body's object both times, hence the repeated line. No entry pairs the
        // player with its own range, although the two overlap from the start.
        Assert.Equal(
            [
                "zone.TriggerEnter(player)", "player.TriggerEnter(zone)",
                "zone.TriggerEnter(range)", "player.TriggerEnter(zone)",
            ],
            ContactLog.Journal);
        Assert.Same(player, range.GetComponent<SphereCollider>()!.attachedRigidbody);
    }

    [Fact]
    public void AThrowingHandlerIsLoggedOnceAndTheOthersStillHear()
    {
        ExpectLog(LogLevel.Error, "Exception in Thrower.OnTriggerStay");
        GameObject zone = Zone("zone", Vector3.Zero);
        zone.AddComponent<Thrower>();
        Walker("walker", Vector3.Zero, Vector3.Zero);

        // The first step enters and sends no stay, so three steps hold two stays. Both logs must
        // count both of them, while the handler's fault appears as one error.
        StepFixed(3);

        Assert.Equal(1, Log.ErrorCount);
        Assert.Contains("Thrower.OnTriggerStay", Log.GetProblems()[0].Message, StringComparison.Ordinal);
        Assert.Equal(2, ContactLog.Count("zone.TriggerStay(walker)"));
        Assert.Equal(2, ContactLog.Count("walker.TriggerStay(zone)"));
    }

    private sealed class Thrower : Component
    {
        protected override void OnTriggerStay(Collider other) => throw new InvalidOperationException("zone handler fault");
    }

    [Fact]
    public void TriggersBetweenIgnoredLayersStayQuietAndDoNotBlock()
    {
        Floor();
        Zone("zone", new Vector3(0f, 1f, 3f));
        Rigidbody walker = Walker("walker", new Vector3(0f, 1f, 0f), new Vector3(0f, 0f, 5f));
        walker.gameObject.layer = 8;
        Tidepool.Engine.Physics.IgnoreLayerCollision(0, 8);
        // The pair was set as (0, 8) and is read as (8, 0), so the rule must hold whichever layer
        // is named first.
        Assert.True(Tidepool.Engine.Physics.GetIgnoreLayerCollision(8, 0));

        StepFixed(60);

        Assert.Empty(ContactLog.Journal);
        // At 5 units a second 60 steps cover 6 units, so being past z = 5 means the walker came
        // out beyond the zone's far face at z = 4.
        Assert.True(walker.transform.position.Z > 5f, "a trigger never blocks");
    }

    [Fact]
    public void IgnoredLayersNeverPairInTheBroadPhaseAndMeetOnceAllowedAgain()
    {
        Tidepool.Engine.Physics.IgnoreLayerCollision(8, 8);
        for (int i = 0; i < 3; i++)
        {
            // The capsules stand 0.3 apart and are 1 wide, so all three overlap one another. That
            // makes 3 pairs, and later 6 enters with one for each side.
            Rigidbody fish = Walker("fish" + i, new Vector3(0.3f * i, 0f, 0f), Vector3.Zero);
            fish.GetComponent<Collider>()!.isTrigger = true;
            fish.gameObject.layer = 8;
        }
        StepFixed(3);
        Assert.Empty(ContactLog.Journal);
        // An empty journal alone could mean that pairs were found and then dropped. The count
        // shows that ignored layers are filtered out before a pair is made.
        Assert.Equal(0, PhysicsWorld.BroadPhasePairCount());

        // Nothing moves: allowing the layers again is enough for the standing overlaps to enter.
        Tidepool.Engine.Physics.IgnoreLayerCollision(8, 8, false);
        StepFixed(2);
        Assert.Equal(3, PhysicsWorld.BroadPhasePairCount());
        Assert.Equal(
            ["fish0.TriggerEnter(fish1)", "fish1.TriggerEnter(fish0)", "fish0.TriggerEnter(fish2)", "fish2.TriggerEnter(fish0)",
                "fish1.TriggerEnter(fish2)", "fish2.TriggerEnter(fish1)"],
            ContactLog.Transitions());
    }

    [Fact]
    public void UnloadingASceneForgetsItsZonesWithoutMessages()
    {
        Rigidbody walker = Walker("walker", Vector3.Zero, Vector3.Zero);
        // The walker outlives both scene loads, so after the second one there is still a listener
        // that would record an exit if one were sent.
        EngineObject.DontDestroyOnLoad(walker);
        SceneManager.LoadScene(new OneZoneScene());
        StepFixed(2);
        // The walker was created before the scene's zone, so its side comes first here.
        Assert.Equal(["walker.TriggerEnter(zone)", "zone.TriggerEnter(walker)"], ContactLog.Transitions());
        ContactLog.Journal.Clear();

        SceneManager.LoadScene(new EmptyScene());
        StepFixed(2);

        Assert.Empty(ContactLog.Journal);
        Assert.True(Tidepool.Engine.Physics.Raycast(new Vector3(0f, 5f, 0f), Vector3.down, 10f), "the kept body is still there");
        Assert.Equal(1, Tidepool.Engine.Physics.GetActiveColliders().Length);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(3, true)]
    [InlineData(1, false)]
    [InlineData(3, false)]
    public void StandingInOverlappingZonesAllocatesNothingPerStep(int zones, bool kinematic)
    {
        for (int i = 0; i < zones; i++)
        {
            // The boxes are 3 wide and centred at x = -1, 0 and 1, so x = 0 lies inside each of
            // them. The walker therefore stands in as many zones as the case asks for.
            Box("zone" + i, new Vector3(i - 1f, 0f, 0f), new Vector3(3f, 2f, 3f), trigger: true);
        }
        Rigidbody walker = Walker("walker", new Vector3(0f, 0f, -4f), kinematic ? Vector3.Zero : new Vector3(0f, 0f, 4f));
        walker.isKinematic = kinematic;
        for (int i = 1; i <= 50; i++)
        {
            if (kinematic)
            {
                // 50 steps of 0.08 carry the body from z = -4 to 0, the same distance that a
                // velocity of 4 gives the other cases. Both kinds of body enter the zones by
                // moving.
                walker.MovePosition(new Vector3(0f, 0f, -4f + 0.08f * i));
            }
            StepFixed();
        }
        walker.GetComponent<VelocityDriver>()!.velocity = Vector3.Zero;
        StepFixed(50);

        // The log adds to the journal at every stay, which would allocate, so a plain counter
        // takes its place. The ten steps after the swap let the removal finish and the new
        // listener settle before anything is measured.
        EngineObject.Destroy(walker.GetComponent<ContactLog>());
        StayCounter stays = walker.gameObject.AddComponent<StayCounter>();
        StepFixed(10);
        stays.count = 0;

        long before = GC.GetAllocatedBytesForCurrentThread();
        StepFixed(100);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Only the walker has a counter, so each step adds one stay per zone: 300 for three zones.
        Assert.Equal(100 * zones, stays.count);
    }

    private sealed class StayCounter : Component
    {
        public int count;

        protected override void OnTriggerStay(Collider other) => count++;
    }

    private sealed class OneZoneScene : SceneDefinition
    {
        public override string Name => "zone";

        protected override System.Collections.IEnumerator Build()
        {
            Zone("zone", Vector3.Zero);
            // The break makes this method an iterator, as its return type needs without an
            // enumerator built by hand. The zone is made when the scene loader first advances it.
            yield break;
        }
    }

    private sealed class EmptyScene : SceneDefinition
    {
        public override string Name => "empty";

        protected override System.Collections.IEnumerator Build()
        {
            yield break;
        }
    }
}
