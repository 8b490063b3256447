/*
 * Turns changes in activity into Awake, OnEnable, Start and OnDisable calls. RefreshActive
 * compares the computed state with the cached one; on activation it marks the subtree and queues
 * its components, and EndActivation sorts and wakes them, while deactivation disables them at
 * once. Enable puts a component on startQueue, which Engine.Step drains through RunStarts early in
 * the frame. The depth counters let batches nest, so each Begin call needs its matching End. The
 * state is static and unlocked, so calls must come from one thread at a time.
 */
namespace Tidepool.Engine;

/// <summary>
/// Keeps every object's cached active state and runs the creation, enable and disable steps on transitions.
/// Objects built inside a construction batch (a copy of a template, a scene being loaded) stay dormant until
/// the batch ends, so the whole hierarchy exists before the first Awake; the batch's components are then
/// woken in execution order.
/// </summary>
internal static class Lifecycle
{
    /// <summary>
    /// Counts open BeginConstruction calls; only the outermost EndConstruction releases the batch.
    /// </summary>
    private static int constructionDepth;
    private static readonly List<GameObject> constructionBatch = [];
    private static int activationDepth;
    /// <summary>
    /// Components of objects already marked active that still wait for WakeAndEnable.
    /// </summary>
    private static readonly List<Component> pendingActivation = [];
    /// <summary>
    /// One reusable list per nesting level of waking, indexed by scratchDepth, so a nested batch
    /// cannot overwrite the list an outer loop is walking.
    /// </summary>
    private static readonly List<List<Component>> activationScratch = [];
    private static int scratchDepth;

    internal static readonly List<Component> startQueue = [];

    public static bool IsConstructing => constructionDepth > 0;

    public static void BeginConstruction() => constructionDepth++;

    public static void EndConstruction()
    {
        if (--constructionDepth > 0)
        {
            return;
        }
        constructionDepth = 0;
        if (constructionBatch.Count == 0)
        {
            return;
        }
        // Copied and cleared first, because waking these objects may open a new construction batch
        // that fills the same list.
        GameObject[] batch = constructionBatch.ToArray();
        constructionBatch.Clear();
        BeginActivation();
        foreach (GameObject go in batch)
        {
            // All flags are cleared before any refresh, so that activating a parent can take its
            // children along. For a batch of root and child, refreshing root activates both, and
            // the child's own refresh then finds nothing to change.
            go.underConstruction = false;
        }
        foreach (GameObject go in batch)
        {
            if (!go.isDestroyed)
            {
                RefreshActive(go);
            }
        }
        EndActivation();
    }

    /// <summary>Groups activations so their components wake in execution order (scene activation, copies).</summary>
    public static void BeginActivation() => activationDepth++;

    public static void EndActivation()
    {
        if (--activationDepth > 0)
        {
            return;
        }
        // At zero during the waking below, so a Begin and End pair made inside an Awake reaches
        // zero again and runs its own batch.
        activationDepth = 0;
        // Waking may activate more objects (a copy made in Awake): that nested batch runs at once, on its own
        // scratch list, so the caller sees its copy awake as soon as it is made.
        while (pendingActivation.Count > 0)
        {
            if (scratchDepth == activationScratch.Count)
            {
                activationScratch.Add([]);
            }
            // The outer batch takes list 0; a copy made in one of its Awakes takes list 1, and the
            // finally block gives each level back.
            List<Component> batch = activationScratch[scratchDepth++];
            batch.Clear();
            batch.AddRange(pendingActivation);
            // Emptied before waking starts, so components queued by an Awake form a new batch and
            // none is handled twice.
            pendingActivation.Clear();
            SortByExecutionOrder(batch);
            try
            {
                for (int i = 0; i < batch.Count; i++)
                {
                    WakeAndEnable(batch[i]);
                }
            }
            finally
            {
                batch.Clear();
                scratchDepth--;
            }
        }
    }

    public static void OnGameObjectCreated(GameObject go)
    {
        if (constructionDepth > 0)
        {
            // Must precede ComputeActive below, which then returns false and keeps the object
            // dormant until the batch ends.
            go.underConstruction = true;
            constructionBatch.Add(go);
        }
        if (Templates.IsBuildingPrototype)
        {
            go.isTemplate = true;
            go.scene = null;
        }
        else
        {
            go.scene = SceneManager.SceneForNewObjects();
            go.scene.roots.Add(go);
        }
        // Assigned directly with no transition, since the object has only its transform so far;
        // later components go through OnComponentAdded.
        go.activeInHierarchyCached = ComputeActive(go);
    }

    public static void OnComponentAdded(Component c)
    {
        // On an inactive object nothing happens now; Activate queues the component when the object
        // becomes active.
        if (c.gameObject.activeInHierarchyCached)
        {
            if (activationDepth > 0)
            {
                pendingActivation.Add(c);
            }
            else
            {
                WakeAndEnable(c);
            }
        }
    }

    public static void RefreshEnabled(Component c)
    {
        // Before Awake there is nothing to switch: WakeAndEnable reads the enabled flag itself
        // once Awake has run.
        if (c.isDestroyed || !c.awoken || !c.gameObject.activeInHierarchyCached)
        {
            return;
        }
        if (c.enabled)
        {
            Enable(c);
        }
        else
        {
            Disable(c);
        }
    }

    public static void OnParentChanged(GameObject go)
    {
        Transform? p = go.transform.parent;
        if (p is null)
        {
            if (!go.isTemplate)
            {
                // Keeps the scene the object already has and finds one only if it has none; the
                // Contains test prevents a second root entry.
                go.scene ??= SceneManager.SceneForNewObjects();
                if (!go.scene.roots.Contains(go))
                {
                    go.scene.roots.Add(go);
                }
            }
        }
        else
        {
            // Must come before SetSceneRecursive, which overwrites the scene whose root list holds
            // the object.
            go.scene?.roots.Remove(go);
            SetSceneRecursive(go, p.gameObject.scene, p.gameObject.isTemplate);
        }
        // Last, because the computed state depends on the scene and template flag set above.
        RefreshActive(go);
    }

    private static void SetSceneRecursive(GameObject go, Scene? scene, bool template)
    {
        go.scene = scene;
        go.isTemplate = template;
        List<Transform> kids = go.transform.children;
        for (int i = 0; i < kids.Count; i++)
        {
            SetSceneRecursive(kids[i].gameObject, scene, template);
        }
    }

    /// <summary>Recomputes the active state of the object and its subtree and runs the transitions.</summary>
    public static void RefreshActive(GameObject go)
    {
        bool now = ComputeActive(go);
        // An unchanged state ends the work here: the descendants depend on this value and their
        // own flags, so theirs hold too.
        if (now == go.activeInHierarchyCached)
        {
            return;
        }
        if (now)
        {
            BeginActivation();
            Activate(go);
            EndActivation();
        }
        else
        {
            Deactivate(go);
        }
    }

    private static bool ComputeActive(GameObject go)
    {
        if (!go.activeSelf || go.underConstruction || go.isTemplate || go.isDestroyed)
        {
            return false;
        }
        Transform? p = go.transform.parent;
        if (p is not null)
        {
            // Looks only one level up and trusts the parent's cached value, so a parent must be
            // updated before its children.
            return p.gameObject.activeInHierarchyCached;
        }
        return go.scene is not null && go.scene.isLoaded;
    }

    private static void Activate(GameObject go)
    {
        // Only marks and queues; no callback runs until EndActivation, so the first Awake already
        // sees the whole subtree active. Components queue parent first, then each child's subtree
        // in order.
        go.activeInHierarchyCached = true;
        List<Component> list = go.components;
        for (int i = 0; i < list.Count; i++)
        {
            pendingActivation.Add(list[i]);
        }
        List<Transform> kids = go.transform.children;
        for (int i = 0; i < kids.Count; i++)
        {
            GameObject child = kids[i].gameObject;
            if (ComputeActive(child))
            {
                Activate(child);
            }
        }
    }

    private static void Deactivate(GameObject go)
    {
        go.activeInHierarchyCached = false;
        List<Component> list = go.components;
        for (int i = 0; i < list.Count; i++)
        {
            Component c = list[i];
            Disable(c);
            // Losing activity stops coroutines; Disable has no such step, so switching off only
            // the component does not stop them here.
            if (c.runningCoroutines > 0)
            {
                Coroutines.StopAll(c);
            }
        }
        List<Transform> kids = go.transform.children;
        for (int i = 0; i < kids.Count; i++)
        {
            GameObject child = kids[i].gameObject;
            // A child that was already inactive has been disabled before, so its subtree is left
            // alone.
            if (child.activeInHierarchyCached)
            {
                Deactivate(child);
            }
        }
    }

    private static void WakeAndEnable(Component c)
    {
        // An earlier Awake in the batch may have destroyed or deactivated this one. If only
        // deactivated, it stays unawoken and gets its Awake on a later activation.
        if (c.isDestroyed || !c.gameObject.activeInHierarchyCached)
        {
            return;
        }
        if (!c.awoken)
        {
            // Set before the call, so Awake runs once at most, even if it throws or causes another
            // activation.
            c.awoken = true;
            try
            {
                c.CallAwake();
            }
            catch (Exception e)
            {
                EngineErrors.Report(c, "Awake", e);
            }
        }
        // Checked again because Awake may have disabled, destroyed or deactivated the component.
        // An Awake that threw does not prevent enabling.
        if (c.enabled && !c.isDestroyed && c.gameObject.activeInHierarchyCached)
        {
            Enable(c);
        }
    }

    private static void Enable(Component c)
    {
        if (c.enableCalled)
        {
            return;
        }
        c.enableCalled = true;
        try
        {
            c.CallOnEnable();
        }
        catch (Exception e)
        {
            EngineErrors.Report(c, "OnEnable", e);
        }
        // Start runs once in a component's life. Enabling, disabling and enabling again before
        // RunStarts leaves a single queue entry.
        if (!c.started && !c.startQueued)
        {
            c.startQueued = true;
            startQueue.Add(c);
        }
        Ticking.Register(c);
    }

    internal static void Disable(Component c)
    {
        if (!c.enableCalled)
        {
            return;
        }
        // Cleared before the callback, so a nested Disable from OnDisable returns at once.
        c.enableCalled = false;
        Ticking.Unregister(c);
        try
        {
            c.CallOnDisable();
        }
        catch (Exception e)
        {
            EngineErrors.Report(c, "OnDisable", e);
        }
    }

    /// <summary>Runs Start for every component enabled since the last call, including ones enabled by those Starts.</summary>
    public static void RunStarts()
    {
        for (int i = 0; i < startQueue.Count; i++)
        {
            Component c = startQueue[i];
            // Cleared even when the entry is skipped below, so a component disabled before its
            // Start is queued again by its next Enable.
            c.startQueued = false;
            if (c.started || c.isDestroyed || !c.enableCalled)
            {
                continue;
            }
            c.started = true;
            try
            {
                c.CallStart();
            }
            catch (Exception e)
            {
                EngineErrors.Report(c, "Start", e);
            }
        }
        startQueue.Clear();
    }

    private static void SortByExecutionOrder(List<Component> list)
    {
        bool anyOrder = false;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i].typeInfo.executionOrder != 0)
            {
                anyOrder = true;
                break;
            }
        }
        if (!anyOrder)
        {
            // With all orders zero, the usual queueing order already is the right one and the sort
            // is skipped.
            return;
        }
        // Insertion sort keeps equal orders in creation order.
        for (int i = 1; i < list.Count; i++)
        {
            Component key = list[i];
            int order = key.typeInfo.executionOrder;
            int j = i - 1;
            // Only strictly greater orders move. For orders 0, -5, 0 the -5 shifts to the front,
            // and the last 0 stays behind the first because 0 > 0 is false.
            while (j >= 0 && list[j].typeInfo.executionOrder > order)
            {
                list[j + 1] = list[j];
                j--;
            }
            list[j + 1] = key;
        }
    }

    public static void Reset()
    {
        // Zeroing the counters matters as much as clearing the lists: a leftover depth would keep
        // later objects dormant. The scratch lists stay, as each is cleared before use.
        constructionDepth = 0;
        constructionBatch.Clear();
        activationDepth = 0;
        pendingActivation.Clear();
        scratchDepth = 0;
        startQueue.Clear();
    }
}
