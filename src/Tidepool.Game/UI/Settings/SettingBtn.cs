namespace Tidepool.Game.UI.Settings;

/// <summary>
/// The button that opens the settings panel; the panel starts hidden. Placed in a menu, it lets the menu make
/// way (the pause menu hides its card and comes back when the panel goes); on its own it opens and closes the panel.
/// </summary>
public sealed class SettingBtn : Component
{
    public Setting? content;
    public PausePanel? menu;

    protected override void Start()
    {
        if (content.Exists() && content.IsActive)
        {
            content.Hide();
        }
    }

    public void OnClick()
    {
        if (menu.Exists())
        {
            menu.OpenSettings();
        }
        else
        {
            content?.OnGearClick();
        }
    }
}
