namespace Tidepool.Game.UI.Settings;

/// <summary>One stop of a <see cref="MenuNavigator"/>: the button Enter presses, an optional slider the side keys move, and the image ringed while focused.</summary>
public sealed class MenuEntry
{
    public MenuEntry(Button button, Image ring, SettingSlider? slider = null)
    {
        this.button = button;
        this.ring = ring;
        this.slider = slider;
    }

    public Button button { get; }

    public Image ring { get; }

    public SettingSlider? slider { get; }

    public bool CanFocus => button.Exists() && button.IsInteractable() && button.gameObject.activeInHierarchy;
}
