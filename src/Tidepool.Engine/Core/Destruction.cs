/*
 * Collects destroy requests during a frame and carries them out when Engine.Step calls
 * ProcessEndOfFrame, where delayed requests join once their time has come. DestroyNow picks the
 * teardown by the kind of object; the GameObject path and the component path both end in
 * FinishComponent, which makes the final callbacks. The isDestroyed flags turn a repeated request
 * into a no-op, so the lists may hold overlapping entries.
 */
namespace Tidepool.Engine;

/// <summary>Destroys objects at the frame boundary: OnDisable for what was enabled, then OnDestroy for what was awake.</summary>
internal static class Destruction
{
    private static readonly List<EngineObject> pending = [];
    private static readonly List<(EngineObject obj, double at)> delayed = [];

    public static void Schedule(EngineObject obj, float delay)
    {
        if (delay > 0f)
        {
            // With the clock at 10 and a delay of 2, the entry is due at 12 and goes at the end of
            // the first frame whose time reaches that.
            delayed.Add((obj, Time.timeAsDouble + delay));
        }
        else if (!pending.Contains(obj))
        {
            pending.Add(obj);
        }
    }

    public static void ProcessEndOfFrame()
    {
        if (delayed.Count > 0)
        {
            double now = Time.timeAsDouble;
            // Runs backwards because RemoveAt shifts later entries down; a forward loop would skip
            // the entry after each removal.
            for (int i = delayed.Count - 1; i >= 0; i--)
            {
                if (delayed[i].at <= now)
                {
                    pending.Add(delayed[i].obj);
                    delayed.RemoveAt(i);
                }
            }
        }
        // OnDestroy may destroy more; those go in the same pass.
        for (int i = 0; i < pending.Count; i++)
        {
            DestroyNow(pending[i]);
        }
        pending.Clear();
    }

    public static void DestroyNow(EngineObject obj)
    {
        switch (obj)
        {
            case GameObject go:
                DestroyGameObject(go);
                break;
            case Transform t:
                Log.Error("Destroying the transform of '" + t.gameObject.name + "' is not allowed; destroy the object instead");
                break;
            case Component c:
                DestroyComponent(c);
                break;
            default:
                obj.isDestroyed = true;
                break;
        }
    }

    private static void DestroyGameObject(GameObject go)
    {
        // A child scheduled along with its parent can arrive here already marked by the parent's
        // DestroyTree.
        if (go.isDestroyed)
        {
            return;
        }
        if (go.activeInHierarchyCached)
        {
            // Disable the whole subtree first, as a deactivation would.
            go.SetActiveSelfSilently(false);
            Lifecycle.RefreshActive(go);
        }
        Transform? parent = go.transform.parent;
        parent?.children.Remove(go.transform);
        go.scene?.roots.Remove(go);
        DestroyTree(go);
    }

    private static void DestroyTree(GameObject go)
    {
        List<Transform> kids = go.transform.children;
        // Children finish first, so a parent's OnDestroy runs when its descendants are already
        // marked destroyed.
        for (int i = kids.Count - 1; i >= 0; i--)
        {
            DestroyTree(kids[i].gameObject);
        }
        List<Component> list = go.components;
        for (int i = 0; i < list.Count; i++)
        {
            FinishComponent(list[i]);
        }
        // Set after the components finish, so their OnDestroy still sees a live owner.
        go.isDestroyed = true;
    }

    private static void DestroyComponent(Component c)
    {
        if (c.isDestroyed)
        {
            return;
        }
        Lifecycle.Disable(c);
        FinishComponent(c);
        c.gameObject.components.Remove(c);
    }

    private static void FinishComponent(Component c)
    {
        if (c.isDestroyed)
        {
            return;
        }
        // Does nothing for a component that is already disabled, since Disable returns when
        // enableCalled is clear.
        Lifecycle.Disable(c);
        if (c.runningCoroutines > 0)
        {
            Coroutines.StopAll(c);
        }
        Invokes.Cancel(c, null);
        // A component that never reached Awake, such as one on an object that was never active,
        // gets no OnDestroy.
        if (c.awoken)
        {
            try
            {
                c.CallOnDestroy();
            }
            catch (Exception e)
            {
                EngineErrors.Report(c, "OnDestroy", e);
            }
        }
        c.isDestroyed = true;
    }

    public static void Reset()
    {
        pending.Clear();
        delayed.Clear();
    }
}
