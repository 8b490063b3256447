namespace Tidepool.Game.Foundation.Events;

public class ScriptableTransformList : DataAsset
{
    public List<Transform>? Values;
    public Action<Transform>? OnValueAdd;
    public Action<Transform>? OnValueRemoved;

    /// <summary>Appends (duplicates allowed) and announces it.</summary>
    public void Add(Transform t)
    {
        Values ??= [];
        Values.Add(t);
        OnValueAdd?.Invoke(t);
    }

    /// <summary>Removes the first occurrence and announces it; a transform that is not listed changes nothing.</summary>
    public void Remove(Transform t)
    {
        if (Values is not null && Values.Remove(t))
        {
            OnValueRemoved?.Invoke(t);
        }
    }
}
