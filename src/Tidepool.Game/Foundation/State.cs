namespace Tidepool.Game.Foundation;

/// <summary>A state component of a <see cref="StateMachine{T}"/>; its init hook runs on its first entry only.</summary>
public class State : Component
{
    public bool m_inited;

    public virtual void OnInit()
    {
    }

    public virtual void OnEnter()
    {
    }

    public virtual void OnUpdate()
    {
    }

    public virtual void OnExit()
    {
    }

    public void _OnEnter()
    {
        if (!m_inited)
        {
            m_inited = true;
            OnInit();
        }
        OnEnter();
    }

    public void _OnUpdate() => OnUpdate();

    public void _OnExit() => OnExit();
}
