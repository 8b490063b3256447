/*
 * Turns load requests, made by index, name or definition, into a built and activated scene along
 * one of two paths. A synchronous load runs its builder to the end in LoadNow; an asynchronous one
 * waits in a queue that ProcessFrameStart advances one builder step per frame. While a builder
 * runs, the shared building field points at its scene, which is how SceneForNewObjects assigns new
 * objects to it instead of to the active scene. Both paths end in Activate, which unloads the old
 * scene before waking the new one.
 */
namespace Tidepool.Engine;

/// <summary>
/// The build list and scene loading. One game scene is active at a time, beside the persistent scene that
/// holds objects kept with <see cref="EngineObject.DontDestroyOnLoad"/>. Loading a scene destroys the objects of
/// the active one (OnDisable, OnDestroy), resets the registered static registries, then activates the new scene:
/// all of its components wake in execution order before any Start.
/// </summary>
public static partial class SceneManager
{
    private static readonly List<SceneDefinition> buildList = [];
    private static Scene active = NewDefaultScene();
    private static Scene persistent = NewPersistentScene();
    /// <summary>
    /// Set only while builder code is running. Each build saves the previous value and restores it,
    /// so a nested build hands back to the outer one.
    /// </summary>
    private static Scene? building;
    /// <summary>
    /// Holds a single request: a second synchronous load in the same frame replaces the first.
    /// </summary>
    private static SceneDefinition? pendingLoad;
    private static int pendingLoadIndex;
    /// <summary>
    /// Oldest first. A finished build stays here until it is activated.
    /// </summary>
    private static readonly List<AsyncOperation> asyncLoads = [];

    public static event Action<Scene>? sceneLoaded;
    public static event Action<Scene>? sceneUnloaded;

    public static int sceneCountInBuildSettings => buildList.Count;

    public static Scene GetActiveScene() => active;

    internal static Scene PersistentScene => persistent;

    /// <summary>Replaces the build list; index i of the list is build index i.</summary>
    public static void SetBuildList(params SceneDefinition[] scenes)
    {
        buildList.Clear();
        buildList.AddRange(scenes);
    }

    public static string GetSceneNameByBuildIndex(int index) =>
        index >= 0 && index < buildList.Count ? buildList[index].Name : "";

    /// <summary>
    /// Matching is case-sensitive, and the lowest index wins when names repeat; -1 means no match.
    /// </summary>
    public static int GetBuildIndexByName(string name)
    {
        for (int i = 0; i < buildList.Count; i++)
        {
            if (string.Equals(buildList[i].Name, name, StringComparison.Ordinal))
            {
                return i;
            }
        }
        return -1;
    }

    /// <summary>Loads a scene completely. Inside a frame it happens at the end of that frame; outside, at once.</summary>
    public static void LoadScene(int buildIndex) => LoadScene(Resolve(buildIndex), buildIndex);

    /// <summary>
    /// Resolve runs first and throws for an unknown name, so the lookup after it cannot yield -1
    /// here.
    /// </summary>
    public static void LoadScene(string sceneName) => LoadScene(Resolve(sceneName), GetBuildIndexByName(sceneName));

    /// <summary>Loads a scene that is not in the build list (tests, tools).</summary>
    public static void LoadScene(SceneDefinition definition) => LoadScene(definition, -1);

    private static void LoadScene(SceneDefinition definition, int buildIndex)
    {
        // Loading destroys the active scene's objects, possibly including the caller, so within a
        // frame the request is only noted for ProcessFrameEnd.
        if (Engine.InFrame)
        {
            pendingLoad = definition;
            pendingLoadIndex = buildIndex;
            return;
        }
        LoadNow(definition, buildIndex);
    }

    public static AsyncOperation LoadSceneAsync(int buildIndex) => StartAsync(Resolve(buildIndex), buildIndex);

    public static AsyncOperation LoadSceneAsync(string sceneName) => StartAsync(Resolve(sceneName), GetBuildIndexByName(sceneName));

    public static AsyncOperation LoadSceneAsync(SceneDefinition definition) => StartAsync(definition, -1);

    private static AsyncOperation StartAsync(SceneDefinition definition, int buildIndex)
    {
        // Nothing is built yet, so the caller can still subscribe to completed or hold back
        // activation before the first step.
        var op = new AsyncOperation(definition, buildIndex);
        asyncLoads.Add(op);
        return op;
    }

    private static SceneDefinition Resolve(int buildIndex)
    {
        if (buildIndex < 0 || buildIndex >= buildList.Count)
        {
            throw new ArgumentOutOfRangeException(nameof(buildIndex), buildIndex,
                "Scene " + buildIndex + " is not in the build list (" + buildList.Count + " scenes)");
        }
        return buildList[buildIndex];
    }

    private static SceneDefinition Resolve(string name)
    {
        int index = GetBuildIndexByName(name);
        if (index < 0)
        {
            throw new ArgumentException("Scene '" + name + "' is not in the build list", nameof(name));
        }
        return buildList[index];
    }

    /// <summary>Where an object created right now belongs.</summary>
    internal static Scene SceneForNewObjects() => building ?? active;

    internal static void MoveToPersistent(GameObject root)
    {
        if (ReferenceEquals(root.scene, persistent) || root.isTemplate)
        {
            return;
        }
        // Must come before SetScene, which overwrites root.scene and with it the way to the old
        // list.
        root.scene?.roots.Remove(root);
        SetScene(root, persistent);
        persistent.roots.Add(root);
        // The object may come from a scene still being built, where it was dormant; the persistent
        // scene is loaded, so its active state has to be worked out again.
        Lifecycle.RefreshActive(root);
    }

    /// <summary>
    /// Only the root sits in a scene's list, but every descendant carries its own scene reference,
    /// hence the recursion.
    /// </summary>
    private static void SetScene(GameObject go, Scene scene)
    {
        go.scene = scene;
        List<Transform> kids = go.transform.children;
        for (int i = 0; i < kids.Count; i++)
        {
            SetScene(kids[i].gameObject, scene);
        }
    }

    /// <summary>At frame start: one build step of each pending asynchronous load, and activation when allowed.</summary>
    internal static void ProcessFrameStart()
    {
        for (int i = 0; i < asyncLoads.Count; i++)
        {
            AsyncOperation op = asyncLoads[i];
            if (!op.built)
            {
                StepBuild(op);
            }
            // Only the oldest load may activate, so loads finish in the order they were asked for.
            if (op.built && op.allowSceneActivation && i == 0)
            {
                asyncLoads.RemoveAt(0);
                Activate(op.scene!);
                op.progress = 1f;
                op.isDone = true;
                op.RaiseCompleted();
                // Removal shifted the next load into slot 0; stepping back visits it in this same
                // pass, where it may build and activate too.
                i--;
            }
        }
    }

    /// <summary>At frame end: a synchronous load asked for during the frame.</summary>
    internal static void ProcessFrameEnd()
    {
        if (pendingLoad is { } def)
        {
            // Cleared before loading, so a request queued while this load runs is kept for later.
            pendingLoad = null;
            LoadNow(def, pendingLoadIndex);
        }
    }

    private static void StepBuild(AsyncOperation op)
    {
        if (op.scene is null)
        {
            op.scene = new Scene(op.definition.Name, op.buildIndex);
            op.builder = op.definition.StartBuild();
        }
        Scene? previous = building;
        building = op.scene;
        try
        {
            if (op.builder is null || !op.builder.MoveNext())
            {
                op.built = true;
                op.progress = 0.9f;
            }
            else if (op.builder.Current is float f)
            {
                // Scales the builder's 0..1 into 0..0.9: a yield of 0.4 shows as 0.36. Other
                // yielded values leave progress unchanged.
                op.progress = Math.Clamp(f, 0f, 1f) * 0.9f;
            }
        }
        catch (Exception e)
        {
            EngineErrors.Report("Building scene '" + op.definition.Name + "'", e);
            // A failed build counts as finished, so the scene activates with whatever was made and
            // does not block the loads behind it.
            op.built = true;
            op.progress = 0.9f;
        }
        finally
        {
            building = previous;
        }
    }

    private static void LoadNow(SceneDefinition definition, int buildIndex)
    {
        var scene = new Scene(definition.Name, buildIndex);
        Scene? previous = building;
        building = scene;
        try
        {
            System.Collections.IEnumerator? builder = definition.StartBuild();
            // Yielded values are ignored here; the whole build runs in one go.
            while (builder is not null && builder.MoveNext())
            {
            }
        }
        catch (Exception e)
        {
            EngineErrors.Report("Building scene '" + definition.Name + "'", e);
        }
        finally
        {
            building = previous;
        }
        Activate(scene);
    }

    private static void Activate(Scene scene)
    {
        // Unloading runs the static resets, so it has to precede waking the new scene; otherwise
        // they would wipe what its components set in OnEnable, such as SceneLighting's fog.
        Unload(active);
        active = scene;
        // Needed before RefreshActive, since objects of a scene that is not loaded stay dormant.
        scene.isLoaded = true;
        Lifecycle.BeginActivation();
        // A copy, because code run while waking may add or remove roots.
        GameObject[] roots = scene.roots.ToArray();
        foreach (GameObject root in roots)
        {
            Lifecycle.RefreshActive(root);
        }
        Lifecycle.EndActivation();
        if (scene.buildIndex >= 0)
        {
            Log.Info("Scene '" + scene.name + "' loaded at frame " + Time.frameCount);
        }
        sceneLoaded?.Invoke(scene);
    }

    private static void Unload(Scene scene)
    {
        GameObject[] roots = scene.roots.ToArray();
        foreach (GameObject root in roots)
        {
            Destruction.DestroyNow(root);
        }
        scene.roots.Clear();
        scene.isLoaded = false;
        // Runs after the objects are destroyed, so their OnDisable and OnDestroy still see the
        // registries as they were.
        StaticResets.RunSceneResets();
        sceneUnloaded?.Invoke(scene);
    }

    private static Scene NewDefaultScene() => new("Untitled", -1) { isLoaded = true };

    private static Scene NewPersistentScene() => new("DontDestroyOnLoad", -1) { isLoaded = true };

    /// <summary>Destroys everything, persistent objects included, and starts over with an empty scene.</summary>
    internal static void Reset()
    {
        foreach (GameObject root in active.roots.ToArray())
        {
            Destruction.DestroyNow(root);
        }
        foreach (GameObject root in persistent.roots.ToArray())
        {
            Destruction.DestroyNow(root);
        }
        // Objects of half-built scenes are in neither the active nor the persistent list. The
        // scene is null for a load that has not had its first step.
        foreach (AsyncOperation op in asyncLoads)
        {
            if (op.scene is not null)
            {
                foreach (GameObject root in op.scene.roots.ToArray())
                {
                    Destruction.DestroyNow(root);
                }
            }
        }
        asyncLoads.Clear();
        pendingLoad = null;
        building = null;
        active = NewDefaultScene();
        persistent = NewPersistentScene();
        sceneLoaded = null;
        sceneUnloaded = null;
    }
}
