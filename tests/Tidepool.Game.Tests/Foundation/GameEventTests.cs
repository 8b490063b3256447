/*
 * Checks events that game code reaches through static calls and the managers that start them. A
 * manager is filled while its object is inactive and takes up its events on activation; destroying
 * it clears their listeners and active flag. Tests count how often listeners are called, or read
 * the order in which a static list was filled.
 */
using Tidepool.Engine;
using Tidepool.Game.Foundation.Events;

namespace Tidepool.Game.Tests.Foundation;

public sealed class GameEventTests : GameTest
{
    private sealed class RepeatEvent : GameEvent
    {
        public override bool runOnce => false;
    }

    private sealed class OrderProbe : GameEvent
    {
        /// <summary>
        /// Static, so entries outlast a test; the ordering test clears it before activating its
        /// manager.
        /// </summary>
        public static readonly List<string> Woken = [];

        public override bool runOnce => false;

        public override void OnAwake() => Woken.Add(name);
    }

    private sealed class ProbeManager : EventsManagerBase<ProbeManager>
    {
        public OrderProbe? first;
        public OrderProbe? second;
        public OrderProbe? third;
        /// <summary>
        /// A field of another type, which the manager has to pass over when it gathers its events.
        /// </summary>
        public string notAnEvent = "skip me";
    }

    private static GameEventsManager NewManager(GameStartEvent e)
    {
        var go = new GameObject("Managers");
        // The event has to be assigned before activation, when the manager registers it for the
        // static calls.
        go.SetActive(false);
        GameEventsManager m = go.AddComponent<GameEventsManager>();
        m.gameStartEvent = e;
        go.SetActive(true);
        return m;
    }

    [Fact]
    public void GameStartReachesListenersOnceUntilTheManagerIsReplaced()
    {
        var e = new GameStartEvent();
        GameEventsManager manager = NewManager(e);
        int heard = 0;
        GameStartEvent.Register(() => heard++);
        GameStartEvent.Invoke();
        GameStartEvent.Invoke();
        Assert.Equal(1, heard);
        Assert.True(GameStartEvent.IsActive);

        EngineObject.Destroy(manager.gameObject);
        // Destruction takes effect with the frame, so the event is checked after a step.
        Step();
        Assert.False(e.isActive);
        Assert.False(e.hasListener);

        NewManager(e);
        GameStartEvent.Register(() => heard += 10);
        GameStartEvent.Invoke();
        // 1 from before plus 10 from the new listener. The first listener, had it survived the old
        // manager, would make it 12.
        Assert.Equal(11, heard);
    }

    [Fact]
    public void RepeatableEventReachesListenersEveryTime()
    {
        var e = new RepeatEvent();
        int heard = 0;
        Action a = () => heard++;
        e.RegisterListener(a);
        e.RegisterListener(a);
        e.Raise();
        e.UnRegisterListener(a);
        e.Raise();
        // Registered twice, the action runs twice on the first raise. Unregistering removes one
        // entry, so the second raise adds one: 2 + 1 = 3.
        Assert.Equal(3, heard);
        Assert.True(e.isActive);
    }

    [Fact]
    public void ManagerStartsEventsByInitOrderKeepingFieldOrderForTies()
    {
        OrderProbe.Woken.Clear();
        var go = new GameObject("m");
        go.SetActive(false);
        ProbeManager m = go.AddComponent<ProbeManager>();
        m.first = new OrderProbe { name = "first", InitOrder = 5 };
        m.second = new OrderProbe { name = "second", InitOrder = 1 };
        m.third = new OrderProbe { name = "third", InitOrder = 5 };
        go.SetActive(true);
        // Order 1 comes before the two with 5, which keep the order of their fields. No frame is
        // stepped: activation alone wakes them.
        Assert.Equal(["second", "first", "third"], OrderProbe.Woken);
        // All three share the type, and the lookup returns the one that was started first.
        Assert.Same(m.second, EventsManagerBase<ProbeManager>.FindEventByType(typeof(OrderProbe)));
        Assert.Null(EventsManagerBase<ProbeManager>.FindEventByType(typeof(GameStartEvent)));
    }

    [Fact]
    public void StaticCallsWithoutManagerDoNothing()
    {
        ExpectLog(LogLevel.Warning, "used before the events manager registered it");
        // Without an event object, invoking and registering pass quietly and the active flag reads
        // false.
        GameStartEvent.EventObject = null;
        GameStartEvent.Invoke();
        GameStartEvent.Register(() => { });
        Assert.False(GameStartEvent.IsActive);
    }
}
