namespace Tidepool.Game.Foundation.Pooling;

/// <summary>
/// A pooled particle effect. Effects return to their pool through <see cref="Finish"/> (on a timer when played
/// with Auto), never by being disabled, so an effect can be parked in the pool while it is still fading out.
/// </summary>
public class ParticlePool : PooledBehaviour
{
    public ParticleSystem? Particle;
    public float ParticleDuration = 1f;
    public Pool? pool;

    /// <summary>A fresh copy files itself as available at once: it returns only through Finish.</summary>
    public override void ObjectInitiated() => OnDestroyEvent?.Invoke();

    protected override void OnDisable()
    {
    }

    /// <summary>Called on the template: plays a copy at <paramref name="pos"/>, scaled to size (the template's own when negative).</summary>
    public ParticlePool Play(Vector3 pos, float size, bool Auto)
    {
        pool ??= Pool.GetPool(this);
        ParticlePool copy = this.Get(true);
        if (size < 0f)
        {
            size = transform.localScale.X;
        }
        copy.transform.localScale = new Vector3(size, size, size);
        copy.transform.localPosition = pos;
        copy.Particle?.Play(true);
        if (Auto)
        {
            copy.CountDown();
        }
        return copy;
    }

    public virtual void CountDown() => Invoke(nameof(Finish), ParticleDuration);

    public void Finish()
    {
        Particle?.Stop(true);
        OnDestroyEvent?.Invoke();
    }

    public void PlayOneTimeUse()
    {
        CountDown();
        Particle?.Play(true);
    }

    public void Attach(Transform target)
    {
        transform.SetParent(target, false);
        transform.SetLocalPositionAndRotation(Vector3.Zero, Quaternion.Identity);
        transform.localScale = Vector3.One;
    }

    public void SetForward(Vector3 direction)
    {
        if (direction.LengthSquared() > 1e-10f)
        {
            transform.rotation = Quaternion.LookRotation(direction, Vector3.UnitY);
        }
    }
}
