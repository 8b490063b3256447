/*
 * Checks what starts play from the title screen, where the title sits in windows of different
 * shapes, and how the notice about an unreadable save behaves. The constructor installs only the
 * input and the event manager. A test first arranges its window size or corrupt save, then calls
 * BuildUi, because the UI takes both into account when it is built. Starts are counted in one
 * field, so the same asserts catch a missing start and a double one.
 */
using Tidepool.Engine;
using Tidepool.Game.Content.UI;
using Tidepool.Game.Foundation.Events;
using Tidepool.Game.Player;
using Tidepool.Game.UI;
using Input = Tidepool.Engine.Input;

namespace Tidepool.Game.Tests.UI;

public sealed class StartScreenTests : GameTest
{
    private readonly ScriptedInputBackend script = new(1280, 720);
    private readonly string saveRoot = Path.Combine(Path.GetTempPath(), "tidepool-tests", Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Null until BuildUi has run; Panel and Notice may be used only after that.
    /// </summary>
    private GameObject? ui;
    /// <summary>
    /// Raised by the listener in BuildUi, or by the drag hint's own event in the test that builds
    /// no level UI.
    /// </summary>
    private int started;

    public StartScreenTests()
    {
        Input.Install(script);
        var managers = new GameObject("Managers");
        managers.SetActive(false);
        managers.AddComponent<GameEventsManager>().gameStartEvent = new GameStartEvent();
        managers.SetActive(true);
    }

    private void BuildUi()
    {
        ui = Level1Ui.Build();
        Step();
        // Only starts that happen after the UI's first step are counted.
        GameStartEvent.Register(() => started++);
    }

    private T Panel<T>() where T : GameUIPanel => ui!.GetComponentInChildren<T>()!;

    /// <summary>
    /// The search includes inactive objects because the notice's object is off when there is
    /// nothing to report.
    /// </summary>
    private SaveNotice Notice => ui!.GetComponentInChildren<SaveNotice>(true)!;

    /// <summary>Opens a save folder whose file is garbage, as the executable does at launch: it is moved aside.</summary>
    private void OpenCorruptSave()
    {
        Directory.CreateDirectory(saveRoot);
        File.WriteAllBytes(Path.Combine(saveRoot, "tidepool.db"), [.. Enumerable.Repeat((byte)0x5A, 4096)]);
        // Declared before Open, because opening the bad file is what logs this error.
        ExpectLog(LogLevel.Error, "could not be read");
        PlayerPrefs.Open(saveRoot);
        Assert.NotNull(PlayerPrefs.SaveProblem);
    }

    private void Press(KeyCode key)
    {
        // Press and release are queued for the same step, so the UI must react to a key that is
        // already up again when the frame ends.
        script.KeyDown(key).KeyUp(key);
        Step();
    }

    [Theory]
    [InlineData(KeyCode.W)]
    [InlineData(KeyCode.Space)]
    [InlineData(KeyCode.Return)]
    [InlineData(KeyCode.JoystickButton0)]
    [InlineData(KeyCode.JoystickButton7)]
    public void AnyKeyOrButtonStartsPlayWithoutAlsoPausingIt(KeyCode key)
    {
        BuildUi();
        Press(key);
        Assert.Equal(1, started);
        Assert.False(Panel<StartPanel>().IsActive);
        Assert.True(Panel<GamePlayPanel>().IsActive);
        // Button 7 both starts play here and opens the pause menu during play, so one press must
        // not be used twice.
        Assert.False(Panel<PausePanel>().IsActive);
        Assert.False(GameUIPanelsManager.IsAnyPanelActive);
        // A few more frames would reveal a pause menu that opens late from the same press.
        Step(5);
        Assert.False(Panel<PausePanel>().IsActive);
    }

    [Theory]
    [InlineData(KeyCode.Escape)]
    [InlineData(KeyCode.F11)]
    [InlineData(KeyCode.LeftAlt)]
    public void EscapeAndTheWindowsOwnKeysLeaveTheTitleAlone(KeyCode key)
    {
        BuildUi();
        Press(key);
        Assert.Equal(0, started);
        Assert.True(Panel<StartPanel>().IsActive);
        Assert.False(Panel<PausePanel>().IsActive);
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void TheDragHintAlsoStartsOnAKeyButNotOnEscape()
    {
        // The drag hint gets an event of its own, separate from GameStartEvent, and needs no level
        // UI.
        var start = new ScriptableEvent();
        start.Event += () => started++;
        var hint = new GameObject("Hint");
        hint.AddComponent<DragTutorial>().gameStart = start;
        Step();
        Press(KeyCode.Escape);
        Assert.Equal(0, started);
        // Two start inputs follow each other but only the first counts, since the hint switches
        // itself off after it.
        Press(KeyCode.JoystickButton0);
        Press(KeyCode.Space);
        Assert.Equal(1, started);
        Assert.False(hint.activeSelf);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    [InlineData(2560, 1080)]
    [InlineData(1920, 600)]
    [InlineData(720, 1280)]
    public void TitleKeepsToTheUpperThirdClearOfTheCookInTheMiddle(int width, int height)
    {
        // Resized before building, so that the UI is laid out for this window from its first step.
        script.Resize(width, height);
        BuildUi();
        Rect title = ui!.transform.Find("StartPanel/Content/" + Level1Ui.TitleName)!.GetComponent<RectTransform>()!.GetScreenRect();
        // Screen y grows upwards, so yMin is the title's lower edge. In a window 720 high it must
        // not fall below 480.
        Assert.True(title.yMin >= height * 2f / 3f, "title reaches down to y=" + title.yMin + " of " + height);
        Assert.True(title.yMax <= height && title.xMin >= 0f && title.xMax <= width, "title leaves the window: " + title);
    }

    [Fact]
    public void WithoutASaveProblemThereIsNoNotice()
    {
        BuildUi();
        Assert.False(Notice.gameObject.activeSelf);
    }

    [Fact]
    public void ASaveProblemShowsOnTheTitleWithWhereTheOldFileWent()
    {
        OpenCorruptSave();
        BuildUi();
        Assert.True(Notice.IsShowing);
        string shown = Notice.message!.text;
        Assert.Equal(PlayerPrefs.SaveProblem, shown);
        // Exactly one file was set aside, and its full path has to appear in the text the player
        // reads.
        string aside = Assert.Single(Directory.GetFiles(saveRoot, "tidepool.db.corrupt-*"));
        Assert.Contains(aside, shown, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("Escape")]
    [InlineData("card")]
    [InlineData("OK")]
    public void EscapeOrAClickOnTheNoticeDismissesItWithoutStarting(string how)
    {
        OpenCorruptSave();
        BuildUi();
        // The other two cases differ only in where they tap: on the OK button or on the card
        // itself.
        if (how == "Escape")
        {
            Press(KeyCode.Escape);
        }
        else
        {
            Rect card = RectTransform.Of(Notice.gameObject).GetScreenRect();
            Rect ok = Notice.transform.Find("Ok")!.GetComponent<RectTransform>()!.GetScreenRect();
            // The card's left end is its warning mark, well away from the button.
            (float x, float y) = how == "OK" ? (ok.center.X, ok.center.Y) : (card.xMin + 30f, card.center.Y);
            script.Tap(x, y);
            Step();
        }
        Assert.False(Notice.IsShowing);
        // The click or key was used up by the notice, so it must not reach the start panel
        // beneath.
        Assert.Equal(0, started);
        Assert.True(Panel<StartPanel>().IsActive);

        // The click that follows starts play as usual.
        script.Tap(640, 360);
        Step();
        Assert.Equal(1, started);
    }

    [Fact]
    public void StartingPlayDismissesTheNoticeAndTheSameReportIsNotShownAgain()
    {
        OpenCorruptSave();
        BuildUi();
        Assert.True(Notice.IsShowing);
        Press(KeyCode.Space);
        Assert.Equal(1, started);
        Assert.False(Notice.IsShowing);

        // The next title screen of the session (another level, a reload) keeps quiet about it.
        Notice.Refresh();
        Assert.False(Notice.IsShowing);
    }

    public override void Dispose()
    {
        base.Dispose();
        // Tests without a corrupt save leave no folder behind, and deleting a missing one would
        // throw.
        if (Directory.Exists(saveRoot))
        {
            Directory.Delete(saveRoot, recursive: true);
        }
    }
}
