using Tidepool.Game.Items;

namespace Tidepool.Game.UI;

/// <summary>
/// The "MAX" sign of a carried pile: an outlined label on a world canvas that faces the camera, kept just above
/// the pile's current top (the pile grows and shrinks, and the carrying pose moves it), so it reads as part of
/// the pile instead of floating over the stations around it. The pile shows and hides it through its indicator.
/// </summary>
public class PileMaxSign : Component
{
    /// <summary>Space between the top unit and the sign's lower edge, in the pile's units.</summary>
    public const float Gap = 0.12f;

    public CarrierPack_Stack? pile;

    /// <summary>Builds the sign under <paramref name="pile"/>, hidden, and returns its indicator for the pile's <c>max_obj</c>.</summary>
    public static IndicatorPlayer Create(CarrierPack_Stack pile)
    {
        ArgumentNullException.ThrowIfNull(pile);
        var sign = new GameObject("Max");
        sign.SetActive(false);
        sign.transform.SetParent(pile.transform, false);
        WorldCanvas canvas = sign.AddComponent<WorldCanvas>();
        canvas.size = new Vector2(1.3f, 0.5f);
        canvas.pivot = new Vector2(0.5f, 0f);
        // The player's own sign must read even when its head or a prop stands between it and the camera.
        canvas.alwaysOnTop = true;
        var labelObject = new GameObject("Label");
        labelObject.transform.SetParent(sign.transform, false);
        labelObject.AddComponent<RectTransform>().Stretch();
        Text label = labelObject.AddComponent<Text>();
        label.text = "MAX";
        label.fontSize = 44;
        label.bold = true;
        label.alignment = TextAnchor.MiddleCenter;
        label.wrap = false;
        label.color = new Color(1f, 0.32f, 0.25f);
        // A navy rim keeps the red readable over the pale lot and the bright sky alike.
        label.outlineColor = Color.FromHex(0x17324D);
        label.outlineWidth = 4f;
        sign.AddComponent<PileMaxSign>().pile = pile;
        IndicatorPlayer max = sign.AddComponent<IndicatorPlayer>();
        ClipLibrary.AddIndicatorClips(max, "Max");
        return max;
    }

    protected override void OnEnable() => Follow();

    protected override void LateUpdate() => Follow();

    private void Follow()
    {
        if (pile.Exists())
        {
            transform.localPosition = Vector3.UnitY * (pile.currentHeight + Gap);
        }
    }
}
