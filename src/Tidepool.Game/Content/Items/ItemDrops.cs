using Tidepool.Game.Items;

namespace Tidepool.Game.Content.Items;

/// <summary>The drop templates: one pooled flying or piled unit of a kind, its model on a "graphic" child.</summary>
public static class ItemDrops
{
    /// <summary>Flight progress over time: a gentle start, a quick middle, a soft landing, in 0.45 s.</summary>
    private static readonly AnimationCurve Flight = new(new Keyframe(0f, 0f, 0f, 1.2f), new Keyframe(0.45f, 1f, 2.4f, 0f));

    /// <summary>Scale over the flight: a little smaller on take-off, swelling in the air, settling on landing.</summary>
    private static readonly AnimationCurve Pop = new(new Keyframe(0f, 0.8f), new Keyframe(0.3f, 1.15f), new Keyframe(0.45f, 1f));

    public const int PoolSize = 8;

    /// <summary>How high the flight's arc rises above the straight line, in metres.</summary>
    public const float ArcHeight = 1.1f;

    public static ItemTransfer CreateTemplate(string name, Mesh model, Material material, float pileHeight) =>
        GameObject.CreateTemplate(name, root =>
        {
            ItemTransfer drop = root.AddComponent<ItemTransfer>();
            drop.initialPoolSize = PoolSize;
            drop.height = pileHeight;
            drop.CurveAmount = ArcHeight;
            drop.DropCurve = Flight;
            drop.SizeCurve = Pop;
            var graphic = new GameObject("graphic");
            graphic.transform.SetParent(root.transform, false);
            graphic.AddComponent<MeshFilter>().mesh = model;
            graphic.AddComponent<MeshRenderer>().sharedMaterial = material;
            drop.graphic = graphic.transform;
        }).GetComponent<ItemTransfer>()!;
}
