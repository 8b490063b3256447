/*
 * Steps one particle system through a frame: live particles are aged and moved first, then, while
 * it is playing, new ones are emitted by rate and by bursts. Both kinds of emission go through
 * Emit, which calls Spawn until it reports the system full. Since ageing comes first, a new
 * particle keeps its start point and age 0 until the next step. Live particles fill the first
 * count slots of the array, in no lasting order.
 */
using System.Numerics;

namespace Tidepool.Engine;

public sealed partial class ParticleSystem
{
    /// <summary>Advances emission and every particle by <paramref name="dt"/> seconds.</summary>
    internal void Simulate(float dt)
    {
        if (dt <= 0f)
        {
            return;
        }
        Age(dt);
        if (playing)
        {
            Emission(dt);
        }
    }

    private void Age(float dt)
    {
        var gravityStep = new Vector3(0f, -Gravity * gravityModifier * dt, 0f);
        if (simulationSpace == ParticleSystemSimulationSpace.Local && gravityModifier != 0f)
        {
            // Gravity pulls down in the world, whichever way the emitter is turned.
            gravityStep = Vector3.Transform(gravityStep, Quaternion.Inverse(transform.rotation));
        }
        // Clamped at 0 so a large step stops a particle instead of reversing it: drag 2 over 0.1 s
        // keeps 0.8 of the velocity, drag 20 keeps none.
        float keep = drag > 0f ? MathF.Max(0f, 1f - drag * dt) : 1f;
        int i = 0;
        while (i < count)
        {
            ref Particle p = ref particles[i];
            p.age += dt;
            if (p.age >= p.lifetime)
            {
                // The last live particle fills the gap, and i stays put so that the moved one is
                // aged in this pass too.
                particles[i] = particles[count - 1];
                count--;
                continue;
            }
            p.velocity = (p.velocity + gravityStep) * keep;
            p.position += p.velocity * dt;
            i++;
        }
    }

    private void Emission(float dt)
    {
        playTime += dt;

        // Rate emission spread evenly; the fraction carries over to the next frame.
        emitDebt += rateOverTime * dt;
        // The slack absorbs rounding, so 3 per second over twenty 0.05 s frames makes 3, not 2.
        int due = (int)(emitDebt + 1e-4f);
        // The whole due count is paid off even if Emit stops at maxParticles, so refused particles
        // are not made up later.
        emitDebt -= due;
        Emit(due);

        // Must run before the wrap clears the flags, or a burst near the end of the cycle could be
        // skipped.
        FireBursts();
        if (playTime < duration)
        {
            return;
        }
        if (looping && duration > 0f)
        {
            // Wrap into the next cycle; bursts early in it fire if the overshoot already passed them.
            playTime -= duration;
            Array.Clear(burstFired);
            FireBursts();
        }
        else
        {
            // Only emission ends here; Simulate goes on ageing the particles already out.
            playTime = duration;
            playing = false;
        }
    }

    private void FireBursts()
    {
        // Flags match bursts by index; resizing keeps the existing ones, and added slots start
        // unfired.
        if (burstFired.Length != bursts.Count)
        {
            Array.Resize(ref burstFired, bursts.Count);
        }
        for (int b = 0; b < bursts.Count; b++)
        {
            if (!burstFired[b] && playTime >= bursts[b].time)
            {
                burstFired[b] = true;
                Emit(bursts[b].count);
            }
        }
    }

    private bool Spawn()
    {
        if (count >= maxParticles)
        {
            return false;
        }
        if (particles.Length < maxParticles)
        {
            // Doubles up to the cap (16, 32, up to 512, then 1000 for a cap of 1000), which leaves
            // slot count free for the write below.
            Array.Resize(ref particles, Math.Min(maxParticles, Math.Max(16, particles.Length * 2)));
        }
        ShapePoint(out Vector3 position, out Vector3 direction);
        if (simulationSpace == ParticleSystemSimulationSpace.World)
        {
            position = transform.TransformPoint(position);
            direction = transform.TransformDirection(direction);
        }
        // The lifetime floor keeps ageFraction starting at 0, as a lifetime of zero would read as
        // 1.
        particles[count++] = new Particle
        {
            position = position,
            velocity = direction * startSpeed.Pick(),
            age = 0f,
            lifetime = MathF.Max(1e-3f, startLifetime.Pick()),
            startSize = startSize.Pick(),
            startColor = startColor,
        };
        return true;
    }

    /// <summary>A start point and unit direction in the emitter's local space.</summary>
    private void ShapePoint(out Vector3 position, out Vector3 direction)
    {
        switch (shape)
        {
            case ParticleSystemShape.Sphere:
            case ParticleSystemShape.Hemisphere:
                direction = Random.onUnitSphere;
                if (shape == ParticleSystemShape.Hemisphere && direction.Y < 0f)
                {
                    direction.Y = -direction.Y;
                }
                position = direction * (shapeRadius * Random.value);
                return;
            default:
                Vector2 disc = Random.insideUnitCircle;
                // Tangent grows without bound towards 90 degrees, hence the 89 limit. At 25
                // degrees spread is about 0.47 against a z of 1, so directions stay within the
                // cone.
                float spread = MathF.Tan(Mathf.Clamp(shapeAngle, 0f, 89f) * Mathf.Deg2Rad);
                position = new Vector3(disc.X * shapeRadius, disc.Y * shapeRadius, 0f);
                Vector2 tilt = Random.insideUnitCircle * spread;
                direction = Vector3.Normalize(new Vector3(tilt.X, tilt.Y, 1f));
                return;
        }
    }

    /// <summary>Size and colour of particle <paramref name="p"/> at its age now.</summary>
    internal void Appearance(in Particle p, out float size, out Color color)
    {
        float t = p.ageFraction;
        size = p.startSize * (sizeOverLifetime is { } curve ? curve.Evaluate(t) : 1f);
        // The end colour multiplies the start colour, so a white end colour changes nothing.
        color = endColor is { } end ? Color.Lerp(p.startColor, p.startColor * end, t) : p.startColor;
    }
}
