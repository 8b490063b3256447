namespace Tidepool.Game.Foundation.Events;

public class ScriptableBool : ScriptableValue<bool>
{
    /// <summary>Stores the value without telling anyone.</summary>
    public void ForceValue(bool value) => _value = value;
}
