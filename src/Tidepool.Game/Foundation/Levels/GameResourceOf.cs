namespace Tidepool.Game.Foundation.Levels;

/// <summary>A resource of type T: every write saves at once and then notifies, even when the value is the same.</summary>
public abstract class GameResource<T> : GameResource
{
    public T defaultValue = default!;
    public Action<T>? listener;
    public T _value = default!;

    public virtual T value
    {
        get => _value;
        set
        {
            T previous = _value;
            _value = value;
            SaveValue();
            OnValueChanged(previous, value);
            listener?.Invoke(value);
        }
    }

    public abstract T LoadValue();

    public abstract void SaveValue();

    public virtual void OnValueChanged(T previousVal, T newVal)
    {
    }

    public override void ClearEvents() => listener = null;

    public override void OnAwake() => _value = LoadValue();

    public void RegisterListener(Action<T> callback) => listener += callback;

    public void UnRegisterListener(Action<T> callback) => listener -= callback;
}
