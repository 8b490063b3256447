namespace Tidepool.Game.UI.Settings;

/// <summary>
/// An on/off switch drawn from two images: a pill track that turns teal when on, and a round knob that slides
/// to the on side. It only shows a state; the row's button decides what a press changes.
/// </summary>
public sealed class SettingToggle : Component
{
    public static readonly Color OnColor = new(0.12f, 0.71f, 0.66f);
    public static readonly Color OffColor = new(0.72f, 0.77f, 0.8f);

    public Image? track;
    public RectTransform? knob;
    public Text? state;

    /// <summary>How far the knob sits from the track's centre.</summary>
    public float knobTravel = 30f;

    public bool isOn { get; private set; }

    public void Show(bool on)
    {
        isOn = on;
        if (track.Exists())
        {
            track.color = on ? OnColor : OffColor;
        }
        if (knob.Exists())
        {
            knob.anchoredPosition = new Vector2(on ? knobTravel : -knobTravel, 0f);
        }
        if (state.Exists())
        {
            state.text = on ? "On" : "Off";
        }
    }
}
