using System.Numerics;
using Tidepool.Engine;
using Tidepool.Game.Foundation;

namespace Tidepool.Game.Tests.Foundation;

public sealed class ParticlePoolTests : GameTest
{
    [Fact]
    public void AnAutomaticEffectStopsAndGoesBackAfterItsDurationWhileStayingActive()
    {
        ParticlePool template = GameObject.CreateTemplate("Sparkle", root =>
        {
            ParticlePool p = root.AddComponent<ParticlePool>();
            p.Particle = root.AddComponent<ParticleSystem>();
            p.Particle.playOnAwake = false;
            p.ParticleDuration = 0.5f;
            root.transform.localScale = new Vector3(2f, 2f, 2f);
        }).GetComponent<ParticlePool>()!;

        ParticlePool copy = template.Play(new Vector3(1f, 0f, 3f), -1f, true);
        Pool pool = Pool.GetPool(template);
        Assert.True(copy.Particle!.isPlaying);
        Assert.Equal(new Vector3(2f, 2f, 2f), copy.transform.localScale);
        Assert.Equal(new Vector3(1f, 0f, 3f), copy.transform.position);
        Assert.Empty(pool.objects);

        Step(32);
        Assert.False(copy.Particle.isEmitting);
        Assert.True(copy.gameObject.activeSelf);
        Assert.Single(pool.objects);
        Assert.Same(copy, template.Play(Vector3.Zero, 1f, false));
    }
}
