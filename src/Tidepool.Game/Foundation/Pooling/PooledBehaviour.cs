namespace Tidepool.Game.Foundation.Pooling;

/// <summary>
/// Base of every pooled object. A template owns one pool; a copy goes back to it simply by being disabled.
/// Hand copies out with the <c>Get</c> extensions on the template.
/// </summary>
public class PooledBehaviour : Component, IPooledObject
{
    public int initialPoolSize = 1;
    public bool OneTimeUse;
    public Action? OnDestroyEvent;

    /// <summary>True while the copy sits in its pool's queue; guards against a copy being filed twice.</summary>
    internal bool isAvailable;

    public int InitialPoolSize => initialPoolSize;

    /// <summary>Called once per copy when its pool creates it.</summary>
    public virtual void ObjectInitiated()
    {
    }

    public virtual void PreLoad() => Pool.GetPool(this);

    public virtual void PreLoad(int Count) => Pool.GetPool(this, Count);

    /// <summary>Disabling a copy returns it: the copy is deactivated and its pool told.</summary>
    protected override void OnDisable()
    {
        gameObject.SetActive(false);
        OnDestroyEvent?.Invoke();
    }
}
