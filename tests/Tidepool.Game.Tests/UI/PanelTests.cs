/*
 * Checks the life cycle of GameUIPanel with small panels that write each step into one shared
 * journal, so that order and repetition can be compared as a list of strings. Make builds a panel
 * with its own content object and hooks its opened and closed events, while the constructor
 * records the manager's first-show and last-hide events. The later tests cover access through a
 * singleton, PanelEvent with its connectors, and the handover from the start panel to the play
 * panel. GameUIPanelsManager.activePanels is static state shared by the panels of a test.
 */
using Tidepool.Engine;
using Tidepool.Game.Foundation.Events;
using Tidepool.Game.UI;

namespace Tidepool.Game.Tests.UI;

public sealed class PanelTests : GameTest
{
    private readonly List<string> journal = [];

    public PanelTests()
    {
        // Subscribed ahead of any listener a test adds, so the journal entry is written before
        // such a listener reacts.
        GameUIPanelsManager.OnAnyPanelShow += () => journal.Add("any show");
        GameUIPanelsManager.OnAllPanelsHide += () => journal.Add("all hide");
    }

    internal class JournalPanel : GameUIPanel
    {
        /// <summary>
        /// Null until Make assigns it, which is why the overrides write with a null check.
        /// </summary>
        public List<string>? journal;

        /// <summary>
        /// The content state is part of the entry, which pins down whether the hook runs before or
        /// after the content is switched.
        /// </summary>
        protected override void OnShow() => journal?.Add(name + " OnShow content=" + content!.activeSelf);

        protected override void OnHide() => journal?.Add(name + " OnHide content=" + content!.activeSelf);
    }

    internal sealed class PopupPanel : JournalPanel
    {
        public override bool IsPopup => true;
    }

    internal sealed class SinglePanel : GameUIPanelSingletone<SinglePanel>
    {
        protected override void OnShow() { }

        protected override void OnHide() { }
    }

    /// <summary>
    /// The journal gets "opened" and "closed" lines for any panel type, but the OnShow and OnHide
    /// lines only for a JournalPanel.
    /// </summary>
    private T Make<T>(string name) where T : GameUIPanel, new()
    {
        var go = new GameObject(name);
        var content = new GameObject(name + " content");
        content.transform.SetParent(go.transform, false);
        // Content starts switched off, so a "content=True" entry shows that opening the panel
        // turned it on.
        content.SetActive(false);
        T panel = go.AddComponent<T>();
        panel.content = content;
        if (panel is JournalPanel j)
        {
            j.journal = journal;
        }
        panel.OpenedEvent += () => journal.Add(name + " opened");
        panel.ClosedEvent += () => journal.Add(name + " closed");
        return panel;
    }

    [Fact]
    public void ShowAndHideRunTheirStepsInOrder()
    {
        JournalPanel a = Make<JournalPanel>("a");
        a.Show();
        Assert.Equal(["a OnShow content=True", "a opened", "any show"], journal);
        journal.Clear();
        a.Hide();
        // The manager's event comes first on hiding but last on showing, and OnHide still sees
        // active content, which is switched off by the time Hide returns.
        Assert.Equal(["all hide", "a OnHide content=True", "a closed"], journal);
        Assert.False(a.content!.activeSelf);
    }

    [Fact]
    public void TwoPanelsRaiseFirstShowOnceAndLastHideOnceAfterTheSecond()
    {
        JournalPanel a = Make<JournalPanel>("a"), b = Make<JournalPanel>("b");
        a.Show();
        b.Show();
        // Showing an open panel again must not count it twice: the total stays at 2.
        a.Show();
        Assert.Equal(2, GameUIPanelsManager.activePanels);
        a.Hide();
        Assert.True(GameUIPanelsManager.IsAnyPanelActive);
        b.Hide();
        b.Hide();
        Assert.Equal(0, GameUIPanelsManager.activePanels);
        Assert.Single(journal, "any show");
        // The last three entries are "all hide", "b OnHide" and "b closed". The second b.Hide adds
        // none, otherwise this index would miss.
        Assert.Equal("all hide", journal[^3]);
        Assert.Single(journal, "all hide");
    }

    [Fact]
    public void InactivePanelsCannotOpenOrCloseAndPopupsAreNotCounted()
    {
        JournalPanel a = Make<JournalPanel>("a");
        a.gameObject.SetActive(false);
        a.Show();
        Assert.False(a.IsActive);
        a.gameObject.SetActive(true);
        a.Show();
        a.gameObject.SetActive(false);
        // With its object inactive the panel ignores Hide, so it stays open and keeps its place in
        // the count.
        a.Hide();
        Assert.True(a.IsActive);

        journal.Clear();
        PopupPanel p = Make<PopupPanel>("p");
        p.Show();
        Assert.True(p.IsActive);
        // The 1 is panel a, still open from above; the popup is active without adding to it.
        Assert.Equal(1, GameUIPanelsManager.activePanels);
        Assert.DoesNotContain("any show", journal);
    }

    [Fact]
    public void DestroyingAnOpenPanelUncountsItWithoutClosedEvent()
    {
        JournalPanel a = Make<JournalPanel>("a");
        a.Show();
        journal.Clear();
        // The object is gone only after the next Step. The count must drop then, or play would
        // stay blocked by a panel that no longer exists.
        EngineObject.Destroy(a.gameObject);
        Step();
        Assert.Equal(["all hide"], journal);
        Assert.Equal(0, GameUIPanelsManager.activePanels);
    }

    [Fact]
    public void ListenerClosingThePanelAtFirstShowLeavesTheCountAtZero()
    {
        JournalPanel a = Make<JournalPanel>("a");
        // Hide runs from inside a.Show, while the first-show event is still being raised. The
        // count must already include the panel then, so that 1 goes back to 0 and not below.
        GameUIPanelsManager.OnAnyPanelShow += a.Hide;
        a.Show();
        Assert.False(a.IsActive);
        Assert.Equal(0, GameUIPanelsManager.activePanels);
        Assert.Contains("all hide", journal);

        GameUIPanelsManager.OnAnyPanelShow -= a.Hide;
        // With the listener removed a normal show counts to 1, which proves that the nested hide
        // left no wrong total behind.
        a.Show();
        Assert.Equal(1, GameUIPanelsManager.activePanels);
    }

    [Fact]
    public void SingletonPanelIsReachedThroughStaticCallsWhileItLives()
    {
        // No instance exists yet: the call does nothing, and the listener registered next is
        // dropped instead of being kept for a later panel.
        SinglePanel.ShowPanel();
        SinglePanel.RegisterOpenedListener(() => journal.Add("never"));
        SinglePanel p = Make<SinglePanel>("single");
        Assert.Same(p, SinglePanel.Instance);
        int opened = 0, closed = 0;
        void OnOpen() => opened++;
        void OnClose() => closed++;
        SinglePanel.RegisterOpenedListener(OnOpen);
        SinglePanel.RegisterClosedListener(OnClose);
        SinglePanel.ShowPanel();
        SinglePanel.HidePanel();
        SinglePanel.UnregisterOpenedListener(OnOpen);
        SinglePanel.ShowPanel();
        // The second ShowPanel comes after OnOpen was unregistered, so opened stays at 1; the
        // single HidePanel gives closed its 1.
        Assert.Equal((1, 1), (opened, closed));

        // The panel is still open from the last ShowPanel, so destroying it has to clear both the
        // static instance and the count.
        EngineObject.Destroy(p.gameObject);
        Step();
        Assert.Null(SinglePanel.Instance);
        Assert.Equal(0, GameUIPanelsManager.activePanels);
        SinglePanel.HidePanel();
        Assert.DoesNotContain("never", journal);
    }

    [Fact]
    public void PanelEventReachesTheConnectedPanelAndTheLatestConnectorWins()
    {
        var ev = new PanelEvent();
        JournalPanel a = Make<JournalPanel>("a"), b = Make<JournalPanel>("b");
        // Both objects are off while the connectors are added, so panelEvent is set before a
        // connector plugs itself in. Activation order then decides which one the event reaches.
        a.gameObject.SetActive(false);
        b.gameObject.SetActive(false);
        a.gameObject.AddComponent<UIPanelEventConnector>().panelEvent = ev;
        b.gameObject.AddComponent<UIPanelEventConnector>().panelEvent = ev;
        a.gameObject.SetActive(true);
        ev.Show();
        Assert.True(a.IsActive);
        ev.Hide();
        Assert.False(a.IsActive);

        // Activating b takes the event over from a, though a's connector is still enabled.
        b.gameObject.SetActive(true);
        ev.Show();
        Assert.True(b.IsActive && !a.IsActive);

        // The replaced connector going away leaves the live one plugged in.
        a.gameObject.SetActive(false);
        ev.Hide();
        Assert.False(b.IsActive);

        // Disabling the live connector unplugs it, leaving no listener that could reach a panel
        // through the event.
        b.GetComponent<UIPanelEventConnector>()!.enabled = false;
        Assert.Null(ev.showListener);
        Assert.Null(ev.hideListener);
    }

    [Fact]
    public void TapToStartHidesTheStartPanelBeforeThePlayPanelOpensAndPlayIsNotBlocked()
    {
        var managers = new GameObject("Managers");
        managers.SetActive(false);
        managers.AddComponent<GameEventsManager>().gameStartEvent = new GameStartEvent();
        managers.SetActive(true);
        GamePlayPanel play = Make<GamePlayPanel>("play");
        StartPanel start = Make<StartPanel>("start");
        Step();
        start.Show();
        journal.Clear();

        start.TapToStart();
        // The start panel leaves the count before the play panel opens, and there is no "any show"
        // after "all hide" because the play panel is not counted.
        Assert.Equal(["all hide", "start closed", "play opened"], journal);
        Assert.True(play.IsActive);
        Assert.False(GameUIPanelsManager.IsAnyPanelActive);

        // A second tap finds the start panel closed and must not start play again, so the journal
        // keeps its 3 entries.
        start.TapToStart();
        Assert.Equal(3, journal.Count);
    }
}
