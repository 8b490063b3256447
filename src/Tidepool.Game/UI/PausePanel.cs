using Tidepool.Game.Foundation.Events;
using Input = Tidepool.Engine.Input;

namespace Tidepool.Game.UI;

/// <summary>
/// The pause menu: once play has started, Esc (or a gamepad's start button) opens and closes it. On the title
/// there is no play to pause, so those keys are left to the start screen. While open, game time stands still
/// and, being a panel, it unplugs the joystick like any other menu.
/// </summary>
public class PausePanel : GameUIPanel
{
    private float timeScaleBefore = 1f;

    protected override void OnShow()
    {
        timeScaleBefore = Time.timeScale;
        Time.timeScale = 0f;
    }

    protected override void OnHide() => Time.timeScale = timeScaleBefore;

    protected override void Update()
    {
        if ((Input.GetKeyDown(KeyCode.Escape) || Input.GetKeyDown(KeyCode.JoystickButton7)) && (IsActive || (GameStartEvent.IsActive && !GameUIPanelsManager.IsAnyPanelActive)))
        {
            Toggle();
        }
    }

    public void Toggle()
    {
        if (IsActive)
        {
            Hide();
        }
        else
        {
            Show();
        }
    }

    public void Resume() => Hide();

    public void Quit() => Application.Quit();

    protected override void OnDestroy()
    {
        if (IsActive)
        {
            Time.timeScale = timeScaleBefore;
        }
        base.OnDestroy();
    }
}
