using System.Globalization;
using Input = Tidepool.Engine.Input;

namespace Tidepool.Game.UI.Settings;

/// <summary>
/// A 0–100 slider drawn from images: a track, its filled part and a knob, with the value in words beside it.
/// A click on the track sets the value under the pointer; the keys and stick step it by <see cref="step"/>.
/// </summary>
public sealed class SettingSlider : Component
{
    public const int Max = 100;

    public RectTransform? track;
    public RectTransform? fill;
    public RectTransform? knob;
    public Text? label;
    public int step = 10;

    /// <summary>Raised with the new value after the player moved it.</summary>
    public Action<int>? Changed;

    public int value { get; private set; }

    /// <summary>Shows <paramref name="v"/> without raising <see cref="Changed"/>.</summary>
    public void Show(int v)
    {
        value = Math.Clamp(v, 0, Max);
        float t = value / (float)Max;
        float width = track.Exists() ? track.rect.width : 0f;
        if (fill.Exists())
        {
            fill.sizeDelta = new Vector2(width * t, fill.sizeDelta.Y);
        }
        if (knob.Exists())
        {
            knob.anchoredPosition = new Vector2(width * (t - 0.5f), 0f);
        }
        if (label.Exists())
        {
            label.text = value.ToString(CultureInfo.InvariantCulture) + "%";
        }
    }

    public void Set(int v)
    {
        int clamped = Math.Clamp(v, 0, Max);
        if (clamped == value)
        {
            Show(clamped);
            return;
        }
        Show(clamped);
        Changed?.Invoke(value);
    }

    /// <summary>One step up (+1) or down (−1), landing on the step grid.</summary>
    public void Nudge(int direction)
    {
        int s = Math.Max(1, step);
        int snapped = direction > 0 ? (value / s + 1) * s : ((value + s - 1) / s - 1) * s;
        Set(snapped);
    }

    /// <summary>The track's button: the value under the pointer, rounded to whole percent.</summary>
    public void OnTrackClick()
    {
        if (!track.Exists())
        {
            return;
        }
        Rect r = track.GetScreenRect();
        if (r.width <= 0f)
        {
            return;
        }
        float t = Math.Clamp((Input.mousePosition.X - r.x) / r.width, 0f, 1f);
        Set((int)MathF.Round(t * Max));
    }
}
