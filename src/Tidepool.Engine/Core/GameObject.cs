/*
 * Holds the state of a scene object and answers component searches on it, its children and its
 * parents. It decides little about activity itself: creating an object, adding a component,
 * changing the active flag or changing the parent stores the new state here and then calls
 * Lifecycle, which updates the cached active state and runs the callbacks. That order matters,
 * because Lifecycle reads the stored state back. Searches walk the component lists and the
 * transform hierarchy directly and skip destroyed components.
 */
namespace Tidepool.Engine;

/// <summary>
/// A scene object: a transform, a list of components, a name, tag, layer and active flag.
/// New objects join the scene that is being built, or else the active scene.
/// </summary>
public sealed partial class GameObject : EngineObject
{
    /// <summary>
    /// In attachment order, with the transform at index 0; searches return the first match in this
    /// order.
    /// </summary>
    internal readonly List<Component> components = [];
    /// <summary>
    /// The object's own switch only; an inactive parent can still keep the object inactive.
    /// </summary>
    private bool activeSelfFlag = true;
    /// <summary>
    /// Written by Lifecycle on transitions and read everywhere else, so activity checks need not
    /// climb the parents.
    /// </summary>
    internal bool activeInHierarchyCached;
    /// <summary>
    /// Set while the object waits in a construction batch; it forces the computed active state to
    /// false.
    /// </summary>
    internal bool underConstruction;
    /// <summary>
    /// Null for templates. An object that gains a parent takes the parent's scene and leaves its
    /// old scene's root list.
    /// </summary>
    internal Scene? scene;
    internal GameObject? templateSource;
    internal Action<GameObject>? templateFactory;
    internal bool isTemplate;

    public GameObject(string name = "GameObject")
    {
        this.name = name;
        // The transform is wired by hand instead of through Attach, and must exist before
        // OnGameObjectCreated, which reads its parent to compute the active state.
        transform = new Transform { gameObject = this };
        transform.typeInfo = ComponentTypeInfo.Get(typeof(Transform));
        components.Add(transform);
        Lifecycle.OnGameObjectCreated(this);
    }

    public GameObject(string name, params Type[] componentTypes) : this(name)
    {
        // Types are added in array order. On an active object outside an activation group, each
        // one runs Awake before the next exists, so an earlier component cannot find a later one
        // from its Awake.
        foreach (Type t in componentTypes)
        {
            AddComponent(t);
        }
    }

    public Transform transform { get; }

    public string tag { get; set; } = "Untagged";

    public int layer { get; set; }

    public bool activeSelf => activeSelfFlag;

    /// <summary>Active itself, all parents active, and part of a loaded scene.</summary>
    public bool activeInHierarchy => activeInHierarchyCached;

    /// <summary>True for a template's prototype, which lives outside every scene.</summary>
    public bool IsTemplate => isTemplate;

    public Scene? sceneOwner => scene;

    public bool CompareTag(string t) => string.Equals(tag, t, StringComparison.Ordinal);

    public void SetActive(bool value)
    {
        if (activeSelfFlag == value)
        {
            return;
        }
        // Stored before the refresh, which reads it. Under an inactive parent, setting true
        // changes only this flag: the computed state stays false and no callbacks run until the
        // parent is activated.
        activeSelfFlag = value;
        Lifecycle.RefreshActive(this);
    }

    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        Attach(c);
        return c;
    }

    public Component AddComponent(Type type)
    {
        // Rejects what cannot be created or would give the object a second transform. The type
        // also needs a public parameterless constructor, or CreateInstance throws.
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract || type == typeof(Transform))
        {
            throw new ArgumentException("Cannot add " + type.Name + " as a component", nameof(type));
        }
        var c = (Component)Activator.CreateInstance(type)!;
        Attach(c);
        return c;
    }

    /// <summary>
    /// Links the component before any callback: the owner and typeInfo must be set before
    /// OnComponentAdded, which reads the owner's active state and may queue the component for
    /// sorting by typeInfo. On an active object Awake and OnEnable may have run by the time this
    /// returns.
    /// </summary>
    private void Attach(Component c)
    {
        if (isDestroyed)
        {
            throw new InvalidOperationException("Cannot add a component to destroyed object " + name);
        }
        c.gameObject = this;
        c.typeInfo = ComponentTypeInfo.Get(c.GetType());
        components.Add(c);
        c.OnAttached();
        Lifecycle.OnComponentAdded(c);
    }

    public T? GetComponent<T>() where T : class
    {
        List<Component> list = components;
        for (int i = 0; i < list.Count; i++)
        {
            // T may be an interface or a base class, as the test is on the runtime type.
            if (list[i] is T t && !list[i].isDestroyed)
            {
                return t;
            }
        }
        return null;
    }

    public Component? GetComponent(Type type)
    {
        for (int i = 0; i < components.Count; i++)
        {
            if (type.IsInstanceOfType(components[i]) && !components[i].isDestroyed)
            {
                return components[i];
            }
        }
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        // On failure the out value is null despite its non-nullable type, so callers must check
        // the result first.
        component = GetComponent<T>()!;
        return component is not null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var results = new List<T>();
        GetComponents(results);
        return results.ToArray();
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        // Earlier contents are dropped, so a caller can reuse one list across calls without
        // allocating a new one.
        results.Clear();
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is T t && !components[i].isDestroyed)
            {
                results.Add(t);
            }
        }
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // Templates and objects under construction always have a false cached state, so they are
        // let through here and only their children's own flags are tested below.
        if (!includeInactive && !activeInHierarchy && !isTemplate && !underConstruction)
        {
            return null;
        }
        T? own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }
        List<Transform> kids = transform.children;
        for (int i = 0; i < kids.Count; i++)
        {
            GameObject child = kids[i].gameObject;
            if (!includeInactive && !child.activeSelf)
            {
                continue;
            }
            // Searches depth first: with children A and B, everything below A is tried before B
            // itself.
            T? found = child.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var results = new List<T>();
        GetComponentsInChildren(includeInactive, results);
        return results.ToArray();
    }

    public void GetComponentsInChildren<T>(bool includeInactive, List<T> results) where T : class
    {
        // Cleared here and not in CollectInChildren, whose recursion appends to the same list.
        results.Clear();
        CollectInChildren(includeInactive, results);
    }

    private void CollectInChildren<T>(bool includeInactive, List<T> results) where T : class
    {
        // An object that is switched off cuts off its whole subtree, even children whose own flag
        // is on.
        if (!includeInactive && !activeSelf)
        {
            return;
        }
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is T t && !components[i].isDestroyed)
            {
                results.Add(t);
            }
        }
        List<Transform> kids = transform.children;
        for (int i = 0; i < kids.Count; i++)
        {
            kids[i].gameObject.CollectInChildren(includeInactive, results);
        }
    }

    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (Transform? t = transform; t is not null; t = t.parent)
        {
            GameObject go = t.gameObject;
            if (!includeInactive && !go.activeSelf)
            {
                // Skips only this object; the climb goes on, so an active grandparent is still
                // found above an inactive parent.
                continue;
            }
            T? found = go.GetComponent<T>();
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    /// <summary>The first active object with this name in the loaded scenes.</summary>
    public static GameObject? Find(string name) => SceneQueries.FindByName(name);

    public static GameObject? FindWithTag(string tag) => SceneQueries.FindByTag(tag);

    public static GameObject[] FindGameObjectsWithTag(string tag) => SceneQueries.FindAllByTag(tag);

    /// <summary>
    /// Makes a template: a prototype built now by <paramref name="build"/> and kept outside every scene, whose
    /// fields code may read; <see cref="EngineObject.Instantiate(GameObject)"/> runs the same factory for each copy.
    /// </summary>
    public static GameObject CreateTemplate(string name, Action<GameObject> build) => Templates.Create(name, build);

    /// <summary>
    /// Changes the flag without any transition. The caller must follow with
    /// Lifecycle.RefreshActive, as Destruction does, or the cached state goes stale.
    /// </summary>
    internal void SetActiveSelfSilently(bool value) => activeSelfFlag = value;

    internal void OnParentChanged() => Lifecycle.OnParentChanged(this);
}
