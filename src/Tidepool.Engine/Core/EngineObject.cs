using System.Numerics;

namespace Tidepool.Engine;

/// <summary>
/// Base of everything the engine owns: scene objects, components and data assets.
/// A destroyed object compares equal to null, so holders of stale references see "gone"
/// without tracking lifetimes themselves.
/// Test liveness with <c>x.Exists()</c> (<see cref="EngineObjectExtensions.Exists"/>) so the compiler knows x is not null afterwards.
/// </summary>
public abstract class EngineObject
{
    private static int nextInstanceId = 1;
    private readonly int instanceId = nextInstanceId++;

    public virtual string name { get; set; } = "";

    internal bool isDestroyed;

    public int GetInstanceID() => instanceId;

    /// <summary>Destroys the object at the end of the current frame (or after <paramref name="delay"/> seconds).</summary>
    public static void Destroy(EngineObject? obj, float delay = 0f)
    {
        if (obj is null || obj.isDestroyed)
        {
            return;
        }
        Destruction.Schedule(obj, delay);
    }

    /// <summary>Destroys the object now. Engine code and tests only; game code uses <see cref="Destroy"/>.</summary>
    public static void DestroyImmediate(EngineObject? obj)
    {
        if (obj is null || obj.isDestroyed)
        {
            return;
        }
        Destruction.DestroyNow(obj);
    }

    /// <summary>Keeps the object's root alive across scene loads.</summary>
    public static void DontDestroyOnLoad(EngineObject? obj)
    {
        GameObject? go = obj switch
        {
            GameObject g => g,
            Component c => c.gameObject,
            _ => null,
        };
        if (go is null || go.isDestroyed)
        {
            return;
        }
        SceneManager.MoveToPersistent(go.transform.root.gameObject);
    }

    public static GameObject Instantiate(GameObject original) => Templates.Instantiate(original, null, null, null, false);

    public static GameObject Instantiate(GameObject original, Transform? parent, bool worldPositionStays = false) =>
        Templates.Instantiate(original, parent, null, null, worldPositionStays);

    public static GameObject Instantiate(GameObject original, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        Templates.Instantiate(original, parent, position, rotation, true);

    /// <summary>Copies the template the component belongs to and returns the matching component of the copy.</summary>
    public static T Instantiate<T>(T original) where T : Component => Templates.InstantiateComponent(original, null, null, null);

    public static T Instantiate<T>(T original, Transform? parent) where T : Component =>
        Templates.InstantiateComponent(original, parent, null, null);

    public static T Instantiate<T>(T original, Vector3 position, Quaternion rotation, Transform? parent = null) where T : Component =>
        Templates.InstantiateComponent(original, parent, position, rotation);

    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : Component => SceneQueries.FindFirst<T>(includeInactive);

    public static T[] FindObjectsOfType<T>(bool includeInactive = false) where T : Component => SceneQueries.FindAll<T>(includeInactive);

    public static bool operator ==(EngineObject? a, EngineObject? b)
    {
        bool aGone = a is null || a.isDestroyed;
        bool bGone = b is null || b.isDestroyed;
        if (aGone || bGone)
        {
            return aGone && bGone;
        }
        return ReferenceEquals(a, b);
    }

    public static bool operator !=(EngineObject? a, EngineObject? b) => !(a == b);

    /// <summary>True while the object exists (not null and not destroyed).</summary>
    public static implicit operator bool(EngineObject? obj) => obj.Exists();

    public override bool Equals(object? obj) => ReferenceEquals(this, obj);

    public override int GetHashCode() => instanceId;

    public override string ToString() => name + " (" + GetType().Name + ")";
}
