namespace Tidepool.Game.Foundation.Events;

/// <summary>A shared variable: every write stores the value and tells every listener, even when it did not change.</summary>
public abstract class ScriptableValue<T> : DataAsset
{
    public Action<T>? ValueChangeEvent;

    public T _value = default!;

    public T Value
    {
        get => _value;
        set
        {
            _value = value;
            ValueChangeEvent?.Invoke(value);
        }
    }

    public static implicit operator T(ScriptableValue<T> variable) => variable.Value;
}
