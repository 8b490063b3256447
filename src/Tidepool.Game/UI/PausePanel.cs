using Input = Tidepool.Engine.Input;

namespace Tidepool.Game.UI;

/// <summary>
/// The pause menu: Esc (or a gamepad's start button) opens and closes it. While open, game time stands still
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
        if (Input.GetKeyDown(KeyCode.Escape) || Input.GetKeyDown(KeyCode.JoystickButton7))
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
