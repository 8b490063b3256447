using System.Numerics;

namespace Tidepool.Engine;

/// <summary>
/// The transform values one animated object's clips drive, with the values each had when bound (the rest
/// pose that states fall back to where they animate nothing).
/// </summary>
internal sealed class PoseTargets(Transform root)
{
    public readonly Transform root = root;
    public int count;
    public Transform[] transforms = new Transform[8];
    public TargetKind[] kinds = new TargetKind[8];
    public string[] paths = new string[8];
    public Vector4[] defaults = new Vector4[8];
    public Vector3[] defaultEuler = new Vector3[8];

    /// <summary>Axes of position and scale that some bound clip keys; the others keep the transform's values.</summary>
    public byte[] masks = new byte[8];

    /// <summary>Bit per animator layer that may drive the target.</summary>
    public uint[] layerBits = new uint[8];

    public Transform? Resolve(string path) => path.Length == 0 ? root : root.Find(path);

    public int IndexOf(Transform t, TargetKind kind)
    {
        for (int i = 0; i < count; i++)
        {
            if (ReferenceEquals(transforms[i], t) && kinds[i] == kind)
            {
                return i;
            }
        }
        return -1;
    }

    public int GetOrAdd(Transform t, TargetKind kind, string path)
    {
        int i = IndexOf(t, kind);
        if (i >= 0)
        {
            return i;
        }
        if (count == transforms.Length)
        {
            int n = count * 2;
            Array.Resize(ref transforms, n);
            Array.Resize(ref kinds, n);
            Array.Resize(ref paths, n);
            Array.Resize(ref defaults, n);
            Array.Resize(ref defaultEuler, n);
            Array.Resize(ref masks, n);
            Array.Resize(ref layerBits, n);
        }
        i = count++;
        transforms[i] = t;
        kinds[i] = kind;
        paths[i] = path;
        masks[i] = 0;
        layerBits[i] = 0;
        defaults[i] = Read(t, kind);
        defaultEuler[i] = t.localEulerAngles;
        return i;
    }

    public static Vector4 Read(Transform t, TargetKind kind)
    {
        switch (kind)
        {
            case TargetKind.Position:
                return new Vector4(t.localPosition, 0f);
            case TargetKind.Rotation:
                Quaternion q = t.localRotation;
                return new Vector4(q.X, q.Y, q.Z, q.W);
            case TargetKind.Scale:
                return new Vector4(t.localScale, 0f);
            default:
                return new Vector4(t.gameObject.activeSelf ? 1f : 0f, 0f, 0f, 0f);
        }
    }

    /// <summary>
    /// Binds a clip's curve groups to targets: new targets are added when <paramref name="addTargets"/>, else
    /// groups without a target are left out. Paths that do not resolve are skipped.
    /// </summary>
    public BoundClip Bind(AnimationClip clip, bool addTargets, EventReceivers? receivers)
    {
        var channels = new List<BoundChannel>();
        foreach (ClipGroup g in clip.Groups)
        {
            Transform? t = Resolve(g.path);
            if (t is null)
            {
                continue;
            }
            int i = addTargets ? GetOrAdd(t, g.kind, g.path) : IndexOf(t, g.kind);
            if (i < 0)
            {
                continue;
            }
            masks[i] |= g.mask;
            channels.Add(new BoundChannel(i, g));
        }
        AnimationEvent[] events = clip.EventArray;
        int[] slots = receivers is null ? [] : new int[events.Length];
        for (int e = 0; e < slots.Length; e++)
        {
            slots[e] = receivers!.SlotFor(events[e].functionName);
        }
        return new BoundClip(clip, channels.ToArray(), slots);
    }

    /// <summary>Writes one clip's pose at <paramref name="time"/> seconds straight to the transforms.</summary>
    public void Apply(BoundClip clip, float time)
    {
        BoundChannel[] channels = clip.channels;
        for (int c = 0; c < channels.Length; c++)
        {
            int i = channels[c].target;
            Transform t = transforms[i];
            TargetKind kind = kinds[i];
            Vector4 fallback = kind == TargetKind.Rotation ? defaults[i] : Read(t, kind);
            Write(i, channels[c].group.Sample(time, fallback, defaultEuler[i]), fullMask: true);
        }
    }

    /// <summary>Sets a target; position and scale axes outside its mask keep the transform's own values.</summary>
    public void Write(int i, Vector4 v, bool fullMask = false)
    {
        Transform t = transforms[i];
        switch (kinds[i])
        {
            case TargetKind.Position:
                t.localPosition = Merge(v, t.localPosition, fullMask ? (byte)7 : masks[i]);
                break;
            case TargetKind.Rotation:
                t.localRotation = new Quaternion(v.X, v.Y, v.Z, v.W);
                break;
            case TargetKind.Scale:
                t.localScale = Merge(v, t.localScale, fullMask ? (byte)7 : masks[i]);
                break;
            default:
                bool active = v.X > 0.5f;
                if (t.gameObject.activeSelf != active)
                {
                    t.gameObject.SetActive(active);
                }
                break;
        }
    }

    /// <summary>Puts every animated value back to what it was when bound.</summary>
    public void WriteDefaults()
    {
        for (int i = 0; i < count; i++)
        {
            if (!transforms[i].isDestroyed)
            {
                Write(i, defaults[i]);
            }
        }
    }

    private static Vector3 Merge(Vector4 v, Vector3 current, byte mask) =>
        mask == 7 ? new Vector3(v.X, v.Y, v.Z) : new Vector3(
            (mask & 1) != 0 ? v.X : current.X,
            (mask & 2) != 0 ? v.Y : current.Y,
            (mask & 4) != 0 ? v.Z : current.Z);
}
