namespace Tidepool.Game.Foundation.Levels;

/// <summary>The key stem of one saved object.</summary>
public abstract class SaveKey : Component
{
    public abstract string GetKey();

    public string Level => LevelLoad.WorldKey;
}
