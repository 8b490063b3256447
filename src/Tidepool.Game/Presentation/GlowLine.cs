using System.Collections;

namespace Tidepool.Game.Presentation;

/// <summary>
/// Gives a group of meshes a shine-line layer (its own copy of the material resource "GlowLine") while enabled,
/// and on <see cref="Glow"/> sweeps the line diagonally across the object's screen rectangle over
/// <see cref="Duration"/> seconds. Outside a sweep the rectangle is empty, so nothing shows.
/// </summary>
public sealed class GlowLine : Component
{
    public const string MaterialName = "GlowLine";

    private static readonly int ScreenBoundId = Shader.PropertyToID("_ScreenBound");
    private static readonly int GlowTexId = Shader.PropertyToID("_GlowTex");
    private static readonly Vector2 SweepStart = new(1f, -1f);
    private static readonly Vector2 SweepEnd = new(-1f, 1f);

    /// <summary>Use every mesh renderer below the object, not only the object's own.</summary>
    public bool IncludeChildren;

    /// <summary>Seconds of one sweep.</summary>
    public float Duration = 1f;

    public MeshRenderer[] renderers = [];

    public WaitForEndOfFrame? FrameWait;

    public Material? Glowmat;

    private bool layered;

    protected override void Awake()
    {
        if (IncludeChildren)
        {
            renderers = GetComponentsInChildren<MeshRenderer>(true);
        }
        else
        {
            MeshRenderer? own = GetComponent<MeshRenderer>();
            renderers = own is null ? [] : [own];
        }
        FrameWait = WaitForEndOfFrame.Instance;
        Material? resource = Resources.Load<MaterialAsset>(MaterialName)?.material;
        if (resource is null)
        {
            Log.Warning("No material resource '" + MaterialName + "'; " + name + " uses a plain one");
        }
        Glowmat = resource is null ? new Material(MaterialName) : new Material(resource);
        Glowmat.SetVector(ScreenBoundId, Vector4.Zero);
    }

    protected override void OnEnable()
    {
        if (layered || Glowmat is null)
        {
            return;
        }
        layered = true;
        for (int i = 0; i < renderers.Length; i++)
        {
            if (renderers[i])
            {
                MaterialLists.Append(renderers[i], Glowmat);
            }
        }
    }

    /// <summary>Takes the layer off; a sweep in progress stops, so enabling again shows no stale line.</summary>
    protected override void OnDisable()
    {
        if (!layered || Glowmat is null)
        {
            return;
        }
        layered = false;
        StopAllCoroutines();
        Glowmat.SetVector(ScreenBoundId, Vector4.Zero);
        for (int i = 0; i < renderers.Length; i++)
        {
            if (renderers[i])
            {
                MaterialLists.RemoveLast(renderers[i], Glowmat);
            }
        }
    }

    /// <summary>One sweep.</summary>
    public void Glow()
    {
        if (!isActiveAndEnabled || Glowmat is null || renderers.Length == 0 || !renderers[0])
        {
            return;
        }
        StartCoroutine(Sweep(renderers[0].bounds, Glowmat));
    }

    private IEnumerator Sweep(Bounds bounds, Material material)
    {
        float t = 0f;
        while (t < Duration)
        {
            t = GlowMatManager.Advance(t, Time.deltaTime, Duration);
            Camera? cam = Camera.main;
            if (cam is not null)
            {
                material.SetVector(ScreenBoundId, ScreenBound(cam, bounds));
            }
            float k = Duration > 0f ? Mathf.Clamp01(t / Duration) : 1f;
            material.SetTextureOffset(GlowTexId, SweepStart + (SweepEnd - SweepStart) * k);
            yield return FrameWait;
        }
        material.SetVector(ScreenBoundId, Vector4.Zero);
    }

    /// <summary>(min x, max x, min y, max y) of the box's eight corners in the camera's viewport.</summary>
    internal static Vector4 ScreenBound(Camera cam, Bounds bounds)
    {
        Vector3 lo = bounds.min, hi = bounds.max;
        float minX = float.MaxValue, maxX = float.MinValue, minY = float.MaxValue, maxY = float.MinValue;
        for (int corner = 0; corner < 8; corner++)
        {
            var p = new Vector3((corner & 1) == 0 ? lo.X : hi.X, (corner & 2) == 0 ? lo.Y : hi.Y, (corner & 4) == 0 ? lo.Z : hi.Z);
            Vector3 v = cam.WorldToViewportPoint(p);
            minX = MathF.Min(minX, v.X);
            maxX = MathF.Max(maxX, v.X);
            minY = MathF.Min(minY, v.Y);
            maxY = MathF.Max(maxY, v.Y);
        }
        return new Vector4(minX, maxX, minY, maxY);
    }
}
