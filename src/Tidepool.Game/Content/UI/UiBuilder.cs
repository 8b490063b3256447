/*
 * Builds interface objects in code from small steps: Node makes a child with a RectTransform,
 * Stretched makes one and stretches it, and Panel and Label add a graphic to a RectTransform the
 * caller already has. PillButton chains them and returns a Button with its click listener
 * attached. Nothing is kept between calls, so the caller holds the only handle these helpers give
 * out.
 */
namespace Tidepool.Game.Content.UI;

/// <summary>Small helpers that build UI objects the way the level kits need them.</summary>
public static class UiBuilder
{
    public static RectTransform Node(Component parent, string name)
    {
        // Checked before the object is made, so a null parent leaves no stray object behind.
        ArgumentNullException.ThrowIfNull(parent);
        var go = new GameObject(name);
        go.transform.SetParent(parent.transform, false);
        return go.AddComponent<RectTransform>();
    }

    public static RectTransform Stretched(Component parent, string name) => Node(parent, name).Stretch();

    /// <summary>A rounded panel; a radius of half the shorter side gives a pill or a circle.</summary>
    public static Image Panel(RectTransform rt, Color color, float radius = 0f, bool shadow = false)
    {
        Image img = rt.gameObject.AddComponent<Image>();
        img.color = color;
        img.cornerRadius = radius;
        if (shadow)
        {
            img.shadowColor = UiPalette.Shadow;
            img.shadowOffset = new Vector2(0f, -8f);
            img.shadowSoftness = 18f;
        }
        return img;
    }

    public static Text Label(RectTransform rt, string text, int size, Color color, TextAnchor alignment = TextAnchor.MiddleCenter, bool bold = false)
    {
        Text t = rt.gameObject.AddComponent<Text>();
        t.text = text;
        t.fontSize = size;
        t.color = color;
        t.alignment = alignment;
        t.bold = bold;
        return t;
    }

    /// <summary>A pill button with a bold centred caption.</summary>
    public static Button PillButton(Component parent, string name, string caption, Vector2 position, Vector2 size, Color color, Action onClick)
    {
        RectTransform rt = Node(parent, name).Place(new Vector2(0.5f, 0.5f), position, size);
        // Half the height rounds the ends fully: a size of 300 by 90 gives a radius of 45. This
        // suits a button at least as wide as it is tall.
        Panel(rt, color, size.Y * 0.5f, shadow: true);
        Button b = rt.gameObject.AddComponent<Button>();
        b.onClick.AddListener(onClick);
        Text label = Label(Stretched(rt, "Label"), caption, 46, Color.white, bold: true);
        label.shadowColor = new Color(0f, 0f, 0f, 0.25f);
        label.shadowOffset = new Vector2(0f, -3f);
        return b;
    }
}
