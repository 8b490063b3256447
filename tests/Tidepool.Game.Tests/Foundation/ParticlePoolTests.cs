/*
 * Checks when a pooled particle effect goes back to its pool: after its duration when played with
 * automatic return, or through Finish. Both tests read the queue length just after Play and
 * compare it later, so the pool's starting size does not matter.
 */
using System.Numerics;
using Tidepool.Engine;
using Tidepool.Game.Foundation.Pooling;

namespace Tidepool.Game.Tests.Foundation;

public sealed class ParticlePoolTests : GameTest
{
    private static ParticlePool MakeTemplate() => GameObject.CreateTemplate("Splash", root =>
    {
        ParticlePool p = root.AddComponent<ParticlePool>();
        p.Particle = root.AddComponent<ParticleSystem>();
        // Playback must not start by itself, or isPlaying would not prove that Play started it.
        p.Particle.playOnAwake = false;
        p.ParticleDuration = 0.5f;
    }).GetComponent<ParticlePool>()!;

    [Fact]
    public void AutoEffectReturnsAfterItsDurationWhileStillActive()
    {
        ParticlePool template = MakeTemplate();
        ParticlePool fx = template.Play(new Vector3(1f, 2f, 3f), 2f, true);
        Pool pool = Pool.GetPool(template);
        Assert.Equal(new Vector3(2f, 2f, 2f), fx.transform.localScale);
        Assert.True(fx.Particle!.isPlaying);
        int queued = pool.objects.Count;
        // At 60 frames a second 0.5 s is 30 frames: 29 are too few, and 32 in total are enough.
        Step(29);
        Assert.Equal(queued, pool.objects.Count);
        Step(3);
        Assert.Equal(queued + 1, pool.objects.Count);
        Assert.True(fx.gameObject.activeSelf);
        Assert.False(fx.Particle.isPlaying);
    }

    [Fact]
    public void DisablingAnEffectDoesNotReturnIt()
    {
        ParticlePool template = MakeTemplate();
        ParticlePool fx = template.Play(Vector3.Zero, -1f, false);
        Pool pool = Pool.GetPool(template);
        int queued = pool.objects.Count;
        fx.gameObject.SetActive(false);
        Assert.Equal(queued, pool.objects.Count);
        // The second Finish adds nothing, so one effect cannot be queued twice and handed to two
        // users.
        fx.Finish();
        fx.Finish();
        Assert.Equal(queued + 1, pool.objects.Count);
    }
}
