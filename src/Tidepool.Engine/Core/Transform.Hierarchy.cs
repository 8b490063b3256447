/*
 * Parent and child links between transforms, with sibling order, lookup by name and reparenting. A
 * link is stored twice, as parentTransform on the child and as an entry in the parent's children
 * list, and SetParent changes both together. The parent setter and DetachChildren go through it,
 * so they share its cycle check and its handling of world placement. The links must never form a
 * loop, since root and IsChildOf climb until they reach null.
 */
using System.Numerics;

namespace Tidepool.Engine;

public sealed partial class Transform
{
    private Transform? parentTransform;
    internal readonly List<Transform> children = [];

    public Transform? parent
    {
        get => parentTransform;
        set => SetParent(value, true);
    }

    public Transform root
    {
        get
        {
            Transform t = this;
            while (t.parentTransform is not null)
            {
                t = t.parentTransform;
            }
            return t;
        }
    }

    public int childCount => children.Count;

    /// <summary>Makes room for this many children, so a holder that will take them back one by one never grows mid-play.</summary>
    public void EnsureChildCapacity(int count) => children.EnsureCapacity(count);

    public Transform GetChild(int index) => children[index];

    /// <summary>
    /// A linear search of the parent's list. A transform without a parent gives 0, the same as a
    /// first child.
    /// </summary>
    public int GetSiblingIndex() => parentTransform is null ? 0 : parentTransform.children.IndexOf(this);

    public void SetSiblingIndex(int index)
    {
        if (parentTransform is null)
        {
            return;
        }
        List<Transform> list = parentTransform.children;
        list.Remove(this);
        // The clamp uses the count after removal, so int.MaxValue means last: of three children
        // two remain, and index 2 appends. World poses do not depend on sibling order, so nothing
        // is marked dirty.
        list.Insert(Math.Clamp(index, 0, list.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public bool IsChildOf(Transform? other)
    {
        // The climb starts at the transform itself, so it counts as its own child. A null argument
        // gives false.
        for (Transform? t = this; t is not null; t = t.parentTransform)
        {
            if (ReferenceEquals(t, other))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Finds a descendant by name or by a "a/b/c" path of names.</summary>
    public Transform? Find(string path)
    {
        // Each part of the path is matched against direct children only, and the first child with
        // that name is taken. There is no backtracking: if a second child has the same name, its
        // subtree is not searched.
        Transform current = this;
        int start = 0;
        while (start <= path.Length)
        {
            int slash = path.IndexOf('/', start);
            int end = slash < 0 ? path.Length : slash;
            ReadOnlySpan<char> part = path.AsSpan(start, end - start);
            Transform? next = null;
            for (int i = 0; i < current.children.Count; i++)
            {
                if (part.SequenceEqual(current.children[i].gameObject.name))
                {
                    next = current.children[i];
                    break;
                }
            }
            if (next is null)
            {
                return null;
            }
            current = next;
            if (slash < 0)
            {
                return current;
            }
            start = slash + 1;
        }
        return current;
    }

    public void DetachChildren()
    {
        // Runs backwards because each SetParent call removes the child from this very list.
        for (int i = children.Count - 1; i >= 0; i--)
        {
            children[i].SetParent(null, true);
        }
    }

    /// <summary>
    /// Attaches under a new parent. With <paramref name="worldPositionStays"/> the object keeps its world
    /// placement; without it the local values are kept and the object moves with its new parent.
    /// </summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (ReferenceEquals(newParent, parentTransform))
        {
            return;
        }
        // IsChildOf is also true for the transform itself, so this refuses self-parenting as well
        // as a loop through a descendant.
        if (newParent is not null && newParent.IsChildOf(this))
        {
            Log.Error("Cannot parent " + gameObject.name + " under its own descendant " + newParent.gameObject.name);
            return;
        }
        if (newParent is not null && newParent.isDestroyed)
        {
            // A destroyed parent is treated as none, so the object becomes a root.
            newParent = null;
        }

        Vector3 worldPos = default;
        Quaternion worldRotation = default;
        Vector3 worldScale = default;
        if (worldPositionStays)
        {
            // World values must be read before the links change, because these getters go through
            // the current parent.
            worldPos = position;
            worldRotation = rotation;
            worldScale = lossyScale;
        }

        parentTransform?.children.Remove(this);
        parentTransform = newParent;
        newParent?.children.Add(this);

        if (worldPositionStays)
        {
            if (newParent is null)
            {
                localPos = worldPos;
                localRot = worldRotation;
                localScl = worldScale;
            }
            else
            {
                // Solves for the local values that give the same world pose under the new parent.
                // With an unrotated parent at x = 10 and scale 2, world x = 14 becomes local 2,
                // and world scale 3 becomes 1.5.
                localPos = newParent.InverseTransformPoint(worldPos);
                localRot = Quaternion.Normalize(Quaternion.Inverse(newParent.rotation) * worldRotation);
                Vector3 ps = newParent.lossyScale;
                localScl = new Vector3(SafeDiv(worldScale.X, ps.X), SafeDiv(worldScale.Y, ps.Y), SafeDiv(worldScale.Z, ps.Z));
            }
        }
        // Needed even when the local values are kept, since the world pose now follows another
        // parent.
        MarkDirty();
        gameObject.OnParentChanged();
    }

    /// <summary>
    /// Returns the world scale undivided when the parent's scale is almost zero, which avoids
    /// infinities.
    /// </summary>
    private static float SafeDiv(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;
}
