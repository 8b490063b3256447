using System.Numerics;

namespace Tidepool.Engine.Tests.Physics;

public sealed class RigidbodyTests : PhysicsTest
{
    [Fact]
    public void GravityMakesABodyFallAndRestOnTheFloor()
    {
        Floor();
        Rigidbody rb = CapsuleBody("body", new Vector3(0f, 3f, 0f));
        StepFixed(2);
        Assert.True(rb.transform.position.Y < 3f, "the body should start falling");

        StepFixed(150);
        // The capsule is 2 high and centred: resting means its centre 1 above the floor's top.
        AssertNear(1f, rb.transform.position.Y, 0.03f, "rest height");
        AssertNear(0f, rb.velocity.Y, 0.05f, "rest velocity");
        AssertNear(0f, rb.transform.position.X, 1e-4f, "no drift");
        Assert.Equal(rb.position, rb.transform.position);
    }

    /// <summary>Drives a capsule at a constant velocity for two seconds; returns its end and its deepest dip into the obstacle.</summary>
    private static (Vector3 end, float closest) Drive(Vector3 start, Vector3 velocity, Func<Vector3, float> clearance)
    {
        Rigidbody rb = CapsuleBody("walker", start);
        rb.gameObject.AddComponent<VelocityDriver>().velocity = velocity;
        float closest = float.MaxValue;
        for (int i = 0; i < 100; i++)
        {
            StepFixed();
            closest = MathF.Min(closest, clearance(rb.transform.position));
        }
        AssertNear(1f, rb.transform.position.Y, 0.05f, "stays on the floor");
        return (rb.transform.position, closest);
    }

    [Fact]
    public void VelocityDrivenCapsuleStopsAtAWallAndSlidesAlongIt()
    {
        Floor();
        Box("wall", new Vector3(0f, 1f, 4f), new Vector3(20f, 2f, 2f));
        // The wall's face is at z = 3; the capsule's radius is 0.5.
        float Clearance(Vector3 p) => 3f - 0.5f - p.Z;

        (Vector3 end, float closest) = Drive(new Vector3(-2f, 1f, 0f), new Vector3(1f, 0f, 3f), Clearance);

        Assert.True(closest > -0.05f, $"the capsule went {-closest} into the wall");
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
        float Clearance(Vector3 p) => new Vector2(p.X, p.Z - 4f).Length() - 1.5f;

        // Aimed straight ahead but off the pillar's axis, so the capsule is turned aside and passes on the right.
        (Vector3 end, float closest) = Drive(new Vector3(0.6f, 1f, 0f), new Vector3(0f, 0f, 3f), Clearance);

        Assert.True(closest > -0.05f, $"the capsule went {-closest} into the pillar");
        Assert.True(closest < 0.05f, "the capsule should have touched the pillar");
        Assert.True(end.X >= 1.45f, $"the capsule should have been pushed round the pillar, x = {end.X}");
        Assert.True(end.Z > 4.5f, $"the capsule should be past the pillar, z = {end.Z}");
    }
}
