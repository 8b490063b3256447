/*
 * Scene searches built on a lazy depth-first walk that covers the active scene's roots and then
 * the persistent scene's. AllObjects feeds each root to Walk, and the public methods filter what
 * comes out by component type, name, tag or awake state. A search for a single result stops the
 * walk at its first match, so with several matches scene order and hierarchy order decide the
 * winner.
 */
namespace Tidepool.Engine;

/// <summary>Searches over the loaded scenes (the active one, then the persistent one). Not for per-frame use.</summary>
internal static class SceneQueries
{
    private static IEnumerable<GameObject> AllObjects(bool includeInactive)
    {
        Scene[] scenes = [SceneManager.GetActiveScene(), SceneManager.PersistentScene];
        foreach (Scene s in scenes)
        {
            // The walk is lazy, so the caller's code runs between two steps. Copying the roots
            // lets that code add or remove root objects without breaking the enumeration.
            foreach (GameObject root in s.roots.ToArray())
            {
                foreach (GameObject go in Walk(root, includeInactive))
                {
                    yield return go;
                }
            }
        }
    }

    /// <summary>
    /// Yields a parent before its children. An object that is destroyed, or inactive when inactive
    /// ones are unwanted, ends the walk for its whole subtree.
    /// </summary>
    private static IEnumerable<GameObject> Walk(GameObject go, bool includeInactive)
    {
        if (go.isDestroyed || (!includeInactive && !go.activeInHierarchy))
        {
            yield break;
        }
        yield return go;
        foreach (Transform child in go.transform.children.ToArray())
        {
            foreach (GameObject g in Walk(child.gameObject, includeInactive))
            {
                yield return g;
            }
        }
    }

    public static T? FindFirst<T>(bool includeInactive) where T : Component
    {
        foreach (GameObject go in AllObjects(includeInactive))
        {
            foreach (Component c in go.components)
            {
                // A disabled component counts as inactive here, even on an active object, so
                // includeInactive lifts both tests. Destroyed components are skipped either way.
                if (c is T t && !c.isDestroyed && (includeInactive || c.enabled))
                {
                    return t;
                }
            }
        }
        return null;
    }

    public static T[] FindAll<T>(bool includeInactive) where T : Component
    {
        var list = new List<T>();
        foreach (GameObject go in AllObjects(includeInactive))
        {
            foreach (Component c in go.components)
            {
                if (c is T t && !c.isDestroyed && (includeInactive || c.enabled))
                {
                    list.Add(t);
                }
            }
        }
        return list.ToArray();
    }

    public static GameObject? FindByName(string name)
    {
        foreach (GameObject go in AllObjects(false))
        {
            if (go.name == name)
            {
                return go;
            }
        }
        return null;
    }

    public static GameObject? FindByTag(string tag)
    {
        foreach (GameObject go in AllObjects(false))
        {
            if (go.CompareTag(tag))
            {
                return go;
            }
        }
        return null;
    }

    public static GameObject[] FindAllByTag(string tag)
    {
        var list = new List<GameObject>();
        foreach (GameObject go in AllObjects(false))
        {
            if (go.CompareTag(tag))
            {
                list.Add(go);
            }
        }
        return list.ToArray();
    }

    /// <summary>Calls <paramref name="visit"/> for every awake component on an active object.</summary>
    public static void ForEachActiveComponent(Action<Component> visit)
    {
        foreach (GameObject go in AllObjects(false))
        {
            // The copy lets visit add or remove components on this object. A component destroyed
            // by an earlier visit is still in the copy, so isDestroyed is tested just before each
            // call. The enabled flag plays no part.
            foreach (Component c in go.components.ToArray())
            {
                if (c.awoken && !c.isDestroyed)
                {
                    visit(c);
                }
            }
        }
    }
}
