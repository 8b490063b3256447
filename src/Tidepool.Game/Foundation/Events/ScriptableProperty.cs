namespace Tidepool.Game.Foundation.Events;

/// <summary>A component field that is either a constant or a shared variable, as the designer chose.</summary>
public sealed class ScriptableProperty<T>
{
    public bool isScriptable;
    public T value = default!;
    public ScriptableValue<T>? scrValue;

    public ScriptableProperty()
    {
    }

    public ScriptableProperty(T constant) => value = constant;

    public ScriptableProperty(ScriptableValue<T> shared)
    {
        isScriptable = true;
        scrValue = shared;
    }

    /// <summary>The shared variable's value in shared mode (the constant when none is wired), else the constant.</summary>
    public T Value => isScriptable && scrValue is not null ? scrValue.Value : value;

    public bool notScriptable => !isScriptable;

    /// <summary>Subscribes to changes of the shared variable; a constant never changes, so nothing is registered.</summary>
    public void AddForUpdate(Action<T> callback)
    {
        if (isScriptable && scrValue is not null)
        {
            scrValue.ValueChangeEvent += callback;
        }
    }

    public void RemoveFromUpdate(Action<T> callback)
    {
        if (isScriptable && scrValue is not null)
        {
            scrValue.ValueChangeEvent -= callback;
        }
    }
}
