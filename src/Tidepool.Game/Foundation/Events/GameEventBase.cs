namespace Tidepool.Game.Foundation.Events;

/// <summary>An event asset gathered by a scene's events manager and started in <see cref="InitOrder"/>.</summary>
public abstract class GameEventBase : DataAsset
{
    private int initOrder;
    public bool isActive;

    public virtual int InitOrder
    {
        get => initOrder;
        set => initOrder = value;
    }

    /// <summary>A run-once event reaches its listeners on the first raise only, until it is cleared.</summary>
    public abstract bool runOnce { get; }

    public abstract bool hasListener { get; }

    public virtual void Clear() => isActive = false;

    public virtual void OnAwake()
    {
    }

    /// <summary>Marks the event raised; false when a run-once event was raised already.</summary>
    public bool CanRaise
    {
        get
        {
            if (runOnce && isActive)
            {
                return false;
            }
            isActive = true;
            return true;
        }
    }

    public void ResetActivation() => isActive = false;
}
