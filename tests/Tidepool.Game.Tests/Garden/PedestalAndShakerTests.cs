/*
 * Covers the pedestal that grants a tool and the bush that wobbles and may let a bird fly up. The
 * pedestal tests follow one order: it shows a silhouette, Activate fades that out and opens the
 * zone, and Unlock grants the tool, glows and hides the pedestal. The bush tests call Bump with a
 * collider directly, so no physics contact is needed. Pedestal and Bush build the objects, and
 * BirdCounter replaces the flock where only the number and place of birds matter.
 */
using System.Numerics;
using Tidepool.Engine;
using Tidepool.Game.Fishing;
using Tidepool.Game.Foundation.Pooling;
using Tidepool.Game.Garden;
using Tidepool.Game.Items;
using Tidepool.Game.Production;

namespace Tidepool.Game.Tests.Garden;

public sealed class PedestalAndShakerTests : GameTest
{
    /// <summary>
    /// Notes the position of each bird asked for and creates nothing, so thousands of bumps can be
    /// counted cheaply.
    /// </summary>
    private sealed class BirdCounter : IBirdTemplate
    {
        public readonly List<Vector3> made = [];

        public void Create(Vector3 position) => made.Add(position);
    }

    /// <summary>
    /// The object stays inactive until its fields are set, so ToolUnlock does not wake with a
    /// missing zone or renderer. The marker starts hidden, which lets a test see the pedestal turn
    /// it on.
    /// </summary>
    private static (ToolUnlock pedestal, InteractZone zone, MeshRenderer look, GameObject marker) Pedestal(string name = "Knife pedestal")
    {
        var go = new GameObject(name);
        go.SetActive(false);
        var zoneObject = new GameObject("Zone");
        zoneObject.transform.SetParent(go.transform, false);
        BoxCollider box = zoneObject.AddComponent<BoxCollider>();
        box.isTrigger = true;
        InteractZone zone = zoneObject.AddComponent<InteractZone>();
        zone.col = box;
        var model = new GameObject("Knife");
        model.transform.SetParent(go.transform, false);
        MeshRenderer look = model.AddComponent<MeshRenderer>();
        look.sharedMaterial = new Material("Standard");
        var marker = new GameObject("Marker");
        marker.transform.SetParent(go.transform, false);
        marker.SetActive(false);
        ToolUnlock pedestal = go.AddComponent<ToolUnlock>();
        pedestal.type = DestrcutionType.Slice;
        pedestal.zone = zone;
        pedestal.renderers = [look];
        pedestal.notif = marker;
        pedestal.focus = false;
        go.SetActive(true);
        return (pedestal, zone, look, marker);
    }

    [Fact]
    public void APedestalFadesInOpensItsZoneGrantsTheToolThenGlowsAndLeaves()
    {
        (_, _, PlayerToolManager tools, _) = GardenRig.Player(Vector3.Zero);
        (ToolUnlock pedestal, InteractZone zone, MeshRenderer look, GameObject marker) = Pedestal();
        int unlocked = 0;
        pedestal.UnlockEvent += () => unlocked++;
        Step();
        Material silhouette = pedestal.mat!;
        // The silhouette is a second material added behind the model's own, so the model keeps its
        // normal look beneath it.
        Assert.Equal(2, look.sharedMaterials.Length);
        Assert.Same(silhouette, look.sharedMaterials[1]);
        Assert.Equal(pedestal.maxAlpha, silhouette.GetFloat("_Alpha"));
        Assert.False(zone.IsActive);
        Assert.True(marker.activeSelf);

        pedestal.Activate();
        Assert.True(zone.IsActive);
        Assert.False(marker.activeSelf);
        // The fade has to finish within 40 frames, and the alpha is compared to three decimals
        // because it is reached by animation.
        Step(40);
        Assert.Equal(0f, silhouette.GetFloat("_Alpha"), 3);

        pedestal.Unlock();
        Assert.True(tools.HasTool(DestrcutionType.Slice));
        Assert.Equal(1, PlayerPrefs.GetInt("playerTools_Slice"));
        Assert.Equal(1, unlocked);
        // The glow colour is reached gradually: not yet at 50 frames after Unlock, but fully at
        // 70. The pedestal must still be visible then, and it leaves only afterwards.
        Step(50);
        Assert.NotEqual(Color.FromHex(0x00F8FF), silhouette.GetColor("_Col"));
        Step(20);
        Assert.Equal(Color.FromHex(0x00F8FF), silhouette.GetColor("_Col"));
        Assert.True(pedestal.gameObject.activeSelf);
        StepUntil(() => !pedestal.gameObject.activeSelf, 120);
        Assert.False(pedestal.gameObject.activeSelf);
    }

    [Fact]
    public void AnOwnedToolsPedestalNeverShowsAndIgnoresActivation()
    {
        // No player is built here, so the saved key is the only sign of ownership. It has to be
        // set before the pedestal wakes.
        PlayerPrefs.SetInt("playerTools_Slice", 1);
        (ToolUnlock pedestal, InteractZone zone, MeshRenderer look, _) = Pedestal();
        Step();
        Assert.False(pedestal.gameObject.activeSelf);
        pedestal.Activate();
        Assert.False(pedestal.isActivated);
        Assert.Single(look.sharedMaterials);
        // Either a closed zone or a hidden parent is enough to keep the player from using it.
        Assert.False(zone.IsActive && zone.gameObject.activeInHierarchy);
    }

    [Fact]
    public void TwoPedestalsFadeTheirOwnSilhouettes()
    {
        (ToolUnlock first, _, _, _) = Pedestal("First");
        (ToolUnlock second, _, _, _) = Pedestal("Second");
        Step();
        first.Activate();
        Step(40);
        // Each pedestal needs a material of its own; with a shared one, fading the first would
        // also fade the second, which has not been activated.
        Assert.NotSame(first.mat, second.mat);
        Assert.Equal(0f, first.mat!.GetFloat("_Alpha"), 3);
        Assert.Equal(second.maxAlpha, second.mat!.GetFloat("_Alpha"));
    }

    /// <summary>
    /// The leaves rest at 30 degrees rather than at no rotation, so a wobble that ended at zero
    /// would be noticed. The carrier bears Container.Tag, which is what Bump responds to.
    /// </summary>
    private static (Shaker shaker, Transform graphic, Collider bumper) Bush()
    {
        var go = new GameObject("Bush");
        var graphic = new GameObject("Leaves").transform;
        graphic.SetParent(go.transform, false);
        graphic.localRotation = Quaternion.Euler(0f, 30f, 0f);
        Shaker shaker = go.AddComponent<Shaker>();
        shaker.graphic = graphic;
        var carrier = new GameObject("Carrier") { tag = Container.Tag };
        carrier.transform.position = new Vector3(1f, 0f, 0f);
        return (shaker, graphic, carrier.AddComponent<SphereCollider>());
    }

    [Fact]
    public void ASecondBumpDuringTheWobbleStillSettlesOnTheFirstRestPose()
    {
        (Shaker shaker, Transform graphic, Collider bumper) = Bush();
        Quaternion rest = graphic.localRotation;
        shaker.Bump(bumper);
        Step(8);
        // The dot product of two equal unit rotations is 1, so a value below 0.9999 shows the
        // leaves are tilted when the second bump comes. Taking that tilted pose as the new rest
        // would leave the bush crooked.
        Assert.True(Quaternion.Dot(rest, graphic.localRotation) < 0.9999f);
        shaker.Bump(bumper);
        Step(60);
        Assert.Null(shaker.currentShake);
        // The absolute value is needed because a quaternion and its negative are the same
        // rotation.
        Assert.True(MathF.Abs(Quaternion.Dot(rest, graphic.localRotation)) > 0.99999f);
    }

    [Fact]
    public void OnlyCarriersShakeItAndAboutSevenBumpsInAHundredLetABirdFlyUpThreeUnitsAbove()
    {
        (Shaker shaker, _, Collider bumper) = Bush();
        var birds = new BirdCounter();
        shaker.birds = [birds];
        var stranger = new GameObject("Ball").AddComponent<SphereCollider>();
        shaker.Bump(stranger);
        Assert.Null(shaker.currentShake);
        // A fixed seed makes the count repeatable. At 7 in 100, 2000 bumps give about 140 birds,
        // and the range allows 40 either way.
        Random.InitState(7);
        for (int i = 0; i < 2000; i++)
        {
            shaker.Bump(bumper);
        }
        Assert.InRange(birds.made.Count, 100, 180);
        // The bush stands at the origin, so three units above it is (0, 3, 0).
        Assert.All(birds.made, p => Assert.Equal(new Vector3(0f, 3f, 0f), p));
    }

    [Fact]
    public void BushesBumpedByACrowdNeverGrowTheFlockPastItsPool()
    {
        // The pool holds two birds and five are asked for, so calls beyond the second must not add
        // new ones.
        FleeingBird template = GameObject.CreateTemplate("Bird", root => root.AddComponent<FleeingBird>().initialPoolSize = 2)
            .GetComponent<FleeingBird>()!;
        IBirdTemplate flock = template;
        for (int i = 0; i < 5; i++)
        {
            flock.Create(new Vector3(i, 3f, 0f));
        }
        Step(1);

        Assert.Equal(2, EngineObject.FindObjectsOfType<FleeingBird>().Count(b => b.gameObject.activeInHierarchy));
        // With both birds in flight, none may be left waiting in the pool.
        Assert.Empty(Pool.GetPool(template).objects);
    }
}
