/*
 * Checks the trigger zones that carriers step into, both the plain one and the timed one that
 * fills while a container stands in it. Zone builds either kind with its effects and collider and
 * wakes it only when fully wired. The plain zone is driven by walking carriers through its
 * trigger, while the timed zone gets OnEnter and OnExit called by hand so that its frames can be
 * counted exactly. Timer bundles a timed zone with its bar, its visitor and a count of how often
 * it fired.
 */
using System.Numerics;
using Tidepool.Engine;
using Tidepool.Game.Items;
using Tidepool.Game.Player;

namespace Tidepool.Game.Tests.Items;

public sealed class InteractZoneTests : GameTest
{
    /// <summary>
    /// The object is parented to the inactive zone before the particle system is added, so
    /// playOnAwake is cleared before the effect can wake. An effect seen playing was therefore
    /// started by the zone.
    /// </summary>
    private static ParticleSystem Effect(GameObject parent, string name)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent.transform, false);
        ParticleSystem ps = go.AddComponent<ParticleSystem>();
        ps.playOnAwake = false;
        return ps;
    }

    /// <summary>
    /// The box covers 1 unit each way around (0, 1, 0). The optional setup runs while the object is
    /// still inactive, so a subclass has its own fields before it wakes.
    /// </summary>
    private static T Zone<T>(Action<T>? setup = null) where T : InteractZone, new()
    {
        var go = new GameObject("zone");
        go.SetActive(false);
        BoxCollider box = go.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = new Vector3(2f, 2f, 2f);
        go.transform.position = new Vector3(0f, 1f, 0f);
        T zone = go.AddComponent<T>();
        zone.MainPs = Effect(go, "main");
        zone.EnterPs = Effect(go, "enter");
        zone.extraObject = new GameObject("ring");
        zone.extraObject.transform.SetParent(go.transform, false);
        setup?.Invoke(zone);
        go.SetActive(true);
        return zone;
    }

    [Fact]
    public void AZoneReportsTaggedContainersEnteringStayingAndLeavingAndRemembersThePlayer()
    {
        InteractZone zone = Zone<InteractZone>();
        var log = new List<string>();
        int stays = 0;
        zone.TriggerEnter += c => log.Add("enter " + c.name);
        zone.TriggerStay += _ => stays++;
        zone.TriggerExit += c => log.Add("exit " + c.name);
        // An input provider is what marks a carrier as the player here; the worker has none,
        // whatever its name.
        var provider = new InputProvider { _template = GameObject.CreateTemplate("Input", r => r.AddComponent<InputManager>()) };
        Carrier worker = ItemRig.Character("worker", new Vector3(-5f, 1f, 0f), 5);
        Carrier stranger = ItemRig.Character("stranger", new Vector3(5f, 1f, 0f), 5);
        // Without the container tag the stranger must raise no event, although it walks into the
        // same box.
        stranger.root.tag = "Untagged";
        Carrier player = ItemRig.Character("player", new Vector3(0f, 1f, -5f), 5, input: provider);
        Step();

        worker.WalkTo(new Vector3(0f, 1f, 0f));
        stranger.WalkTo(new Vector3(0.5f, 1f, 0f));
        Step(60);
        Assert.Equal(["enter worker"], log);
        // The worker needs about 0.6 s of this second to walk 5 units at 8 units a second, and
        // crosses the edge a little before that. About half of the second is spent inside.
        Assert.InRange(stays, 20, 40);
        Assert.False(zone.IsPlayer);
        Assert.Same(worker.root.transform, zone.InteractObject);
        Assert.True(zone.EnterPs!.isPlaying);

        player.WalkTo(new Vector3(0f, 1f, -0.5f));
        Step(60);
        Assert.True(zone.IsPlayer);
        player.WalkTo(new Vector3(0f, 1f, -5f));
        // Both leave together, but the player stands 0.5 units from its edge and the worker 1 unit
        // from its own, so the player's exit comes first in the log.
        worker.WalkTo(new Vector3(-5f, 1f, 0f));
        Step(60);
        Assert.Equal(["enter worker", "enter player", "exit player", "exit worker"], log);
        // IsPlayer is a memory of the player's visit. It stays set after the player and then the
        // worker have left.
        Assert.True(zone.IsPlayer);
    }

    [Fact]
    public void DeactivatingAZoneSwitchesOffItsTriggerAndEffects()
    {
        InteractZone zone = Zone<InteractZone>();
        zone.Activate(true);
        Step(10);
        Assert.True(zone.IsActive && zone.MainPs!.isPlaying && zone.extraObject!.activeSelf);

        zone.Activate(false);
        Assert.False(zone.IsActive);
        Assert.False(zone.extraObject.activeSelf);
        Assert.True(zone.MainPs.isStopped);
        // Stopping alone would let live particles fade out; a count of zero straight after the
        // call shows they are cleared too.
        Assert.Equal(0, zone.MainPs.particleCount);
    }

    private sealed class Timer
    {
        public required InteractZone_timed zone;
        public required Image bar;
        public required Container catcher;
        public int fired;
    }

    /// <summary>
    /// Builds a zone that takes 2 seconds, or 120 frames, to fill. With refill set it starts over
    /// after firing; without it, it stops.
    /// </summary>
    private static Timer TimedZone(bool refill)
    {
        var barObject = new GameObject("bar");
        Image bar = barObject.AddComponent<Image>();
        InteractZone_timed zone = Zone<InteractZone_timed>(z =>
        {
            z.OpenDuration = 2f;
            z.refill = refill;
            z.FillBar = bar;
            ClipPlayer anim = z.gameObject.AddComponent<ClipPlayer>();
            anim.AddClip(ClipLibrary.PopIn("EntranceTimer_Open"));
            anim.AddClip(ClipLibrary.PopOut(InteractZone_timed.CloseClip));
            anim.clip = anim.GetClip("EntranceTimer_Open");
            anim.playAutomatically = false;
            z.timerAnim = anim;
        });
        // The visitor stands 9 units away so that the physics never enters it by itself; the tests
        // alone decide when it is in the zone.
        var timer = new Timer { zone = zone, bar = bar, catcher = ItemRig.Character("player", new Vector3(0f, 1f, -9f), 5).container };
        zone.OnTimerFinish += () => timer.fired++;
        Step();
        return timer;
    }

    [Fact]
    public void ATimedZoneKeepsWhatWasFilledMinusTheDrainWhenTheContainerComesBack()
    {
        Timer t = TimedZone(refill: false);
        t.zone.OnEnter(t.catcher);
        Assert.Same(t.catcher, t.zone.catcher);
        Step(90);
        // 90 frames are 1.5 s of the 2 s needed, and the bar shows that as a fraction: 0.75.
        Assert.Equal(0.75f, t.bar.fillAmount, 3);
        t.zone.OnExit(t.catcher);
        Assert.True(t.zone.timerAnim!.IsPlaying(InteractZone_timed.CloseClip));
        Step(60);
        // FillTimer is in seconds and drains as fast as it fills: 1.5 s less the 1 s spent away
        // leaves 0.5 s.
        Assert.Equal(0.5f, t.zone.FillTimer, 3);

        t.zone.OnEnter(t.catcher);
        // From 0.5 s there are 1.5 s, or 90 frames, to go. Checking at 88 and again at 91 brackets
        // the moment and leaves room for rounding.
        Step(88);
        Assert.Equal(0, t.fired);
        Step(3);
        Assert.Equal(1, t.fired);
        Assert.Equal((0, 0f, 0f), (t.zone.TimeScale, t.zone.FillTimer, t.bar.fillAmount));
        // The catcher is still inside, so only the zone's stopped time scale keeps it from firing
        // a second time.
        Step(200);
        Assert.Equal(1, t.fired);
    }

    [Fact]
    public void ForceReadyFiresOnTheNextFrameEvenAShortOneAndARefillingZoneFiresAgain()
    {
        Timer t = TimedZone(refill: true);
        t.zone.OnEnter(t.catcher);
        Step(10);
        t.zone.ForceReady();
        // Half a frame is enough, so being ready must not depend on a full frame's time being
        // added.
        Step(1, Frame / 2f);
        Assert.Equal(1, t.fired);
        Assert.Equal(1, t.zone.TimeScale);

        // A whole new round of 120 frames is needed after the forced one: nothing at 119, fired by
        // 121.
        Step(119);
        Assert.Equal(1, t.fired);
        Step(2);
        Assert.Equal(2, t.fired);

        // Switching the zone off also throws away the progress of the running round, and the bar
        // is emptied with it.
        t.zone.Activate(false);
        Assert.Equal((0, 0f, 0f), (t.zone.TimeScale, t.zone.FillTimer, t.bar.fillAmount));
    }
}
