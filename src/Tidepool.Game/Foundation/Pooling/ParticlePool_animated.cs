namespace Tidepool.Game.Foundation.Pooling;

/// <summary>A pooled effect that also plays a clip when its countdown starts.</summary>
public class ParticlePool_animated : ParticlePool
{
    public ClipPlayer? anim;

    public override void CountDown()
    {
        base.CountDown();
        anim?.Play();
    }
}
