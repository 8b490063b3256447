using System.Numerics;
using Tidepool.Engine;
using Tidepool.Game.Content.Sounds;
using Tidepool.Game.Foundation.Events;
using Tidepool.Game.Items;

namespace Tidepool.Game.Tests.Content;

public sealed class CarrySoundsTests : GameTest
{
    [Fact]
    public void AUnitLandingInASpotPopsAndASilentSpotStaysQuiet()
    {
        ItemTransfer drop = GameObject.CreateTemplate("Unit", root => root.AddComponent<ItemTransfer>()).GetComponent<ItemTransfer>()!;
        new GameObject("Ears").AddComponent<AudioListener>();
        var go = new GameObject("Spot");
        go.SetActive(false);
        ItemHoarder spot = go.AddComponent<ItemHoarder>();
        spot.capacity = new ScriptableProperty<int>(4);
        CarrySounds sounds = go.AddComponent<CarrySounds>();
        sounds.hoarder = spot;
        go.SetActive(true);
        AudioSource source = go.GetComponent<AudioSource>()!;
        Step();
        Assert.False(source.isPlaying);

        spot.AddItem(drop.Create(Vector3.Zero, Vector3.UnitZ), false, 1f);
        Assert.True(source.isPlaying);

        // Once disabled it no longer listens.
        Step(60);
        sounds.enabled = false;
        spot.AddItem(drop.Create(Vector3.Zero, Vector3.UnitZ), false, 1f);
        Assert.False(source.isPlaying);
    }
}
