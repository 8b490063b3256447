namespace Tidepool.Engine;

/// <summary>What an animator state plays: a clip or a blend of clips.</summary>
public abstract class Motion : DataAsset
{
    private protected Motion()
    {
    }

    public abstract bool isLooping { get; }
}
