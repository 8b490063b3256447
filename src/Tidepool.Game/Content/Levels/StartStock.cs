using Tidepool.Game.Foundation.Levels;
using Tidepool.Game.Items;

namespace Tidepool.Game.Content.Levels;

/// <summary>
/// What a storage spot holds the first time it opens, when that is not "full": written as its saved count when
/// nothing is saved yet, just before the spot restores itself, so a new grilled-fish shelf opens empty for the
/// player to stock. A spot with a saved count keeps it.
/// </summary>
[ExecutionOrder(400)]
public sealed class StartStock : Component
{
    public int count;

    protected override void Awake()
    {
        if (GetComponent<ItemHoarder>() is not { type: { } kind } || GetComponent<SaveKey>() is not { } key)
        {
            return;
        }
        string countKey = key.GetKey() + "_" + kind.Name;
        if (!PlayerPrefs.HasKey(countKey))
        {
            PlayerPrefs.SetInt(countKey, count);
        }
    }
}
