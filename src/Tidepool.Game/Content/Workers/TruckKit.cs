/*
 * Assembles a whole delivery in one call to Create: a root at the crate spot, with the crate and
 * the truck body beneath it. Spot makes both item holders, Body and Shell make the model, and
 * Drive and Ease make the two clips that move it. The root stays inactive until HoarderTruckFill
 * has its clips, bed and body, so the components wake with their fields set.
 */
using Tidepool.Game.Content.Levels;
using Tidepool.Game.Content.Sounds;
using Tidepool.Game.Foundation.Events;
using Tidepool.Game.Items;
using Tidepool.Game.Production;
using Tidepool.Game.Workers;

namespace Tidepool.Game.Content.Workers;

/// <summary>
/// A delivery: a crate spot at the kerb that workers fetch from, and a code-built truck that drives along the
/// street from <c>from</c> to its stop beside the crate, unloads, and drives on to <c>to</c>. Comes back locked;
/// its owner unlocks it.
/// </summary>
public static class TruckKit
{
    /// <summary>
    /// Shared by the tyre mesh, the axle height and the rolling sum, so the tyres touch the ground
    /// and turn without slipping: one full turn covers about 2.64 units.
    /// </summary>
    public const float WheelRadius = 0.42f;
    public const float DriveSeconds = 3f;
    /// <summary>
    /// The clips find the body by this path from the root that holds the ClipPlayer, so the body
    /// must stay the root's direct child under this name.
    /// </summary>
    public const string BodyPath = "Truck";

    private static readonly Color Cab = Color.FromHex(0xF26B5B);
    private static readonly Color Bed = Color.FromHex(0xE0A86E);
    private static readonly Color Tyre = Color.FromHex(0x26262E);
    private static readonly Color Glass = Color.FromHex(0xBFE6F5);

    /// <summary>
    /// The truck fill object stands at <paramref name="crateAt"/>; the street points are world positions along
    /// which the truck drives facing from <paramref name="from"/> to <paramref name="to"/>, stopping at <paramref name="stop"/>.
    /// </summary>
    public static HoarderTruckFill Create(string name, ItemType kind, Vector3 crateAt, Vector3 from, Vector3 stop, Vector3 to,
        int crateCapacity = 8, int load = 8, float awaySeconds = 20f, float dropRate = 0.3f)
    {
        var go = new GameObject(name);
        go.SetActive(false);
        go.transform.position = crateAt;

        ItemHoarder crate = Spot(go.transform, name + " Crate", Vector3.Zero, kind, crateCapacity, HoarderType.Provider);
        crate.gameObject.AddComponent<HoarderEmptier>().emptyRate = 0.2f;
        var crateLook = new GameObject("Crate Look");
        crateLook.transform.SetParent(crate.transform, false);
        crateLook.AddComponent<MeshFilter>().mesh = PropModels.Crate();
        crateLook.AddComponent<MeshRenderer>().sharedMaterial = Items.ItemKinds.material;

        // Needs from and to to be different points, since a zero vector has no direction. The body
        // keeps this facing for the whole run, so stop belongs on the line between them.
        Vector3 heading = Vector3.Normalize(to - from);
        Transform body = Body(go.transform, Quaternion.LookRotation(heading, Vector3.UnitY));
        // The bed slab's top is at 0.85 + 0.175 = 1.025, so this spot sits just above it, and as
        // the body's child it travels with the truck.
        ItemHoarder bed = Spot(body, name + " Bed", new Vector3(0f, 1.05f, -0.9f), kind, load, HoarderType.Provider);
        bed.ignoreWorker = true;

        ClipPlayer clips = go.AddComponent<ClipPlayer>();
        clips.playAutomatically = false;
        // Clip positions are local to the root, which stands unrotated at crateAt, so subtracting
        // crateAt is enough: with the crate at x = 10 and from at x = -20, the clip starts at x =
        // -30.
        clips.AddClip(Drive(HoarderTruckFill.ComeClip, from - crateAt, stop - crateAt, true, nameof(HoarderTruckFill.OnTruckReach)));
        clips.AddClip(Drive(HoarderTruckFill.GoClip, stop - crateAt, to - crateAt, false, null));

        HoarderTruckFill fill = go.AddComponent<HoarderTruckFill>();
        fill.truck = clips;
        fill.truckBack = bed;
        fill.truckBody = body;
        fill.truckDuration = new ScriptableProperty<float>(awaySeconds);
        fill.dropRate = dropRate;
        fill.fillAtStart = true;
        fill.hornCue = GameCues.TruckHorn;
        // Without this the body would wake at the root's origin, on top of the crate.
        body.localPosition = to - crateAt;
        go.SetActive(true);
        return fill;
    }

    /// <summary>Drives the body between two local points: easing into the stop when arriving, out of it when leaving.</summary>
    private static AnimationClip Drive(string name, Vector3 a, Vector3 b, bool arriving, string? endCall)
    {
        var clip = new AnimationClip(name);
        clip.SetCurve(BodyPath, AnimatedProperty.PositionX, Ease(a.X, b.X, arriving));
        clip.SetCurve(BodyPath, AnimatedProperty.PositionY, Ease(a.Y, b.Y, arriving));
        clip.SetCurve(BodyPath, AnimatedProperty.PositionZ, Ease(a.Z, b.Z, arriving));
        if (endCall is not null)
        {
            clip.AddEvent(DriveSeconds, endCall);
        }
        return clip;
    }

    /// <summary>
    /// One end has zero slope and the other 1.5 times the average speed, which makes up for the
    /// slow end without overshooting. Going from 0 to 12 in 3 seconds averages 4, so an arriving
    /// truck starts at 6 units per second and ends at 0; a leaving one does the reverse. An axis
    /// that does not change stays flat.
    /// </summary>
    private static AnimationCurve Ease(float a, float b, bool slowAtEnd)
    {
        float slope = (b - a) / DriveSeconds;
        return slowAtEnd
            ? new AnimationCurve(new Keyframe(0f, a, slope * 1.5f, slope * 1.5f), new Keyframe(DriveSeconds, b, 0f, 0f))
            : new AnimationCurve(new Keyframe(0f, a, 0f, 0f), new Keyframe(DriveSeconds, b, slope * 1.5f, slope * 1.5f));
    }

    private static Transform Body(Transform parent, Quaternion facing)
    {
        var truck = new GameObject(BodyPath);
        truck.transform.SetParent(parent, false);
        truck.transform.rotation = facing;
        var shell = new GameObject("Shell");
        shell.transform.SetParent(truck.transform, false);
        shell.AddComponent<MeshFilter>().mesh = Shell();
        shell.AddComponent<MeshRenderer>().sharedMaterial = Items.ItemKinds.material;
        Mesh tyre = MeshBuilder.Cylinder(WheelRadius, 0.3f, 14);
        var wheels = new Transform[4];
        for (int i = 0; i < wheels.Length; i++)
        {
            // The axle holds the wheel across the truck; the wheel rolls about the axle's own x.
            var axle = new GameObject("Axle " + i);
            axle.transform.SetParent(truck.transform, false);
            axle.transform.localPosition = new Vector3(i % 2 == 0 ? -0.95f : 0.95f, WheelRadius, i < 2 ? 1.3f : -1.3f);
            var wheel = new GameObject("Wheel " + i);
            wheel.transform.SetParent(axle.transform, false);
            var tyreObject = new GameObject("Tyre");
            tyreObject.transform.SetParent(wheel.transform, false);
            // The quarter turn lays the cylinder across the truck. It sits on a child because
            // TruckWheels overwrites the wheel's own local rotation, which would wipe out the
            // tilt.
            tyreObject.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
            tyreObject.AddComponent<MeshFilter>().mesh = tyre;
            tyreObject.AddComponent<MeshRenderer>().sharedMaterial = Items.ItemKinds.material;
            var hub = new GameObject("Hub");
            hub.transform.SetParent(wheel.transform, false);
            // Set 0.18 off the wheel's centre so that it circles as the wheel spins and makes the
            // roll visible on a plain round tyre. At 0.16 outwards it stands 0.03 proud of the
            // tyre's face, which is at 0.15.
            hub.transform.localPosition = new Vector3(i % 2 == 0 ? -0.16f : 0.16f, 0f, 0.18f);
            hub.AddComponent<MeshFilter>().mesh = MeshBuilder.Box(new Vector3(0.04f, 0.12f, 0.12f));
            hub.AddComponent<MeshRenderer>().sharedMaterial = Items.ItemKinds.material;
            wheels[i] = wheel.transform;
        }
        TruckWheels rolling = truck.AddComponent<TruckWheels>();
        rolling.wheels = wheels;
        rolling.radius = WheelRadius;
        return truck.transform;
    }

    private static Mesh Shell() => new ModelBuilder()
        .Add(MeshBuilder.RoundedBox(new Vector3(1.9f, 1.2f, 1.4f), 0.12f), Cab, new Vector3(0f, 1.1f, 1.45f))
        .Add(MeshBuilder.Box(new Vector3(1.7f, 0.5f, 0.05f)), Glass, new Vector3(0f, 1.35f, 2.16f))
        .Add(MeshBuilder.Box(new Vector3(2f, 0.25f, 4.2f)), Tyre * 1.4f, new Vector3(0f, 0.55f, 0f))
        .Add(MeshBuilder.Box(new Vector3(2f, 0.35f, 2.6f)), Bed, new Vector3(0f, 0.85f, -0.85f))
        .Add(MeshBuilder.Box(new Vector3(0.4f, 0.18f, 0.06f)), Color.FromHex(0xFFF1A8), new Vector3(0.6f, 0.8f, 2.16f))
        .Add(MeshBuilder.Box(new Vector3(0.4f, 0.18f, 0.06f)), Color.FromHex(0xFFF1A8), new Vector3(-0.6f, 0.8f, 2.16f))
        .ToMesh("Truck");

    private static ItemHoarder Spot(Transform parent, string name, Vector3 local, ItemType kind, int capacity, HoarderType role)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.localPosition = local;
        ItemHoarder spot = go.AddComponent<ItemHoarder>();
        spot.type = kind;
        spot.capacity = new ScriptableProperty<int>(capacity);
        spot.cellsCount = new Vector3Int(2, 4, 2);
        spot.size = new Vector3(0.4f, 0.3f, 0.4f);
        spot.hoarderType = role;
        // This point is 0.2 beyond the zone's edge at z = -1.2; a worker's capsule of radius 0.35
        // still reaches 0.15 inside, so change the two together.
        spot.workerLocalPos = new Vector3(0f, 0f, -1.4f);
        BoxCollider zone = go.AddComponent<BoxCollider>();
        zone.isTrigger = true;
        zone.size = new Vector3(2.4f, 2f, 2.4f);
        zone.center = new Vector3(0f, 1f, 0f);
        return spot;
    }
}
