namespace Tidepool.Game.Foundation.Levels;

/// <summary>A persisted data asset the level's loader loads when the level is built and saves at every save broadcast.</summary>
public interface ILoadable
{
    void Load();

    void Save();
}
