using Tidepool.Game.Foundation.Events;

namespace Tidepool.Game.UI;

/// <summary>The in-play HUD; it opens when play starts and, unlike a menu, leaves steering on.</summary>
public class GamePlayPanel : GameUIPanel
{
    private Action? showCall;

    /// <summary>
    /// The HUD is open for the whole of play; counted like a menu it would keep the joystick unplugged from
    /// the first tap on, so it does not count.
    /// </summary>
    public override bool IsPopup => true;

    protected override void OnShow() { }

    protected override void OnHide() { }

    protected override void Start()
    {
        showCall = Show;
        GameStartEvent.Register(showCall);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (showCall is not null && GameStartEvent.EventObject is not null)
        {
            GameStartEvent.UnRegister(showCall);
        }
    }
}
