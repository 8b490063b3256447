/*
 * Keeps parameterless listeners in one delegate and invokes them from Raise. Reading CanRaise also
 * sets isActive, so it is read just once per raise.
 */
namespace Tidepool.Game.Foundation.Events;

public abstract class GameEvent : GameEventBase
{
    public Action? listener;

    public override bool hasListener => listener is not null;

    public virtual void Raise()
    {
        if (CanRaise)
        {
            listener?.Invoke();
        }
    }

    public void RegisterListener(Action callback) => listener += callback;

    public void UnRegisterListener(Action callback) => listener -= callback;

    public override void Clear()
    {
        base.Clear();
        listener = null;
    }
}
