/*
 * Stores a local pose and derives the world matrix, world rotation and inverse matrix from it on
 * demand. Setters write the local fields, converting world input through the parent first, and
 * then call MarkDirty, which flags the subtree. World getters call Refresh, which pulls the
 * parent's values up to date before its own. A dirty transform therefore has only dirty
 * descendants, and code that writes a local field directly must call MarkDirty to keep that true.
 */
using System.Numerics;

namespace Tidepool.Engine;

/// <summary>
/// Position, rotation and scale of a scene object, relative to its parent. World values are derived
/// lazily: changing a transform marks its subtree dirty and the next read recomputes the chain.
/// </summary>
public sealed partial class Transform : Component
{
    private Vector3 localPos;
    private Quaternion localRot = Quaternion.Identity;
    private Vector3 localScl = Vector3.One;

    private Matrix4x4 worldMatrix = Matrix4x4.Identity;
    private Matrix4x4 inverseWorldMatrix = Matrix4x4.Identity;
    /// <summary>
    /// Kept apart from the matrix, so that rotation can be read without separating it from scale.
    /// </summary>
    private Quaternion worldRot = Quaternion.Identity;
    /// <summary>
    /// Starts false because the default local values and the cached identity values already agree.
    /// </summary>
    private bool dirty;
    /// <summary>
    /// Tracked separately, so the matrix inversion is paid for only when worldToLocalMatrix is
    /// read.
    /// </summary>
    private bool inverseDirty;

    /// <summary>Bumped whenever the world pose may have changed; physics polls it instead of comparing poses.</summary>
    internal int version;

    /// <summary>Set whenever the transform or one of its parents moves; callers may clear it.</summary>
    public bool hasChanged { get; set; }

    public Vector3 localPosition
    {
        get => localPos;
        set
        {
            localPos = value;
            MarkDirty();
        }
    }

    public Quaternion localRotation
    {
        get => localRot;
        set
        {
            // Kept at unit length, since a rotation matrix is built from it and rotations are
            // composed with it.
            localRot = Quaternion.Normalize(value);
            MarkDirty();
        }
    }

    public Vector3 localScale
    {
        get => localScl;
        set
        {
            localScl = value;
            MarkDirty();
        }
    }

    public Vector3 localEulerAngles
    {
        get => localRot.eulerAngles;
        set => localRotation = Quaternion.Euler(value);
    }

    public Vector3 position
    {
        get
        {
            Refresh();
            return worldMatrix.Translation;
        }
        set
        {
            // World input is expressed in the parent's space, because only local values are
            // stored. A root's local and world positions are the same.
            localPos = parentTransform is null ? value : parentTransform.InverseTransformPoint(value);
            MarkDirty();
        }
    }

    public Quaternion rotation
    {
        get
        {
            Refresh();
            return worldRot;
        }
        set
        {
            Quaternion q = Quaternion.Normalize(value);
            // World rotation is the parent's times the local one, so the local one is the inverse
            // of the parent's times the world value. The order of the factors matters.
            localRot = parentTransform is null ? q : Quaternion.Normalize(Quaternion.Inverse(parentTransform.rotation) * q);
            MarkDirty();
        }
    }

    public Vector3 eulerAngles
    {
        get => rotation.eulerAngles;
        set => rotation = Quaternion.Euler(value);
    }

    /// <summary>World scale, ignoring the skew that rotated non-uniform parents introduce.</summary>
    public Vector3 lossyScale => parentTransform is null ? localScl : parentTransform.lossyScale * localScl;

    public Matrix4x4 localToWorldMatrix
    {
        get
        {
            Refresh();
            return worldMatrix;
        }
    }

    public Matrix4x4 worldToLocalMatrix
    {
        get
        {
            // Has to run before the flag is tested, because Refresh sets inverseDirty when it
            // rebuilds the matrix.
            Refresh();
            if (inverseDirty)
            {
                if (!Matrix4x4.Invert(worldMatrix, out inverseWorldMatrix))
                {
                    // A zero scale has no inverse; collapse onto the origin rather than produce NaNs.
                    inverseWorldMatrix = Matrix4x4.CreateTranslation(-worldMatrix.Translation);
                }
                inverseDirty = false;
            }
            return inverseWorldMatrix;
        }
    }

    public Vector3 forward
    {
        get => Vector3.Transform(Vector3.UnitZ, rotation);
        set => rotation = Quaternion.LookRotation(value, Vector3.UnitY);
    }

    public Vector3 right
    {
        get => Vector3.Transform(Vector3.UnitX, rotation);
        // The new rotation is built from the fixed world axis, so the previous rotation, including
        // any roll, is replaced and not adjusted.
        set => rotation = Quaternion.FromToRotation(Vector3.UnitX, value);
    }

    public Vector3 up
    {
        get => Vector3.Transform(Vector3.UnitY, rotation);
        set => rotation = Quaternion.FromToRotation(Vector3.UnitY, value);
    }

    public void SetPositionAndRotation(Vector3 worldPosition, Quaternion worldRotation)
    {
        rotation = worldRotation;
        position = worldPosition;
    }

    public void SetLocalPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        localPos = position;
        localRot = Quaternion.Normalize(rotation);
        MarkDirty();
    }

    public Vector3 TransformPoint(Vector3 point) => Vector3.Transform(point, localToWorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 point) => Vector3.Transform(point, worldToLocalMatrix);

    /// <summary>Rotates a direction from local to world space (no scale).</summary>
    public Vector3 TransformDirection(Vector3 direction) => Vector3.Transform(direction, rotation);

    /// <summary>
    /// Undoes rotation only, so the length of the direction is kept whatever the scale.
    /// </summary>
    public Vector3 InverseTransformDirection(Vector3 direction) => Vector3.Transform(direction, Quaternion.Inverse(rotation));

    /// <summary>Transforms a vector from local to world space with rotation and scale, without translation.</summary>
    public Vector3 TransformVector(Vector3 vector) => Vector3.TransformNormal(vector, localToWorldMatrix);

    public Vector3 InverseTransformVector(Vector3 vector) => Vector3.TransformNormal(vector, worldToLocalMatrix);

    public void LookAt(Vector3 worldPoint) => LookAt(worldPoint, Vector3.UnitY);

    public void LookAt(Vector3 worldPoint, Vector3 worldUp)
    {
        Vector3 dir = worldPoint - position;
        // A target closer than about 1e-6 units gives no usable direction, so the rotation is left
        // as it is.
        if (dir.LengthSquared() > 1e-12f)
        {
            rotation = Quaternion.LookRotation(dir, worldUp);
        }
    }

    public void LookAt(Transform target) => LookAt(target.position, Vector3.UnitY);

    /// <summary>
    /// In Self space the offset is rotated but not scaled, so moving by 1 covers one world unit
    /// even on an object of scale 2.
    /// </summary>
    public void Translate(Vector3 translation, Space relativeTo = Space.Self) =>
        position += relativeTo == Space.Self ? TransformDirection(translation) : translation;

    public void Rotate(Vector3 eulers, Space relativeTo = Space.Self)
    {
        Quaternion q = Quaternion.Euler(eulers);
        if (relativeTo == Space.Self)
        {
            // The right-hand factor acts first, so this turns about the object's own axes. In the
            // other branch q comes last and turns about the world axes.
            localRotation = localRot * q;
        }
        else
        {
            rotation = q * rotation;
        }
    }

    public void Rotate(Vector3 axis, float degrees, Space relativeTo = Space.Self)
    {
        Quaternion q = Quaternion.AngleAxis(degrees, axis);
        if (relativeTo == Space.Self)
        {
            localRotation = localRot * q;
        }
        else
        {
            rotation = q * rotation;
        }
    }

    public void RotateAround(Vector3 point, Vector3 axis, float degrees)
    {
        Quaternion q = Quaternion.AngleAxis(degrees, axis);
        // Turns the offset from the pivot, then applies the same turn to the object. With the
        // pivot at x = 1, the object at x = 3 and 180 degrees about Y, the offset 2 becomes -2 and
        // the object lands at x = -1.
        position = point + Vector3.Transform(position - point, q);
        rotation = q * rotation;
    }

    private void MarkDirty()
    {
        version++;
        hasChanged = true;
        // This transform's version rises on each call, but the walk is skipped when it is already
        // dirty. Its descendants were flagged and bumped when they became dirty, and get no
        // further bump from here until a read has cleaned them.
        if (dirty)
        {
            return;
        }
        dirty = true;
        inverseDirty = true;
        // A dirty transform always has dirty descendants, so the walk stops at the first dirty child.
        for (int i = 0; i < children.Count; i++)
        {
            Transform c = children[i];
            if (!c.dirty)
            {
                c.MarkDirtyFromParent();
            }
        }
    }

    /// <summary>
    /// The caller has already checked that this transform is clean, so there is no early return
    /// here.
    /// </summary>
    private void MarkDirtyFromParent()
    {
        version++;
        hasChanged = true;
        dirty = true;
        inverseDirty = true;
        for (int i = 0; i < children.Count; i++)
        {
            Transform c = children[i];
            if (!c.dirty)
            {
                c.MarkDirtyFromParent();
            }
        }
    }

    private void Refresh()
    {
        if (!dirty)
        {
            return;
        }
        Matrix4x4 local = Matrix4x4.CreateScale(localScl) * Matrix4x4.CreateFromQuaternion(localRot);
        // Written straight into the matrix after scale and rotation are combined, so the local
        // position is affected by neither.
        local.Translation = localPos;
        if (parentTransform is null)
        {
            worldMatrix = local;
            worldRot = localRot;
        }
        else
        {
            // Reading the parent's matrix refreshes the parent first, so the recursion climbs to
            // the nearest clean ancestor or the root. Local stands on the left because it applies
            // first: local x = 3 under an unrotated parent at x = 10 with scale 2 gives 16.
            worldMatrix = local * parentTransform.localToWorldMatrix;
            // Normalized again so that rounding errors do not build up down a deep chain.
            worldRot = Quaternion.Normalize(parentTransform.rotation * localRot);
        }
        dirty = false;
        // The cached inverse belongs to the old matrix and must be rebuilt on its next read.
        inverseDirty = true;
    }
}
