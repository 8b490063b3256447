namespace Tidepool.Game.Presentation;

/// <summary>
/// A full-screen pass on the camera of its object: its own material made from the named shader, kept in
/// <see cref="outlineMat"/>, drawn over each finished frame while the component is enabled. Passes run in the
/// order they were enabled. The fields are written to the material when the component is created and again
/// whenever it is enabled, so a changed field shows after the next enable.
/// </summary>
public abstract class PostProcessEffect : Component
{
    public Material? outlineMat;

    private PostProcessPass? pass;
    private Camera? cam;

    /// <summary>The shader resource the pass draws with.</summary>
    public abstract string ShaderName { get; }

    /// <summary>The pass in the camera's chain (null before creation).</summary>
    public PostProcessPass? Pass => pass;

    protected abstract void WriteProperties(Material material);

    protected override void Awake()
    {
        cam = GetComponent<Camera>();
        if (cam is null)
        {
            Log.Warning(GetType().Name + " on " + name + " has no camera to draw through");
        }
        outlineMat = new Material(ShaderName);
        WriteProperties(outlineMat);
        pass = new PostProcessPass(outlineMat);
    }

    protected override void OnEnable()
    {
        if (cam is null || pass is null || outlineMat is null)
        {
            return;
        }
        WriteProperties(outlineMat);
        if (!cam.postProcess.Contains(pass))
        {
            cam.postProcess.Add(pass);
        }
    }

    protected override void OnDisable()
    {
        if (cam is not null && pass is not null)
        {
            cam.postProcess.Remove(pass);
        }
    }
}
