/*
 * Checks when carrying items makes a sound, by listing the cues that reach a recording mixer. The
 * constructor builds a listener, an audio manager and one active spot, and lets the spot's silent
 * first frames pass. Tests then add units and count cues at once, since a cue starts during the
 * add itself.
 */
using System.Numerics;
using Tidepool.Engine;
using Tidepool.Game.Content;
using Tidepool.Game.Content.Sounds;
using Tidepool.Game.Foundation.Events;
using Tidepool.Game.Items;
using Tidepool.Game.Tests.Services.Audio;

namespace Tidepool.Game.Tests.Content;

public sealed class CarrySoundsTests : GameTest
{
    private readonly CueRecorder mixer;
    private readonly ItemTransfer unit;
    private readonly ItemHoarder spot;
    private readonly CarrySounds sounds;

    public CarrySoundsTests()
    {
        mixer = CueRecorder.Install();
        new GameObject("Camera").AddComponent<AudioListener>();
        new GameObject("Audio").AddComponent<AudioManager>().ListenerArea = new Vector2(20f, 20f);
        unit = GameObject.CreateTemplate("Unit", root => root.AddComponent<ItemTransfer>()).GetComponent<ItemTransfer>()!;
        var go = new GameObject("Spot");
        // Kept inactive until capacity and hoarder are set, so the components never run half
        // configured.
        go.SetActive(false);
        spot = go.AddComponent<ItemHoarder>();
        spot.capacity = new ScriptableProperty<int>(8);
        sounds = go.AddComponent<CarrySounds>();
        sounds.hoarder = spot;
        go.SetActive(true);
        Step(2);
    }

    /// <summary>
    /// Matches by prefix, so a recorded name that continues after the cue's base name still counts.
    /// </summary>
    private int Drops => mixer.Started.Count(n => n.StartsWith(SoundBank.Drop, StringComparison.Ordinal));

    private void Land() => spot.AddItem(unit.Create(Vector3.Zero, Vector3.UnitZ), false, 1f);

    [Fact]
    public void EachUnitLandingPlaysTheDropCueOnceButNotTwiceWithinItsInterval()
    {
        Assert.Empty(mixer.Started);
        Land();
        Land();
        Assert.Equal(1, Drops);
        // Waits on the cue's own last-played time, so the test follows a change to minInterval.
        StepUntil(() => Time.unscaledTime - GameCues.Drop.preTime >= GameCues.Drop.minInterval);
        Land();
        Assert.Equal(2, Drops);
    }

    [Fact]
    public void TheStockASpotIsBuiltWithIsSetDownSilently()
    {
        var go = new GameObject("Jetty");
        go.SetActive(false);
        ItemHoarder jetty = go.AddComponent<ItemHoarder>();
        jetty.capacity = new ScriptableProperty<int>(8);
        go.AddComponent<CarrySounds>().hoarder = jetty;
        go.SetActive(true);
        jetty.AddItem(unit.Create(Vector3.Zero, Vector3.UnitZ), false, 1f);
        // One frame after activation still counts as building the spot, so the next unit must be
        // silent too.
        Step();
        jetty.AddItem(unit.Create(Vector3.Zero, Vector3.UnitZ), false, 1f);
        Assert.Equal(0, Drops);
        Step(5);
        jetty.AddItem(unit.Create(Vector3.Zero, Vector3.UnitZ), false, 1f);
        Assert.Equal(1, Drops);
    }

    [Fact]
    public void ASpotOutsideTheHeardAreaOrSwitchedOffStaysQuiet()
    {
        // 30 lies beyond the 20 given as ListenerArea.
        spot.transform.position = new Vector3(30f, 0f, 0f);
        Land();
        Assert.Equal(0, Drops);

        // Back in range, so only the disabled component can explain the silence.
        spot.transform.position = Vector3.Zero;
        sounds.enabled = false;
        Step(10);
        Land();
        Assert.Equal(0, Drops);
    }

    [Fact]
    public void AUnitPickedIntoThePileGivenAfterTheSoundsWereAddedPlaysTheCollectCue()
    {
        var player = new GameObject("Player");
        Container pile = player.AddComponent<Container>();
        // The container is assigned after the component was added to an active object, so
        // CarrySounds must pick it up later; the two frames below allow for that.
        player.AddComponent<CarrySounds>().container = pile;
        Step(2);
        pile.ItemPickEvent!.Invoke(null!);
        Assert.Single(mixer.Started, n => n.StartsWith(SoundBank.Pop, StringComparison.Ordinal));
    }
}
