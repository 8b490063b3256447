namespace Tidepool.Game.Foundation.Levels;

/// <summary>A single persisted value kept in an asset, started by the scene's resource manager in InitOrder.</summary>
public abstract class GameResource : DataAsset
{
    private int initOrder;

    public virtual int InitOrder
    {
        get => initOrder;
        set => initOrder = value;
    }

    public abstract string PrefsKey { get; }

    public abstract void ClearEvents();

    public abstract void OnAwake();
}
