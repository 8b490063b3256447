namespace Tidepool.Game.Foundation;

/// <summary>
/// The live instance of a singleton component <typeparamref name="T"/>, written once for every manager whatever
/// its base class. The component claims the place in its creation step and releases it in its destruction step;
/// a second live instance logs "There are two instances of singleton class T!". When a scene unloads, an instance
/// that went with it is forgotten even if its destruction step never ran, while one kept across loads stays.
/// </summary>
/// <example>
/// <code>
/// public static LevelManager? Instance => SceneSingleton&lt;LevelManager&gt;.Instance;
/// protected override void Awake() => SceneSingleton&lt;LevelManager&gt;.Claim(this);
/// protected override void OnDestroy() => SceneSingleton&lt;LevelManager&gt;.Release(this);
/// </code>
/// </example>
public static class SceneSingleton<T> where T : Component
{
    private static T? instance;

    static SceneSingleton() => StaticResets.Register(static () =>
    {
        if (!instance)
        {
            instance = null;
        }
    });

    public static T? Instance => instance;

    /// <summary>Makes <paramref name="candidate"/> the instance; a live one it replaces is reported.</summary>
    public static void Claim(T candidate)
    {
        ArgumentNullException.ThrowIfNull(candidate);
        ReportDuplicate(candidate);
        instance = candidate;
    }

    /// <summary>
    /// Makes <paramref name="candidate"/> the instance unless a live one holds the place; then the duplicate is
    /// reported and removes itself. Returns whether the candidate is the instance.
    /// </summary>
    public static bool ClaimOrRemove(T candidate)
    {
        ArgumentNullException.ThrowIfNull(candidate);
        if (ReportDuplicate(candidate))
        {
            EngineObject.Destroy(candidate);
            return false;
        }
        instance = candidate;
        return true;
    }

    /// <summary>Frees the place if <paramref name="candidate"/> holds it.</summary>
    public static void Release(T candidate)
    {
        if (ReferenceEquals(instance, candidate))
        {
            instance = null;
        }
    }

    private static bool ReportDuplicate(T candidate)
    {
        if (instance && !ReferenceEquals(instance, candidate))
        {
            Log.Error("There are two instances of singleton class " + typeof(T).Name + "!");
            return true;
        }
        return false;
    }
}
