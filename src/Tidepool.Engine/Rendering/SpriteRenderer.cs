using System.Numerics;

namespace Tidepool.Engine;

/// <summary>A flat quad with a texture or a plain colour, turned to face the camera unless <see cref="billboard"/> is off.</summary>
public sealed class SpriteRenderer : Renderer
{
    internal static readonly List<SpriteRenderer> enabledSprites = [];

    public Texture? texture { get; set; }

    public Color color { get; set; } = Color.white;

    /// <summary>Width and height in world units, before the transform's scale.</summary>
    public Vector2 size { get; set; } = Vector2.One;

    /// <summary>On: faces the camera. Off: lies in the transform's x-y plane, facing along -z.</summary>
    public bool billboard { get; set; } = true;

    public bool flipX { get; set; }

    public bool flipY { get; set; }

    /// <summary>Drawn after lower orders.</summary>
    public int sortingOrder { get; set; }

    public override Bounds bounds
    {
        get
        {
            Vector3 s = transform.lossyScale;
            float r = MathF.Max(size.X * MathF.Abs(s.X), size.Y * MathF.Abs(s.Y));
            return new Bounds(transform.position, new Vector3(r));
        }
    }

    protected override void OnEnable() => enabledSprites.Add(this);

    protected override void OnDisable() => enabledSprites.Remove(this);
}
