namespace Tidepool.Engine;

/// <summary>
/// Base of everything the renderer draws. Enabled renderers on active objects register themselves, so the
/// backend walks flat lists each frame instead of searching the scene.
/// </summary>
public abstract class Renderer : Component
{
    private Material[] shared = [];
    private bool ownsMaterials;

    public bool castShadows { get; set; } = true;

    public bool receiveShadows { get; set; } = true;

    /// <summary>The material layers, shared with whoever else uses them. Drawn in order: opaque, then blended.</summary>
    public Material[] sharedMaterials
    {
        get => shared;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            shared = value;
            ownsMaterials = false;
        }
    }

    public Material? sharedMaterial
    {
        get => shared.Length > 0 ? shared[0] : null;
        set
        {
            if (value is null)
            {
                shared = [];
            }
            else if (shared.Length == 0)
            {
                shared = [value];
            }
            else
            {
                shared[0] = value;
            }
        }
    }

    /// <summary>
    /// This renderer's own copies of its layers (made on first read, so edits touch only this renderer);
    /// assigning sets the layers as given. Reading it returns the renderer's array itself.
    /// </summary>
    public Material[] materials
    {
        get
        {
            if (!ownsMaterials)
            {
                var copies = new Material[shared.Length];
                for (int i = 0; i < copies.Length; i++)
                {
                    copies[i] = new Material(shared[i]);
                }
                shared = copies;
                ownsMaterials = true;
            }
            return shared;
        }
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            shared = value;
            ownsMaterials = true;
        }
    }

    /// <summary>The first layer as this renderer's own copy.</summary>
    public Material? material
    {
        get
        {
            Material[] m = materials;
            return m.Length > 0 ? m[0] : null;
        }
        set => sharedMaterial = value;
    }

    /// <summary>World-space box around what is drawn.</summary>
    public abstract Bounds bounds { get; }
}
