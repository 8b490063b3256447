/*
 * Covers the shared value objects that link game parts without direct references: numbers and
 * flags, properties that are constant or linked, transforms, transform lists and events. The tests
 * subscribe a counter or a list, change the value and compare what was heard. Several rules
 * concern silence: ForceValue, Load and a constant property must not reach listeners.
 */
using Tidepool.Engine;
using Tidepool.Game.Foundation.Events;

namespace Tidepool.Game.Tests.Foundation;

public sealed class SharedVariableTests : GameTest
{
    [Fact]
    public void EveryWriteNotifiesEvenWhenUnchanged()
    {
        var v = new ScriptableInt();
        var heard = new List<int>();
        v.ValueChangeEvent += heard.Add;
        v.Value = 3;
        // Equal writes are not filtered, so listeners must cope with repeated values.
        v.Value = 3;
        Assert.Equal([3, 3], heard);
        // Reads through the implicit conversion to int.
        int read = v;
        Assert.Equal(3, read);
    }

    [Fact]
    public void ForceValueChangesSilently()
    {
        var b = new ScriptableBool();
        int calls = 0;
        b.ValueChangeEvent += _ => calls++;
        b.ForceValue(true);
        Assert.True(b.Value);
        Assert.Equal(0, calls);
    }

    [Fact]
    public void LoadTakesDefaultOrStoredValueAndDropsListeners()
    {
        var v = new ScriptableInt { saveKey = "cap", defaultValue = 4 };
        int calls = 0;
        v.ValueChangeEvent += _ => calls++;
        // Nothing is stored under the key yet, so the default of 4 is taken. Loading also clears
        // the listeners, so anything that subscribes has to do so afterwards; the write of 9 below
        // is heard by nobody.
        v.Load();
        Assert.Equal(4, v.Value);
        v.Value = 9;
        Assert.Equal(0, calls);

        v.Save();
        Assert.Equal(9, PlayerPrefs.GetInt("cap"));
        // A second object with the same key stands for the next run: the stored 9 wins over its
        // default.
        var again = new ScriptableInt { saveKey = "cap", defaultValue = 4 };
        again.Load();
        Assert.Equal(9, again.Value);
    }

    [Fact]
    public void ConstantPropertyNeverRegisters()
    {
        var shared = new ScriptableFloat { _value = 2f };
        // Built from a plain number, the property stays constant at 5 even though a shared
        // variable is assigned to it.
        var constant = new ScriptableProperty<float>(5f) { scrValue = shared };
        var linked = new ScriptableProperty<float>(shared);
        var heard = new List<float>();
        constant.AddForUpdate(heard.Add);
        linked.AddForUpdate(heard.Add);
        shared.Value = 7f;
        Assert.Equal([7f], heard);
        Assert.Equal(5f, constant.Value);
        Assert.Equal(7f, linked.Value);
        // This creates a new delegate, but delegates with the same target and method compare
        // equal, so the earlier registration is found and removed.
        linked.RemoveFromUpdate(heard.Add);
        shared.Value = 8f;
        Assert.Single(heard);
    }

    [Fact]
    public void TransformListAddsDuplicatesAndIgnoresUnknownRemoval()
    {
        var list = new ScriptableTransformList();
        Transform t = new GameObject("t").transform;
        int added = 0, removed = 0;
        list.OnValueAdd += _ => added++;
        list.OnValueRemoved += _ => removed++;
        // Removing from a list that was never filled does nothing and does not create it; Values
        // stays null until the first Add.
        list.Remove(t);
        Assert.Null(list.Values);
        list.Add(t);
        list.Add(t);
        list.Remove(new GameObject("other").transform);
        Assert.Equal(2, list.Values!.Count);
        Assert.Equal((2, 0), (added, removed));
        // Takes out one of the two equal entries, so a transform added twice has to be removed
        // twice.
        list.Remove(t);
        Assert.Single(list.Values);
    }

    [Fact]
    public void TransformReferenceFollowsItsPublisherAndOffsetsPosition()
    {
        var shared = new ScriptableTransform { offset = new System.Numerics.Vector3(0f, 2f, 0f) };
        // With no transform published the position is plain zero; the offset of 2 is not applied.
        Assert.Equal(System.Numerics.Vector3.Zero, shared.position);
        var seen = new List<Transform?>();
        shared.ValueChangeEvent += seen.Add;
        var go = new GameObject("player");
        go.transform.position = new System.Numerics.Vector3(1f, 0f, 0f);
        go.AddComponent<ScriptTransformSetWith>().Bind(shared);
        // The transform's (1, 0, 0) plus the offset (0, 2, 0) gives (1, 2, 0).
        Assert.Equal(new System.Numerics.Vector3(1f, 2f, 0f), shared.position);
        EngineObject.Destroy(go);
        Step();
        // The publisher clears the reference when it is destroyed and notifies again, so listeners
        // hear the transform first and null second.
        Assert.Null(shared.transform);
        Assert.Equal(2, seen.Count);
        Assert.Null(seen[1]);
    }

    private sealed class ScriptTransformSetWith : Component
    {
        private ScriptTransformSet? inner;

        public void Bind(ScriptableTransform target)
        {
            // Sets the target before the publisher wakes, as content code does when it builds a level.
            gameObject.SetActive(false);
            inner = gameObject.AddComponent<ScriptTransformSet>();
            inner.target = target;
            gameObject.SetActive(true);
        }
    }

    [Fact]
    public void EventRecieverRunsItsCallsOnTheFirstRaiseOnly()
    {
        var e = new ScriptableEvent();
        int runs = 0;
        var go = new GameObject("r");
        // Inactive until the event and its calls are assigned, so the receiver wakes with its
        // target in place.
        go.SetActive(false);
        EventReciever r = go.AddComponent<EventReciever>();
        r.targetEvent = e;
        r.calls.Add(() => runs++);
        go.SetActive(true);
        e.Invoke();
        e.Invoke();
        Assert.Equal(1, runs);
    }
}
