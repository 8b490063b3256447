/*
 * Keys saved state by CustomKey; without the world prefix, levels share it.
 */
namespace Tidepool.Game.Foundation.Levels;

public class SaveKey_Manual : SaveKey
{
    public bool useWorldLevel;
    public string CustomKey = "";

    public override string GetKey() => (useWorldLevel ? LevelLoad.WorldKey : "") + CustomKey;
}
