namespace Tidepool.Game.UI.Shop;

/// <summary>One tab of the shop: its button and icon, the mark that asks for a look, and the page it shows.</summary>
public sealed class TabData
{
    public Image? TabButton;
    public Image? TabIcon;
    public GameObject? Notif;
    public GameObject? Panel;
    public int Minlevel;
}
