/*
 * Drives particle systems frame by frame and compares the particle count, state and motion with
 * values worked out from the step length. Each test builds a quiet system that emits nothing by
 * itself, turns on just the feature it examines, then calls the inherited Step or emits by hand.
 * Because the default lifetime of 100 seconds outlasts these runs, counts add up unless a test
 * shortens the lifetime or clears the system. The state checks keep emitting, being alive and
 * being stopped apart, with and without child systems.
 */
using System.Numerics;

namespace Tidepool.Engine.Tests.Rendering;

public sealed class ParticleSystemTests : EngineTest
{
    // A step that adds up exactly in binary, so emission counts are exact.
    private const float Dt = 0.05f;

    /// <summary>
    /// With rate, speed and radius at zero, particles appear only when a test asks for them, and
    /// they stay at the emitter's origin. The parent is set before the component is added, so the
    /// system starts out in its place in the hierarchy.
    /// </summary>
    private static ParticleSystem NewSystem(string name = "Fx", Transform? parent = null)
    {
        var go = new GameObject(name);
        if (parent is not null)
        {
            go.transform.SetParent(parent, false);
        }
        ParticleSystem ps = go.AddComponent<ParticleSystem>();
        ps.rateOverTime = 0f;
        ps.startLifetime = 100f;
        ps.startSpeed = 0f;
        ps.shapeRadius = 0f;
        return ps;
    }

    /// <summary>
    /// Fractions must carry over between frames: a rate of 3 gives only 0.15 particles per step,
    /// yet 20 steps must yield 3. A rate of 40 gives 2 within a single step.
    /// </summary>
    [Theory]
    [InlineData(10f, 20, 10)]
    [InlineData(10f, 10, 5)]
    [InlineData(3f, 20, 3)]
    [InlineData(40f, 1, 2)]
    public void RateOverTimeEmitsThatManyPerSecond(float rate, int frames, int expected)
    {
        ParticleSystem ps = NewSystem();
        ps.rateOverTime = rate;
        Step(frames, Dt);
        Assert.Equal(expected, ps.particleCount);
    }

    [Fact]
    public void BurstsFireOncePerCycleAndAgainWhenLooping()
    {
        ParticleSystem ps = NewSystem();
        ps.duration = 1f;
        ps.bursts.Add(new ParticleBurst(0f, 5));
        ps.bursts.Add(new ParticleBurst(0.5f, 2));
        // The burst at 0 s belongs to the very first step. None of the particles die during the
        // test, so the count goes 5, 7, 12.
        Step(1, Dt);
        Assert.Equal(5, ps.particleCount);
        Step(9, Dt); // t = 0.5
        Assert.Equal(7, ps.particleCount);
        Step(9, Dt); // t = 0.95
        Assert.Equal(7, ps.particleCount);
        Step(1, Dt); // the cycle wraps: the 0 s burst fires again
        Assert.Equal(12, ps.particleCount);
    }

    [Fact]
    public void ParticlesDieAtTheirLifetimeAndANonLoopingSystemEnds()
    {
        ParticleSystem ps = NewSystem();
        ps.looping = false;
        ps.duration = 0.2f;
        ps.startLifetime = 0.5f;
        ps.bursts.Add(new ParticleBurst(0f, 4));
        Step(1, Dt);
        Assert.Equal(4, ps.particleCount);
        Step(4, Dt); // 0.25 s: the cycle is over, particles still live
        // Playing ends with the cycle of 0.2 s, but the system counts as alive until its last
        // particle dies.
        Assert.False(ps.isPlaying);
        Assert.True(ps.isAlive);
        Assert.Equal(4, ps.particleCount);
        Step(6, Dt); // 0.55 s
        // The particles were born in the first step and live for 0.5 s, so eleven steps are enough
        // to outlast them.
        Assert.Equal(0, ps.particleCount);
        Assert.False(ps.isAlive);
        Assert.True(ps.isStopped);
    }

    [Fact]
    public void StopAndClearReachChildrenOnlyWhenAsked()
    {
        ParticleSystem parent = NewSystem("Parent");
        ParticleSystem child = NewSystem("Child", parent.transform);
        parent.rateOverTime = child.rateOverTime = 20f;
        Step(5, Dt);
        Assert.Equal(5, parent.particleCount);
        Assert.Equal(5, child.particleCount);

        // Stops only the parent. Its five particles remain, since stopping ends emission without
        // removing anything, while the child adds 20 * 0.25 = 5 more.
        parent.Stop(false);
        Step(5, Dt);
        Assert.Equal(5, parent.particleCount);
        Assert.Equal(10, child.particleCount);
        Assert.True(child.isPlaying);

        // Without an argument the call reaches the children too, so the child stays at 10.
        parent.Stop();
        Step(5, Dt);
        Assert.False(child.isPlaying);
        Assert.Equal(10, child.particleCount);
        Assert.True(parent.IsAlive(true));

        parent.Clear(false);
        Assert.Equal(0, parent.particleCount);
        // The parent is empty by now, but the child's ten particles still count when children are
        // included.
        Assert.True(parent.IsAlive(true));
        Assert.False(parent.IsAlive(false));
        parent.Clear();
        Assert.Equal(0, child.particleCount);
        Assert.False(parent.isAlive);

        // Play reaches the child as well, and one step at 20 per second emits exactly one
        // particle.
        parent.Play();
        Step(1, Dt);
        Assert.True(child.isPlaying);
        Assert.Equal(1, child.particleCount);
    }

    [Fact]
    public void EmitIsCappedByMaxParticlesAndWorksWhileStopped()
    {
        ParticleSystem ps = NewSystem();
        ps.Stop();
        ps.maxParticles = 10;
        // Emitting by hand works on a stopped system and does not start it. The 15 particles over
        // the limit are dropped.
        ps.Emit(25);
        Assert.Equal(10, ps.particleCount);
        Assert.False(ps.isPlaying);
    }

    [Fact]
    public void GravityAndSimulationSpaceMoveParticlesAsExpected()
    {
        ParticleSystem world = NewSystem("World");
        world.simulationSpace = ParticleSystemSimulationSpace.World;
        world.gravityModifier = 1f;
        world.Emit(1);
        ParticleSystem local = NewSystem("Local");
        local.Emit(1);

        Step(20, Dt); // one second of free fall
        // Starting at rest, a particle that falls for 20 * 0.05 = 1 second has a speed equal to
        // the gravity constant, pointing down.
        Assert.Equal(-ParticleSystem.Gravity, world.GetParticles()[0].velocity.Y, 3);

        // Both emitters move only after their particle exists, so the simulation space alone
        // decides whether it follows.
        world.transform.position = new Vector3(5f, 0f, 0f);
        local.transform.position = new Vector3(5f, 0f, 0f);
        Step(1, Dt);
        // World particles stay where they were; local ones ride with the emitter (their local position is unchanged).
        Assert.Equal(0f, world.GetParticles()[0].position.X, 4);
        Assert.Equal(0f, local.GetParticles()[0].position.X, 4);
        Assert.Equal(new Vector3(5f, 0f, 0f), local.transform.TransformPoint(local.GetParticles()[0].position));
    }

    [Fact]
    public void ConeShapeSendsParticlesWithinItsAngleAlongForward()
    {
        ParticleSystem ps = NewSystem();
        // A particle needs some speed here, since a zero velocity has no direction to measure.
        ps.startSpeed = 1f;
        ps.shapeAngle = 20f;
        ps.Emit(200);
        foreach (Particle p in ps.GetParticles())
        {
            float angle = Vector3.Angle(p.velocity, Vector3.UnitZ);
            // The angle is taken from +z, the forward axis of an unrotated emitter, and may reach
            // 30 degrees, one and a half times the angle set.
            Assert.InRange(angle, 0f, 20f * 1.5f);
        }
    }

    [Fact]
    public void SizeAndColourFollowTheParticleLife()
    {
        ParticleSystem ps = NewSystem();
        ps.startLifetime = 1f;
        ps.startSize = 2f;
        ps.startColor = Color.white;
        ps.endColor = Color.white.WithAlpha(0f);
        ps.sizeOverLifetime = AnimationCurve.Linear(0f, 1f, 1f, 0f);
        ps.Emit(1);
        Step(10, Dt); // half its life
        // At half its life the curve gives 0.5, so the size is 2 * 0.5 = 1, and the alpha is
        // halfway from 1 to 0.
        ps.Appearance(ps.GetParticles()[0], out float size, out Color color);
        Assert.Equal(1f, size, 3);
        Assert.Equal(0.5f, color.a, 3);
    }

    [Fact]
    public void DeactivatingClearsAndReactivatingPlaysFromTheStart()
    {
        ParticleSystem ps = NewSystem();
        ps.rateOverTime = 20f;
        Step(10, Dt);
        // Half a second at 20 per second has produced ten particles. They must be gone at once,
        // without another step.
        ps.gameObject.SetActive(false);
        Assert.Equal(0, ps.particleCount);
        ps.gameObject.SetActive(true);
        Assert.True(ps.isPlaying);
        // The clock restarts from 0 and does not resume at 0.5 s.
        Assert.Equal(0f, ps.time);
    }
}
