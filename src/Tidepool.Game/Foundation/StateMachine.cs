namespace Tidepool.Game.Foundation;

/// <summary>A minimal machine over state components: enter on start, update every frame, exit and enter on change.</summary>
public class StateMachine<T> : Component where T : State
{
    public T? initialState;
    public Action? StateChangedEvent;
    private T? _currentState;

    public T? CurrentState
    {
        get => _currentState;
        set => _currentState = value;
    }

    /// <summary>Sets the first state without calling any state hook.</summary>
    public void SetInitialState(T s)
    {
        initialState = s;
        CurrentState = s;
    }

    public virtual void ChangeState(T newState)
    {
        CurrentState?._OnExit();
        CurrentState = newState;
        newState._OnEnter();
        StateChangedEvent?.Invoke();
    }

    protected override void Awake() => CurrentState = initialState;

    protected override void Start() => initialState?._OnEnter();

    protected override void Update() => CurrentState?._OnUpdate();
}
