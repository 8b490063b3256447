/*
 * Raise passes its value to the listeners only when CanRaise allows it; a refused value is
 * dropped, not stored.
 */
namespace Tidepool.Game.Foundation.Events;

/// <summary>The typed twin of <see cref="GameEvent"/>: listeners receive the raised value.</summary>
public abstract class GameEvent<T> : GameEventBase
{
    public Action<T>? listener;

    public override bool hasListener => listener is not null;

    public virtual void Raise(T obj)
    {
        if (CanRaise)
        {
            listener?.Invoke(obj);
        }
    }

    public void RegisterListener(Action<T> callback) => listener += callback;

    public void UnRegisterListener(Action<T> callback) => listener -= callback;

    /// <summary>
    /// The base call rearms a run-once event, but listeners must register again to hear it.
    /// </summary>
    public override void Clear()
    {
        base.Clear();
        listener = null;
    }
}
