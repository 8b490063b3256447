using Tidepool.Game.Content.Items;
using Tidepool.Game.Content.UI;
using Tidepool.Game.Fishing;
using Tidepool.Game.Items;
using Tidepool.Game.Presentation;

namespace Tidepool.Game.Content.Fishing;

/// <summary>
/// The swimming fish of each kind: its item model turned to swim along its heading and stroking its tail, a
/// trigger tagged "Fish" for catch ranges, the level label and health bar over it, an outline while hooked and a
/// white flash when the harpoon grabs it.
/// </summary>
public static class FishTemplates
{
    public const float BarHeight = 0.75f;
    public const float LabelHeight = 1.05f;
    public const float ColliderRadius = 0.4f;

    private static Material? glowMat;

    /// <summary>A fish data asset listing one template for each of <paramref name="kinds"/>.</summary>
    public static FishData Data(string name, params ItemType[] kinds)
    {
        var datas = new FishTypeData[kinds.Length];
        for (int i = 0; i < kinds.Length; i++)
        {
            datas[i] = new FishTypeData(kinds[i], Create(kinds[i]));
        }
        return new FishData { name = name, datas = datas };
    }

    public static Fish Create(ItemType kind, int poolSize = 4)
    {
        FishKindRow row = FishingSettings.Row(kind.Name);
        Mesh model = ItemKinds.Model(kind.Name);
        Material material = ItemKinds.material ?? new Material("Standard");
        Material flash = glowMat ??= new Material("Glow") { name = "FishFlash", color = new Color(1f, 1f, 1f, 0f) };
        return GameObject.CreateTemplate("Fish_" + kind.Name, root =>
        {
            root.tag = Fish.Tag;
            SphereCollider col = root.AddComponent<SphereCollider>();
            col.isTrigger = true;
            col.radius = ColliderRadius;

            var graphic = new GameObject("Graphic").transform;
            graphic.SetParent(root.transform, false);
            var stroke = new GameObject("Stroke").transform;
            stroke.SetParent(graphic, false);
            var body = new GameObject("Model");
            body.transform.SetParent(stroke, false);
            // The item lies along +x with its belly on the ground; swimming, its nose leads along +z, centred on the root.
            body.transform.localRotation = Quaternion.Euler(0f, -90f, 0f);
            body.transform.localPosition = new Vector3(0f, -model.bounds.size.Y * 0.5f * row.Scale, 0f);
            body.transform.localScale = new Vector3(row.Scale, row.Scale, row.Scale);
            body.AddComponent<MeshFilter>().mesh = model;
            MeshRenderer renderer = body.AddComponent<MeshRenderer>();
            renderer.sharedMaterial = material;
            renderer.castShadows = false;
            Outline outline = graphic.gameObject.AddComponent<Outline>();
            outline.color = new Color(1f, 0.9f, 0.3f);
            outline.width = 0.035f;
            outline.enabled = false;

            FishMovement movement = root.AddComponent<FishMovement>();
            movement.Graphic = graphic;
            movement.moveSpeed = row.MoveSpeed;
            FishWiggle wiggle = stroke.gameObject.AddComponent<FishWiggle>();
            wiggle.movement = movement;

            GlowMatManager glow = root.AddComponent<GlowMatManager>();
            glow.target = renderer;
            glow.glowMat = flash;
            glow.glowCurve = new AnimationCurve(new Keyframe(0f, 0.9f), new Keyframe(0.35f, 0f));

            var labelObject = new GameObject("Level");
            labelObject.transform.SetParent(root.transform, false);
            labelObject.transform.localPosition = new Vector3(0f, LabelHeight, 0f);
            TextMesh label = labelObject.AddComponent<TextMesh>();
            label.characterSize = 0.32f;
            label.fontSize = 40;
            label.color = FishLevelSign.Normal;

            Fish fish = root.AddComponent<Fish>();
            fish.type = kind;
            fish.fishLevel = row.Level;
            fish.maxHealth = row.MaxHealth;
            fish.col = col;
            fish.fishOutline = outline;
            fish.glow = glow;
            fish.level_txt = label;
            fish.movement = movement;
            fish.bar = HPBarAssets.Build(root.transform, new Vector3(0f, BarHeight, 0f));
            fish.initialPoolSize = poolSize;

            FishLevelSign sign = labelObject.AddComponent<FishLevelSign>();
            sign.fish = fish;
            sign.label = label;
        }).GetComponent<Fish>()!;
    }
}
