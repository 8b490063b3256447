/*
 * Builds the level 1 UI on a scripted 1280 by 720 window and checks how taps, drags and Escape
 * move its panels, the joystick, the clock and the quit flag. The constructor installs the input
 * script before the UI is built and runs one step, so a test begins with the start panel open.
 * Tests queue input on the script and call Step to let the UI consume it before they assert. The
 * provider handed to Level1Ui.Build is the one queried afterwards, so its touch state reflects
 * what the panels let through.
 */
using System.Numerics;
using Tidepool.Engine;
using Tidepool.Game.Content.UI;
using Tidepool.Game.Foundation.Events;
using Tidepool.Game.Player;
using Tidepool.Game.UI;
using Input = Tidepool.Engine.Input;

namespace Tidepool.Game.Tests.UI;

public sealed class Level1UiTests : GameTest
{
    private readonly ScriptedInputBackend script = new(1280, 720);
    private readonly GameObject ui;
    private readonly InputProvider provider = JoystickAssets.CreateInputProvider();

    public Level1UiTests()
    {
        Input.Install(script);
        var managers = new GameObject("Managers");
        // Held inactive so that gameStartEvent is already assigned when SetActive(true) lets the
        // manager start up.
        managers.SetActive(false);
        managers.AddComponent<GameEventsManager>().gameStartEvent = new GameStartEvent();
        managers.SetActive(true);
        ui = Level1Ui.Build(provider);
        Step();
    }

    /// <summary>
    /// A panel missing from the built UI comes back as null and fails at the caller's first member
    /// access.
    /// </summary>
    private T Panel<T>() where T : GameUIPanel => ui.GetComponentInChildren<T>()!;

    [Fact]
    public void TapAnywhereStartsPlayAndOpensTheHud()
    {
        bool started = false;
        GameStartEvent.Register(() => started = true);
        Assert.True(Panel<StartPanel>().IsActive);
        Assert.True(GameUIPanelsManager.IsAnyPanelActive);

        script.Tap(1100, 80);
        Step();
        Assert.True(started);
        Assert.False(Panel<StartPanel>().IsActive);
        Assert.False(Panel<StartPanel>().content!.activeSelf);
        Assert.True(Panel<GamePlayPanel>().content!.activeSelf);
        // The play panel is open at this point, so this also proves that it is not counted as a
        // blocking panel.
        Assert.False(GameUIPanelsManager.IsAnyPanelActive);
        Assert.NotNull(ui.transform.Find("GamePlayPanel/Content/Money/" + Level1Ui.MoneyLabelName)!.GetComponent<Text>());

        // The tap began over the start screen, so the joystick never saw it.
        Assert.False(provider.InputManager.IsTouching);
    }

    [Fact]
    public void JoystickShowsWhileTheMouseDrags()
    {
        script.Tap(640, 360);
        Step();
        var view = ui.GetComponentInChildren<JoystickView>()!;
        script.PointerDown(400, 300);
        Step(10);
        script.PointerMove(460, 300);
        Step(10);
        Assert.True(view.group!.alpha > 0.99f);
        Rect ring = view.ring!.GetScreenRect();
        Assert.True(Vector2.Distance(new Vector2(400, 300), ring.center) < 0.5f);
        // The ring is drawn as wide as the full drag diameter, twice MaxDragRadius, compared to
        // two decimals.
        Assert.Equal(2f * provider.InputManager.MaxDragRadius, ring.width, 2);
        Assert.True(Vector2.Distance(new Vector2(460, 300), view.knob!.GetScreenRect().center) < 0.5f);

        script.PointerUp(460, 300);
        Step(30);
        Assert.Equal(0f, view.group.alpha);
    }

    [Fact]
    public void EscapeOpensAndClosesThePauseMenuWhichStopsTimeAndSteering()
    {
        script.Tap(640, 360);
        Step();
        int unplugged = 0, replugged = 0;
        // Subscribed only after the start panel has closed, so both counters see the pause menu
        // alone.
        GameUIPanelsManager.OnAnyPanelShow += () => unplugged++;
        GameUIPanelsManager.OnAllPanelsHide += () => replugged++;

        script.KeyDown(KeyCode.Escape).KeyUp(KeyCode.Escape);
        Step();
        PausePanel pause = Panel<PausePanel>();
        Assert.True(pause.IsActive);
        Assert.Equal(0f, Time.timeScale);
        Assert.Equal(1, unplugged);

        // A click on the dimmed screen stays in the menu.
        script.PointerDown(100, 100);
        Step();
        Assert.False(provider.InputManager.IsTouching);
        script.PointerUp(100, 100);
        Step();

        script.KeyDown(KeyCode.Escape);
        Step();
        Assert.False(pause.IsActive);
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(1, replugged);
    }

    [Fact]
    public void PauseMenuButtonsResumeAndQuit()
    {
        Panel<PausePanel>().Show();
        Step();
        Button[] buttons = Panel<PausePanel>().content!.GetComponentsInChildren<Button>();
        // The order matters below: index 0 is tapped as Resume and index 2 as Quit.
        Assert.Equal(["Resume", "Settings", "Quit"], Array.ConvertAll(buttons, b => b.name));
        Assert.True(buttons[1].IsInteractable());

        Rect resume = buttons[0].GetComponent<RectTransform>()!.GetScreenRect();
        script.Tap(resume.center.X, resume.center.Y);
        Step();
        Assert.False(Panel<PausePanel>().IsActive);

        // Resume closed the menu, so it has to be shown again before Quit can be tapped.
        Panel<PausePanel>().Show();
        Step();
        Rect quit = buttons[2].GetComponent<RectTransform>()!.GetScreenRect();
        script.Tap(quit.center.X, quit.center.Y);
        Step();
        Assert.True(Application.quitRequested);
    }
}
