namespace Tidepool.Engine;

/// <summary>One full-screen pass of a camera's post-process chain: a material whose shader names the effect.</summary>
public sealed class PostProcessPass
{
    public PostProcessPass(Material material)
    {
        ArgumentNullException.ThrowIfNull(material);
        this.material = material;
    }

    public PostProcessPass(string shaderName) : this(new Material(shaderName))
    {
    }

    public Material material { get; set; }

    public bool enabled { get; set; } = true;
}
