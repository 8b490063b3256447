namespace Tidepool.Game.Foundation;

/// <summary>The key stem of one saved object.</summary>
public abstract class SaveKey : Component
{
    public abstract string GetKey();

    public string Level => LevelLoad.WorldKey;
}
