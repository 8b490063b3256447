namespace Tidepool.Engine;

/// <summary>
/// Base of everything attached to a scene object.
/// <para>Lifecycle, in the order the engine calls it:</para>
/// <list type="number">
/// <item><c>Awake</c> — once, when the object is first active in the scene (for a scene being loaded: when the
/// scene activates, for every component in <see cref="ExecutionOrderAttribute"/> order before any Start).</item>
/// <item><c>OnEnable</c> — right after Awake, and each time the component or its object becomes active again.</item>
/// <item><c>Start</c> — once, at the start of the first frame in which the component is enabled, before its first
/// FixedUpdate or Update.</item>
/// <item><c>FixedUpdate</c> — every fixed step (0.02 s, at most 5 per frame), before physics.</item>
/// <item><c>OnTriggerEnter/Stay/Exit</c>, <c>OnCollisionEnter/Stay/Exit</c> — in the same fixed step, after physics
/// has moved the bodies (see Component.Physics.cs).</item>
/// <item><c>Update</c> — every frame; then due coroutines and scheduled calls run; then animators and clip players
/// pose their objects and fire their events; then <c>LateUpdate</c>.</item>
/// <item><c>OnDisable</c> — when the component or any parent is deactivated, and before destruction.</item>
/// <item><c>OnDestroy</c> — once, at the end of the frame in which <see cref="EngineObject.Destroy"/> was called
/// (or when its scene unloads), for components that were awake.</item>
/// </list>
/// Only types that override FixedUpdate, Update or LateUpdate are ticked. Components enabled during a frame
/// start ticking next frame; a disabled component is skipped at once.
/// </summary>
public abstract partial class Component : EngineObject
{
    private bool enabledSelf = true;

    internal ComponentTypeInfo typeInfo = null!;
    internal bool awoken;
    internal bool started;
    internal bool enableCalled;
    internal bool startQueued;
    internal int updateSlot = -1;
    internal int lateUpdateSlot = -1;
    internal int fixedUpdateSlot = -1;
    internal bool tickQueued;
    internal int runningCoroutines;

    public GameObject gameObject { get; internal set; } = null!;

    public Transform transform => gameObject.transform;

    public override string name
    {
        get => gameObject is null ? "" : gameObject.name;
        set
        {
            if (gameObject is not null)
            {
                gameObject.name = value;
            }
        }
    }

    public string tag
    {
        get => gameObject.tag;
        set => gameObject.tag = value;
    }

    public bool CompareTag(string t) => gameObject.CompareTag(t);

    /// <summary>Enabled components receive OnEnable and per-frame steps while their object is active.</summary>
    public bool enabled
    {
        get => enabledSelf;
        set
        {
            if (enabledSelf == value)
            {
                return;
            }
            enabledSelf = value;
            Lifecycle.RefreshEnabled(this);
        }
    }

    /// <summary>Enabled and on an object that is active in the scene.</summary>
    public bool isActiveAndEnabled => enabledSelf && gameObject is not null && gameObject.activeInHierarchy && !isDestroyed;

    /// <summary>Right after the component joins its object, before any wake-up: for parts it cannot be without.</summary>
    internal virtual void OnAttached() { }

    protected virtual void Awake() { }

    protected virtual void OnEnable() { }

    protected virtual void Start() { }

    protected virtual void FixedUpdate() { }

    protected virtual void Update() { }

    protected virtual void LateUpdate() { }

    protected virtual void OnDisable() { }

    protected virtual void OnDestroy() { }

    protected virtual void OnApplicationFocus(bool hasFocus) { }

    protected virtual void OnApplicationPause(bool pauseStatus) { }

    protected virtual void OnApplicationQuit() { }

    internal void CallAwake() => Awake();
    internal void CallOnEnable() => OnEnable();
    internal void CallStart() => Start();
    internal void CallFixedUpdate() => FixedUpdate();
    internal void CallUpdate() => Update();
    internal void CallLateUpdate() => LateUpdate();
    internal void CallOnDisable() => OnDisable();
    internal void CallOnDestroy() => OnDestroy();
    internal void CallOnApplicationFocus(bool hasFocus) => OnApplicationFocus(hasFocus);
    internal void CallOnApplicationPause(bool paused) => OnApplicationPause(paused);
    internal void CallOnApplicationQuit() => OnApplicationQuit();

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();

    public bool TryGetComponent<T>(out T component) where T : class => gameObject.TryGetComponent(out component);

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        gameObject.GetComponentInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class =>
        gameObject.GetComponentInParent<T>(includeInactive);

    public T[] GetComponents<T>() where T : class => gameObject.GetComponents<T>();

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class =>
        gameObject.GetComponentsInChildren<T>(includeInactive);

    public void GetComponentsInChildren<T>(bool includeInactive, List<T> results) where T : class =>
        gameObject.GetComponentsInChildren(includeInactive, results);
}
