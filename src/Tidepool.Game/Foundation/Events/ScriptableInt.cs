using Tidepool.Game.Foundation.Levels;
namespace Tidepool.Game.Foundation.Events;

/// <summary>A shared integer that can persist itself under <see cref="saveKey"/>.</summary>
public class ScriptableInt : ScriptableValue<int>, ILoadable
{
    public string saveKey = "";
    public int defaultValue;

    public string Key => saveKey;

    /// <summary>Reads the stored value without raising the change event; listeners registered before are dropped.</summary>
    public void Load()
    {
        ValueChangeEvent = null;
        _value = PlayerPrefs.GetInt(saveKey, defaultValue);
    }

    public void Save() => PlayerPrefs.SetInt(saveKey, _value);
}
