/*
 * Builds template objects and makes copies of them by running the stored factory again. Create
 * stores the factory on the prototype's root, and Instantiate looks it up there, or through a
 * copy's link to its template, then places the result. InstantiateComponent copies the whole
 * hierarchy around a component and finds the matching component in the copy. Both ways of building
 * run the factory between Lifecycle.BeginConstruction and EndConstruction, which have to stay
 * paired.
 */
using System.Numerics;

namespace Tidepool.Engine;

/// <summary>
/// Templates are prototypes built by a factory and kept outside every scene. A copy is made by running
/// the same factory again inside a construction batch, so the copy's components wake only once the whole
/// hierarchy exists. Nothing is cloned by reflection.
/// </summary>
internal static class Templates
{
    /// <summary>
    /// A depth and not a flag, so that a Create call nested in another factory does not end the
    /// prototype state while the outer one is still building. Instantiate leaves it alone.
    /// </summary>
    private static int prototypeDepth;

    public static bool IsBuildingPrototype => prototypeDepth > 0;

    public static GameObject Create(string name, Action<GameObject> build)
    {
        ArgumentNullException.ThrowIfNull(build);
        prototypeDepth++;
        Lifecycle.BeginConstruction();
        try
        {
            var root = new GameObject(name) { templateFactory = build };
            build(root);
            return root;
        }
        finally
        {
            Lifecycle.EndConstruction();
            prototypeDepth--;
        }
    }

    public static GameObject Instantiate(GameObject original, Transform? parent, Vector3? position, Quaternion? rotation, bool worldPositionStays)
    {
        ArgumentNullException.ThrowIfNull(original);
        // A copy leads back to its template, so instantiating a copy runs the template's factory
        // and carries over nothing that was changed on the copy since.
        GameObject source = original.templateFactory is not null ? original : original.templateSource
            ?? throw new InvalidOperationException("'" + original.name + "' is not a template or a copy of one; only templates can be instantiated");
        Action<GameObject> factory = source.templateFactory!;

        Lifecycle.BeginConstruction();
        GameObject copy = new(source.name + "(Clone)") { templateSource = source };
        try
        {
            factory(copy);
            if (parent is not null)
            {
                // An explicit position is assigned just below, so keeping the world placement
                // would be wasted. In that case the factory's local rotation and scale are kept
                // under the new parent.
                copy.transform.SetParent(parent, worldPositionStays && position is null);
            }
            if (position is { } p)
            {
                copy.transform.position = p;
            }
            if (rotation is { } r)
            {
                copy.transform.rotation = r;
            }
        }
        catch
        {
            // Closes the batch on the failure path too, then removes the half-built copy before
            // the exception goes on to the caller.
            Lifecycle.EndConstruction();
            EngineObject.DestroyImmediate(copy);
            throw;
        }
        Lifecycle.EndConstruction();
        return copy;
    }

    public static T InstantiateComponent<T>(T original, Transform? parent, Vector3? position, Quaternion? rotation) where T : Component
    {
        ArgumentNullException.ThrowIfNull(original);
        GameObject holder = original.gameObject;
        GameObject root = holder.transform.root.gameObject;

        // Find the same component in the copy by its place: the child path, then its rank among components of its class.
        Span<int> path = stackalloc int[32];
        int depth = 0;
        // Indices are stored from the component's object upwards and read back in reverse. For
        // child 2 of the root's child 0, path holds [2, 0] and the descent takes GetChild(0), then
        // GetChild(2).
        for (Transform t = holder.transform; t.parent is not null; t = t.parent)
        {
            if (depth == path.Length)
            {
                throw new InvalidOperationException("Template hierarchy too deep");
            }
            path[depth++] = t.GetSiblingIndex();
        }
        int rank = 0;
        foreach (Component c in holder.components)
        {
            if (ReferenceEquals(c, original))
            {
                break;
            }
            if (c.GetType() == original.GetType())
            {
                rank++;
            }
        }

        // The whole hierarchy is copied from its root, and parent, position and rotation apply to
        // that root, not to the object holding the component. The root must therefore be a
        // template or a copy of one.
        GameObject copy = Instantiate(root, parent, position, rotation, false);
        Transform target = copy.transform;
        for (int i = depth - 1; i >= 0; i--)
        {
            target = target.GetChild(path[i]);
        }
        foreach (Component c in target.gameObject.components)
        {
            // Exact types are compared, as in the count above. For components A, B, A with the
            // second A wanted, rank is 1: the first A lowers it to 0 and the second is returned.
            if (c.GetType() == original.GetType() && rank-- == 0)
            {
                return (T)c;
            }
        }
        throw new InvalidOperationException("The template factory of '" + root.name + "' built a different hierarchy for its copy");
    }

    public static void Reset() => prototypeDepth = 0;
}
