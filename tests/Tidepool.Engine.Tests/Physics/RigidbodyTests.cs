/*
 * Checks how bodies move under gravity, forces, drag and contacts, how a body and its transform
 * follow each other, and which body a collider belongs to. Each test builds a scene, steps a set
 * number of frames and compares the result with values worked out by hand, so changing a step
 * count changes the expected numbers too. Drive carries the wall and pillar tests, and RunPile the
 * determinism test, which runs it twice with an engine reset between.
 */
using System.Numerics;

namespace Tidepool.Engine.Tests.Physics;

public sealed class RigidbodyTests : PhysicsTest
{
    [Fact]
    public void GravityMakesABodyFallAndRestOnTheFloor()
    {
        Floor();
        Rigidbody rb = CapsuleBody("body", new Vector3(0f, 3f, 0f));
        // Jitter2 applies gravity from a body's second step.
        StepFixed(2);
        Assert.True(rb.transform.position.Y < 3f, "the body should start falling");

        // These are 3 s. The fall of 2 m takes about 0.64 s, and the rest lets the body settle.
        StepFixed(150);
        // The capsule is 2 high and centred: resting means its centre 1 above the floor's top.
        AssertNear(1f, rb.transform.position.Y, 0.03f, "rest height");
        AssertNear(0f, rb.velocity.Y, 0.05f, "rest velocity");
        AssertNear(0f, rb.transform.position.X, 1e-4f, "no drift");
        // Compared without tolerance: after a step the transform holds exactly the body's
        // position.
        Assert.Equal(rb.position, rb.transform.position);
    }

    /// <summary>Drives a capsule at a constant velocity for two seconds; returns its end and its deepest dip into the obstacle.</summary>
    private static (Vector3 end, float closest) Drive(Vector3 start, Vector3 velocity, Func<Vector3, float> clearance)
    {
        Rigidbody rb = CapsuleBody("walker", start);
        rb.gameObject.AddComponent<VelocityDriver>().velocity = velocity;
        // Starts at the largest float so that the first step's clearance replaces it. A negative
        // result is the depth of an overlap.
        float closest = float.MaxValue;
        for (int i = 0; i < 100; i++)
        {
            StepFixed();
            closest = MathF.Min(closest, clearance(rb.transform.position));
        }
        // The capsule is 2 high, so callers have to add the floor and start it at y = 1.
        AssertNear(1f, rb.transform.position.Y, 0.05f, "stays on the floor");
        return (rb.transform.position, closest);
    }

    [Fact]
    public void VelocityDrivenCapsuleStopsAtAWallAndSlidesAlongIt()
    {
        Floor();
        // Unhindered, the capsule would travel 6 along z in two seconds. It has 2.5 to go and
        // arrives after about 0.83 s, then keeps pushing.
        Box("wall", new Vector3(0f, 1f, 4f), new Vector3(20f, 2f, 2f));
        // The wall's face is at z = 3; the capsule's radius is 0.5.
        float Clearance(Vector3 p) => 3f - 0.5f - p.Z;

        (Vector3 end, float closest) = Drive(new Vector3(-2f, 1f, 0f), new Vector3(1f, 0f, 3f), Clearance);

        Assert.True(closest > -0.05f, $"the capsule went {-closest} into the wall");
        // The closest value only shows that the capsule didn't sink in; this shows that it got
        // there and stayed.
        AssertNear(0f, Clearance(end), 0.05f, "pressed against the wall");
        // Friction is zero, so the sideways part of the velocity survives the contact in full.
        AssertNear(0f, end.X, 0.1f, "slid two seconds at 1 along the wall");
    }

    [Fact]
    public void VelocityDrivenCapsuleSlidesAroundACylinder()
    {
        Floor();
        var pillar = new GameObject("pillar");
        pillar.transform.position = new Vector3(0f, 1f, 4f);
        var cylinder = pillar.AddComponent<CylinderCollider>();
        cylinder.radius = 1f;
        cylinder.height = 2f;
        // Distance from the pillar's axis in the ground plane, less the two radii 1 + 0.5. At the
        // start, sqrt(0.36 + 16) - 1.5 is about 2.54.
        float Clearance(Vector3 p) => new Vector2(p.X, p.Z - 4f).Length() - 1.5f;

        // Aimed straight ahead but off the pillar's axis, so the capsule is turned aside and passes on the right.
        (Vector3 end, float closest) = Drive(new Vector3(0.6f, 1f, 0f), new Vector3(0f, 0f, 3f), Clearance);

        Assert.True(closest > -0.05f, $"the capsule went {-closest} into the pillar");
        // Rules out a capsule that passes without contact, which the check above would accept.
        Assert.True(closest < 0.05f, "the capsule should have touched the pillar");
        // The driver gives no sideways speed, so the way from 0.6 to about 1.5, the sum of the
        // radii, comes from the contact alone.
        Assert.True(end.X >= 1.45f, $"the capsule should have been pushed round the pillar, x = {end.X}");
        Assert.True(end.Z > 4.5f, $"the capsule should be past the pillar, z = {end.Z}");
    }

    [Fact]
    public void GravityIsAWorldSetting()
    {
        Tidepool.Engine.Physics.gravity = new Vector3(2f, 0f, 0f);
        Rigidbody rb = CapsuleBody("body", Vector3.Zero);
        // The first step adds no gravity, so eleven steps give ten gains of 2 × 0.02, which is
        // 0.4.
        StepFixed(11);

        AssertNear(new Vector3(0.4f, 0f, 0f), rb.velocity, 1e-3f, "ten steps of sideways gravity");
        // Gravity is global, and the reset brings back its default.
        Engine.ResetForTests();
        Assert.Equal(new Vector3(0f, -9.81f, 0f), Tidepool.Engine.Physics.gravity);
    }

    /// <summary>
    /// With a force of 10, mass 2 and a step of 0.02 s: Force gives 10 / 2 × 0.02 = 0.1,
    /// Acceleration leaves out the mass for 0.2, Impulse leaves out the time for 5, and
    /// VelocityChange leaves out both for 10.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Force, 0.1f)]
    [InlineData(ForceMode.Acceleration, 0.2f)]
    [InlineData(ForceMode.Impulse, 5f)]
    [InlineData(ForceMode.VelocityChange, 10f)]
    public void AddForceChangesVelocityByMode(ForceMode mode, float expected)
    {
        Rigidbody rb = CapsuleBody("body", Vector3.Zero, gravity: false);
        rb.mass = 2f;
        StepFixed();

        rb.AddForce(new Vector3(10f, 0f, 0f), mode);
        StepFixed();

        AssertNear(expected, rb.velocity.X, 1e-4f, mode.ToString());
        StepFixed();
        AssertNear(expected, rb.velocity.X, 1e-4f, "a force lasts one step");
    }

    [Fact]
    public void DragSlowsAndFrozenAxesHold()
    {
        Rigidbody rb = CapsuleBody("body", Vector3.Zero);
        rb.drag = 5f;
        rb.constraints = RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezeRotation;
        rb.velocity = new Vector3(4f, 0f, 0f);
        // Ten steps leave 0.9 to the tenth, about 0.349, of the speed: roughly 1.39.
        StepFixed(10);

        // Each step keeps 1 - 5 × 0.02 = 90 % of the speed.
        AssertNear(4f * MathF.Pow(0.9f, 10f), rb.velocity.X, 1e-3f, "drag");
        // Gravity is on for this body, so an exact 0 shows that the frozen axis takes up none of
        // it.
        Assert.Equal(0f, rb.transform.position.Y);
    }

    [Fact]
    public void KinematicBodyFollowsItsTransformAndPushesDynamicBodies()
    {
        Floor();
        Rigidbody pusher = CapsuleBody("pusher", new Vector3(0f, 1f, 0f));
        pusher.isKinematic = true;
        // The radii add up to 1, so a gap of 0.2 is left before the pusher touches.
        Rigidbody crate = CapsuleBody("crate", new Vector3(1.2f, 1f, 0f));
        StepFixed();

        for (int i = 1; i <= 50; i++)
        {
            // Moves 0.04 a step, or 2 m/s, and ends at x = 2. The crate must then be about 1
            // ahead, near x = 3.
            pusher.transform.position = new Vector3(0.04f * i, 1f, 0f);
            StepFixed();
        }

        // Exact equality, because contact with the crate must not push a kinematic body off its
        // path.
        Assert.Equal(new Vector3(2f, 1f, 0f), pusher.transform.position);
        Assert.Equal(new Vector3(2f, 1f, 0f), pusher.position);
        Assert.True(crate.transform.position.X >= 2.95f, $"the crate should be pushed ahead, x = {crate.transform.position.X}");
    }

    [Fact]
    public void MovePositionTakesAKinematicBodyThereWithinOneStep()
    {
        Rigidbody rb = CapsuleBody("body", Vector3.Zero);
        rb.isKinematic = true;
        StepFixed(5);
        // Gravity is on, yet a kinematic body doesn't fall.
        Assert.Equal(Vector3.Zero, rb.transform.position);

        rb.MovePosition(new Vector3(1f, 2f, 3f));
        rb.MoveRotation(Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f));
        StepFixed();

        Assert.Equal(new Vector3(1f, 2f, 3f), rb.transform.position);
        // Quaternion.Angle returns degrees, while the rotation was given as 1 radian.
        AssertNear(1f, Quaternion.Angle(Quaternion.Identity, rb.transform.rotation) * MathF.PI / 180f, 1e-3f, "rotation");
        // The velocity is the distance covered over the step time: 1 / 0.02 = 50, and likewise 100
        // and 150.
        AssertNear(new Vector3(50f, 100f, 150f), rb.velocity, 1e-2f, "travel velocity");
    }

    [Fact]
    public void SwitchingOffKinematicHandsTheBodyToGravity()
    {
        Rigidbody rb = CapsuleBody("body", new Vector3(0f, 5f, 0f));
        rb.isKinematic = true;
        StepFixed(10);
        Assert.Equal(5f, rb.transform.position.Y);

        rb.isKinematic = false;
        StepFixed(10);
        // Ten steps are 0.2 s, a fall of about 0.2 m, so the bound of 0.1 m leaves room.
        Assert.True(rb.transform.position.Y < 4.9f, $"the body should fall, y = {rb.transform.position.Y}");
    }

    [Fact]
    public void MovingTheTransformOfADynamicBodyTeleportsIt()
    {
        Floor();
        Rigidbody rb = CapsuleBody("body", new Vector3(0f, 1f, 0f));
        rb.gameObject.AddComponent<VelocityDriver>().velocity = new Vector3(1f, 0f, 0f);
        StepFixed(10);

        // A position written by code wins over the body's own. The driver then adds 1 × 0.02 in
        // the next step, hence 10.02.
        rb.transform.position = new Vector3(10f, 1f, 10f);
        StepFixed();

        AssertNear(new Vector3(10.02f, 1f, 10f), rb.transform.position, 0.01f, "teleported, then one step on");
    }

    [Fact]
    public void CollidersJoinAndLeaveTheBodyAboveThem()
    {
        Rigidbody rb = CapsuleBody("body", new Vector3(0f, 5f, 0f), gravity: false);
        GameObject child = Sphere("child", new Vector3(0f, 5f, 2f), 0.5f);
        child.transform.SetParent(rb.transform);
        var sphere = child.GetComponent<SphereCollider>()!;
        // The collider joins the body as soon as it is parented, with no step between.
        Assert.Same(rb, sphere.attachedRigidbody);

        rb.velocity = new Vector3(1f, 0f, 0f);
        StepFixed(10);
        AssertNear(new Vector3(0.2f, 5f, 2f), child.transform.position, 1e-3f, "the child rides along");
        Assert.True(Tidepool.Engine.Physics.CheckSphere(child.transform.position, 0.1f));

        // Without its rigidbody the child stays where it is, a static collider again.
        rb.enabled = false;
        Assert.True(Tidepool.Engine.Physics.CheckSphere(child.transform.position, 0.1f));
        Assert.Null(sphere.attachedRigidbody);
        // The child is still parented, so this moves its transform as well, and the next step has
        // to bring its static shape along.
        rb.transform.position = Vector3.Zero;
        StepFixed();
        Assert.True(Tidepool.Engine.Physics.CheckSphere(child.transform.position, 0.1f), "the static child follows code moves");
    }

    [Fact]
    public void ColliderParentedOntoAMovingBodyRidesWithItUntilDropped()
    {
        Rigidbody carrier = CapsuleBody("carrier", Vector3.Zero, gravity: false);
        carrier.velocity = new Vector3(0f, 0f, 1f);
        GameObject item = Sphere("item", new Vector3(5f, 0f, 0f), 0.25f);
        var sphere = item.GetComponent<SphereCollider>()!;
        StepFixed();
        Assert.Null(sphere.attachedRigidbody);

        // The local position is kept here, then replaced below by a place 1.5 above the carrier's
        // centre, clear of its capsule top at 1.
        item.transform.SetParent(carrier.transform, worldPositionStays: false);
        item.transform.localPosition = new Vector3(0f, 1.5f, 0f);
        StepFixed(10);
        Assert.Same(carrier, sphere.attachedRigidbody);
        // Taken before the drop, so it also marks where the item must remain afterwards.
        Vector3 carried = carrier.transform.position + new Vector3(0f, 1.5f, 0f);
        Assert.True(Tidepool.Engine.Physics.CheckSphere(carried, 0.05f), "the item's shape rides on the body");

        item.transform.SetParent(null);
        // In 30 steps the carrier moves on by 0.6, more than the item's 0.25 plus the query's
        // 0.05, so the final check can tell a dropped item from a carried one.
        StepFixed(30);
        Assert.Null(sphere.attachedRigidbody);
        Assert.True(Tidepool.Engine.Physics.CheckSphere(carried, 0.05f), "dropped, it stays where it was let go");
        Assert.False(Tidepool.Engine.Physics.CheckSphere(carrier.transform.position + new Vector3(0f, 1.5f, 0f), 0.05f));
    }

    [Fact]
    public void SameSceneSteppedTwiceEndsBitForBitTheSame()
    {
        Vector3[] first = RunPile();
        // Clears the first pile so that the second run starts from the same state.
        Engine.ResetForTests();
        Vector3[] second = RunPile();

        // No tolerance here: a single differing float in any position fails the test.
        Assert.Equal(first, second);
    }

    /// <summary>Drops a pile of capsules on each other and a floor, with some driven sideways.</summary>
    private static Vector3[] RunPile()
    {
        Floor();
        var bodies = new Rigidbody[12];
        for (int i = 0; i < bodies.Length; i++)
        {
            // The offsets repeat by index and use no random numbers. b0 and b1 are only about 0.76
            // apart sideways, less than a capsule's width of 1, so the bodies get in each other's
            // way.
            bodies[i] = CapsuleBody("b" + i, new Vector3((i % 3) * 0.7f, 1f + i * 1.1f, (i % 2) * 0.3f));
            // Picks b0, b4 and b8, which keep pushing sideways and down through the whole run.
            if (i % 4 == 0)
            {
                bodies[i].gameObject.AddComponent<VelocityDriver>().velocity = new Vector3(0.5f, -1f, 0f);
            }
        }
        StepFixed(150);
        return Array.ConvertAll(bodies, b => b.transform.position);
    }
}
