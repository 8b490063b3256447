namespace Tidepool.Engine;

/// <summary>
/// A coloured rim around the meshes of this object and its children, drawn as their back faces pushed out
/// along the normals, so it reads as a highlight from every side.
/// </summary>
public sealed class Outline : Component
{
    internal static readonly List<Outline> enabledOutlines = [];

    internal readonly List<MeshRenderer> targets = [];

    public Color color { get; set; } = new(1f, 0.85f, 0.2f);

    /// <summary>Thickness in world units.</summary>
    public float width { get; set; } = 0.04f;

    /// <summary>Collects the renderers to outline again (after children were added or removed).</summary>
    public void Refresh() => GetComponentsInChildren(false, targets);

    protected override void OnEnable()
    {
        Refresh();
        enabledOutlines.Add(this);
    }

    protected override void OnDisable() => enabledOutlines.Remove(this);
}
