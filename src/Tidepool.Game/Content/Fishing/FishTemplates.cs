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
    public const float BarHeight = 0.95f;
    public const float LabelHeight = 1.05f;
    public const float ColliderRadius = 0.4f;

    /// <summary>How much larger than its item a fish swims, and how much flatter (seen from above, height hardly shows).</summary>
    public const float PondGrowth = 1f;
    private const float Flatten = 0.7f;

    /// <summary>The health bar is enlarged and tipped back to face the raised camera.</summary>
    private const float BarGrowth = 1.6f;
    private const float CameraPitch = 45f;

    private static Material? glowMat;
    private static Texture? badgeTexture;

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
        Mesh model = ItemModels.SwimmingModel(kind.Name);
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
            float scale = row.Scale * PondGrowth;
            body.transform.localPosition = new Vector3(0f, -model.bounds.size.Y * 0.5f * scale * Flatten, 0f);
            body.transform.localScale = new Vector3(scale, scale * Flatten, scale);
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
            label.characterSize = 0.5f;
            label.fontSize = 64;
            label.color = FishLevelSign.Normal;
            // A dark rounded badge behind the text outlines it against water, sand and fish alike; set a
            // little back along the view so the text always draws over it.
            var badgeObject = new GameObject("Badge");
            badgeObject.transform.SetParent(labelObject.transform, false);
            badgeObject.transform.localPosition = new Vector3(0f, -0.05f, 0.05f);
            SpriteRenderer badge = badgeObject.AddComponent<SpriteRenderer>();
            badge.texture = BadgeTexture();
            badge.size = new Vector2(0.95f, 0.48f);
            badge.color = new Color(0.05f, 0.12f, 0.2f, 0.8f);
            badge.castShadows = false;

            Fish fish = root.AddComponent<Fish>();
            fish.type = kind;
            fish.fishLevel = row.Level;
            fish.maxHealth = row.MaxHealth;
            fish.col = col;
            fish.fishOutline = outline;
            fish.glow = glow;
            fish.level_txt = label;
            fish.movement = movement;
            var barMount = new GameObject("BarMount").transform;
            barMount.SetParent(root.transform, false);
            barMount.localPosition = new Vector3(0f, BarHeight, 0f);
            barMount.localRotation = Quaternion.Euler(CameraPitch, 0f, 0f);
            barMount.localScale = new Vector3(BarGrowth, BarGrowth, BarGrowth);
            fish.bar = HPBarAssets.Build(barMount, Vector3.Zero);
            fish.initialPoolSize = poolSize;

            FishLevelSign sign = labelObject.AddComponent<FishLevelSign>();
            sign.fish = fish;
            sign.label = label;
            sign.badge = badge;
        }).GetComponent<Fish>()!;
    }

    /// <summary>A white pill with soft edges (tinted by the badge's colour).</summary>
    private static Texture BadgeTexture()
    {
        if (badgeTexture is not null)
        {
            return badgeTexture;
        }
        const int width = 128, height = 64;
        const float radius = height * 0.5f - 1f;
        var pixels = new Color[width * height];
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                // Distance outside the pill's straight middle segment, against its end radius.
                float px = x + 0.5f, py = y + 0.5f - height * 0.5f;
                float cx = Math.Clamp(px, radius + 1f, width - radius - 1f);
                float d = MathF.Sqrt((px - cx) * (px - cx) + py * py);
                pixels[y * width + x] = new Color(1f, 1f, 1f, Mathf.Clamp01(radius - d + 0.5f));
            }
        }
        var texture = new Texture(width, height, "FishBadge");
        texture.SetPixels(pixels);
        texture.Apply();
        return badgeTexture = texture;
    }
}
