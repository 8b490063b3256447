namespace Tidepool.Game.Foundation.Levels;

/// <summary>
/// A component whose state lives in the save under the key of the <see cref="SaveKey"/> on its object: the key
/// restores it as the object wakes and writes it at every save broadcast. Values read back are outside input.
/// </summary>
public interface ISavedState
{
    /// <summary>Restores what was stored under <paramref name="key"/>; leaves the authored state when nothing was.</summary>
    void LoadState(string key);

    void SaveState(string key);
}
