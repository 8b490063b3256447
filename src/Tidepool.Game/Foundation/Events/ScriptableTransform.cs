namespace Tidepool.Game.Foundation.Events;

/// <summary>A shared reference to one scene transform (the player, the money counter on screen).</summary>
public class ScriptableTransform : DataAsset
{
    public Transform? _transform;
    public Vector3 offset;
    public Action<Transform?>? ValueChangeEvent;

    public Transform? transform
    {
        get => _transform ? _transform : null;
        set
        {
            _transform = value;
            ValueChangeEvent?.Invoke(value);
        }
    }

    /// <summary>World position plus the offset; the zero vector (without offset) when nothing is set.</summary>
    public Vector3 position => _transform.Exists() ? _transform.position + offset : Vector3.Zero;
}
