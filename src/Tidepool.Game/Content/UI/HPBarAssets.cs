/*
 * Assembles a fish's health bar as a small object tree: Build creates the root, has Sprite make
 * the frame and fill quads under it, then hands the fill renderer and the flash clip's player to
 * the HPBar component it returns.
 */
using Tidepool.Game.Presentation;

namespace Tidepool.Game.Content.UI;

/// <summary>Designer values of the health bar over a fish: a dark frame, a green fill and a flash pulse.</summary>
public static class HPBarAssets
{
    public static readonly Vector2 Size = new(0.9f, 0.16f);

    /// <summary>Builds a full, hidden bar under <paramref name="parent"/> at <paramref name="localPosition"/>.</summary>
    public static HPBar Build(Transform parent, Vector3 localPosition)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var root = new GameObject("HPBar");
        root.transform.SetParent(parent, false);
        root.transform.localPosition = localPosition;

        SpriteRenderer back = Sprite(root.transform, "Back", Size, new Color(0.09f, 0.2f, 0.3f, 0.9f), 0f);
        back.castShadows = false;
        // Trimming 0.06 from both sides gives a 0.84 by 0.10 fill, which leaves 0.03 of frame
        // showing all round; the -0.01 z keeps the two quads out of the same plane.
        SpriteRenderer fill = Sprite(root.transform, "Fill", Size - new Vector2(0.06f, 0.06f), Color.FromHex(0x5BE36A), -0.01f);
        // Each bar gets its own material, because _Fill is set on the material and a common one
        // would move every bar together.
        var material = new Material("Unlit") { name = "HPBarFill" };
        material.SetFloat("_Fill", 1f);
        fill.sharedMaterial = material;

        ClipPlayer player = root.AddComponent<ClipPlayer>();
        player.playAutomatically = false;
        var clip = new AnimationClip("HPBar_Flash");
        // Swells to 1.3 at 0.07 s and ends back at 1 by 0.2 s, so a finished flash leaves the
        // scale unchanged.
        var pulse = new AnimationCurve(new Keyframe(0f, 1f), new Keyframe(0.07f, 1.3f), new Keyframe(0.2f, 1f));
        clip.SetCurve("", "localScale.x", pulse);
        clip.SetCurve("", "localScale.y", pulse);
        player.clip = clip;

        HPBar bar = root.AddComponent<HPBar>();
        bar.FillBar = fill;
        bar.anim = player;
        // The bar is returned inactive, so it stays unseen until something activates its object.
        root.SetActive(false);
        return bar;
    }

    private static SpriteRenderer Sprite(Transform parent, string name, Vector2 size, Color color, float z)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.localPosition = new Vector3(0f, 0f, z);
        SpriteRenderer s = go.AddComponent<SpriteRenderer>();
        s.billboard = false;
        s.size = size;
        s.color = color;
        s.castShadows = false;
        return s;
    }
}
