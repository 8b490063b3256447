namespace Tidepool.Game.Foundation;

/// <summary>A pooled effect that also plays its clip each time it counts down.</summary>
public class ParticlePool_animated : ParticlePool
{
    public ClipPlayer? anim;

    public override void CountDown()
    {
        base.CountDown();
        anim?.Play();
    }
}
