using Tidepool.Game.Content.Sounds;
using Tidepool.Game.Content.UI;
using Tidepool.Game.Economy;
using Tidepool.Game.Items;

namespace Tidepool.Game.Content.Economy;

/// <summary>
/// The look and the designer values of a pay zone: a flat ring with a pale floor inside it, a round trigger the
/// player stands in, and the price lying on the floor in the ring's front half, reading from the camera's side. Paid from the wallet,
/// in ticks that start at 1 and grow to 50 by the twentieth, ten ticks a second.
/// </summary>
public static class PayZoneLook
{
    public const float Radius = 1.3f;
    public const float TickSeconds = 0.1f;

    /// <summary>The lot's paving stands this high above y = 0; the zone lies on it.</summary>
    public const float FloorTop = 0.06f;

    public static readonly Color Ring = Color.FromHex(0xFFF6E5);
    public static readonly Color Floor = Color.FromHex(0x3FB8AF);

    private static readonly Material material = new("Standard") { name = "PayZone" };

    /// <summary>The growing amount per tick: 1 at the first, 50 from the twentieth on.</summary>
    public static AnimationCurve TickCurve() => AnimationCurve.Linear(0f, 1f, 20f, 50f);

    /// <summary>Builds the zone under <paramref name="parent"/> at its local <paramref name="at"/>; it pays from <paramref name="wallet"/>.</summary>
    public static ResourceCollector Build(Transform parent, Vector3 at, Inventory? wallet, float radius = Radius)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var zone = new GameObject("PayZone");
        zone.SetActive(false);
        zone.transform.SetParent(parent, false);
        zone.transform.localPosition = at;
        Place(zone, "Ring", MeshBuilder.Torus(radius, 0.07f, 40, 8, Ring), FloorTop + 0.03f);
        Place(zone, "Floor", MeshBuilder.Disc(radius - 0.05f, 40, Floor), FloorTop + 0.01f);

        CylinderCollider trigger = zone.AddComponent<CylinderCollider>();
        trigger.isTrigger = true;
        trigger.radius = radius;
        trigger.height = 2f;
        trigger.center = new Vector3(0f, 1f, 0f);

        ResourceCollector collector = zone.AddComponent<ResourceCollector>();
        collector.customInventory = wallet;
        collector.cashSpawnRate = TickSeconds;
        collector.collectRadius = radius * 0.6f;
        collector.collectPoint = zone.transform;
        collector.vpcCurve = TickCurve();
        collector.cashDrop_sfx = GameCues.PayTick;
        BuildPrice(zone, collector, radius);
        zone.SetActive(true);
        return collector;
    }

    private static void Place(GameObject zone, string name, Mesh mesh, float height)
    {
        var go = new GameObject(name);
        go.transform.SetParent(zone.transform, false);
        go.transform.localPosition = new Vector3(0f, height, 0f);
        go.AddComponent<MeshFilter>().mesh = mesh;
        MeshRenderer r = go.AddComponent<MeshRenderer>();
        r.sharedMaterial = material;
        r.castShadows = false;
    }

    private static void BuildPrice(GameObject zone, ResourceCollector collector, float radius)
    {
        var go = new GameObject("Price");
        go.transform.SetParent(zone.transform, false);
        // In the front half of the ring, towards the camera, where the payer standing in the middle does not hide it.
        go.transform.localPosition = new Vector3(0f, FloorTop + 0.02f, -radius * 0.52f);
        // Tilting the canvas's up onto the floor's forward lays it flat, reading from the camera's side.
        go.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI * 0.5f);
        WorldCanvas canvas = go.AddComponent<WorldCanvas>();
        canvas.mode = WorldCanvasMode.Plane;
        canvas.size = new Vector2(radius * 1.45f, radius * 0.62f);
        canvas.pivot = new Vector2(0.5f, 0.5f);
        Vector2 units = canvas.canvasSize;
        float iconSize = units.Y * 0.7f;
        Image icon = UiBuilder.Node(canvas, "Icon")
            .Place(new Vector2(0f, 0.5f), new Vector2(units.X * 0.06f, 0f), new Vector2(iconSize, iconSize)).gameObject.AddComponent<Image>();
        icon.preserveAspect = true;
        Text amount = UiBuilder.Label(
            UiBuilder.Node(canvas, "Amount").Place(new Vector2(1f, 0.5f), new Vector2(-units.X * 0.04f, 0f), new Vector2(units.X * 0.62f, units.Y * 0.9f)),
            "", (int)(units.Y * 0.62f), Color.white, TextAnchor.MiddleCenter, bold: true);
        amount.outlineColor = UiPalette.Navy;
        amount.outlineWidth = 3f;
        PayZoneLabel label = go.AddComponent<PayZoneLabel>();
        label.collector = collector;
        label.amount = amount;
        label.icon = icon;
    }
}
