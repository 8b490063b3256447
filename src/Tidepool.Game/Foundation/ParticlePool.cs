namespace Tidepool.Game.Foundation;

/// <summary>
/// A pooled particle effect. A copy counts as available from the moment it is made and goes back only through
/// <see cref="Finish"/>, never by being disabled, so an effect can stay where it was attached between plays.
/// </summary>
public class ParticlePool : PooledBehaviour
{
    public ParticleSystem? Particle;
    public float ParticleDuration = 1f;
    public Pool? pool;

    public ParticlePool() => initialPoolSize = 1;

    public override void ObjectInitiated() => OnDestroyEvent?.Invoke();

    protected override void OnDisable()
    {
    }

    /// <summary>
    /// Plays a copy at <paramref name="pos"/> (local to the copy's current parent; the pool sits at the origin).
    /// A negative size takes the template's own scale. With <paramref name="Auto"/> the copy finishes by itself.
    /// </summary>
    public ParticlePool Play(Vector3 pos, float size, bool Auto)
    {
        if (pool == null)
        {
            pool = Pool.GetPool(this);
        }
        var copy = (ParticlePool)pool.Get();
        copy.gameObject.SetActive(true);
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

    public void SetForward(Vector3 direction) => transform.forward = direction;
}
