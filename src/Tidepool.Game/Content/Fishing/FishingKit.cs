/*
 * Turns a built player into a fisher in one call. Attach switches the player off, adds the gun,
 * the foot ring, the catcher and its trigger sphere, links them together, then restores the
 * player's earlier active state. BuildHarpoon makes the harpoon as an unparented, hidden object,
 * and RingTexture paints the ring image once and keeps it in a static field for later players.
 * Each call adds a complete new set, so call it once per player, after the container exists.
 */
using Tidepool.Game.Fishing;
using Tidepool.Game.Foundation.Events;
using Tidepool.Game.Items;
using Tidepool.Game.Player;

namespace Tidepool.Game.Content.Fishing;

/// <summary>
/// Makes a character a fisher: the catcher with its range trigger and the ring under its feet, the harpoon gun,
/// and the harpoon with its rope (a world object of its own, hidden until a shot).
/// </summary>
public static class FishingKit
{
    public static readonly Color RopeColor = Color.FromHex(0xF3E6C4);

    /// <summary>Adds the catcher to <paramref name="player"/>, wired to the shared fishing values, carrying into <paramref name="container"/>.</summary>
    public static CharFishCatch Attach(GameObject player, Container container)
    {
        ArgumentNullException.ThrowIfNull(player);
        // Components on an inactive object do not wake until it is activated, so the gun and
        // catcher start with their fields set. Remembering the state keeps a player that came in
        // inactive that way.
        bool wasActive = player.activeSelf;
        player.SetActive(false);

        HarpoonGun gun = player.AddComponent<HarpoonGun>();
        gun.maxRange = FishingSettings.HarpoonRange;
        // The gun has to exist first: the harpoon's rope points back to it, while the gun holds
        // the harpoon's transform.
        gun.harpoon = BuildHarpoon(gun);

        var ringObject = new GameObject("CatchRing");
        ringObject.transform.SetParent(player.transform, false);
        ringObject.transform.localPosition = new Vector3(0f, 0.04f, 0f);
        // Laid flat, just above the ground so the two surfaces do not flicker; billboard is off
        // below so the ring keeps this pose.
        ringObject.transform.localRotation = Quaternion.Euler(90f, 0f, 0f);
        SpriteRenderer ring = ringObject.AddComponent<SpriteRenderer>();
        ring.texture = RingTexture();
        ring.billboard = false;
        ring.castShadows = false;
        // The size is a full width, so the radius is doubled: 1.1 gives a 2.2 square.
        ring.size = new Vector2(FishingSettings.RingRadius * 2f, FishingSettings.RingRadius * 2f);
        SpriteColorSet indicator = ringObject.AddComponent<SpriteColorSet>();
        indicator.sprite = ring;
        // Plain on the sand while idle, a bright gold once a fish is on the line.
        indicator.deactiveCol = new Color(1f, 1f, 1f, 0.55f);
        indicator.activeCol = new Color(1f, 0.78f, 0.12f, 1f);

        CharFishCatch catcher = player.AddComponent<CharFishCatch>();
        catcher.level = new ScriptableProperty<int>(FishingAssets.FishingLevel);
        catcher.fishingPower = new ScriptableProperty<float>(FishingAssets.FishingPower);
        catcher.maxHookedFishs = new ScriptableProperty<int>(FishingAssets.MaxHookedFish);
        catcher.catchGraphic = indicator;
        catcher.container = container;
        catcher.gun = gun;

        var range = new GameObject("CatchRange");
        range.transform.SetParent(player.transform, false);
        range.transform.localPosition = new Vector3(0f, 0.5f, 0f);
        SphereCollider sphere = range.AddComponent<SphereCollider>();
        sphere.isTrigger = true;
        sphere.radius = FishingSettings.CatchRadius;
        // The sphere sits on a child while the catcher sits on the player, so the child's trigger
        // contacts reach it through this TriggerCall.
        catcher.Listen(range.AddComponent<TriggerCall>());

        // A player without a PlayerController is accepted and only this link is left out.
        if (player.GetComponent<PlayerController>() is { } controller)
        {
            controller.fishCatch = catcher;
        }
        player.SetActive(wasActive);
        return catcher;
    }

    private static Transform BuildHarpoon(HarpoonGun gun)
    {
        var harpoon = new GameObject("Harpoon");
        // The shaft is centred at -0.45 and 0.9 long, so it runs from -0.9 up to the origin, where
        // the head sits.
        var model = new ModelBuilder()
            .Add(MeshBuilder.Cylinder(0.035f, 0.9f, 8), Color.FromHex(0x8A5A35), new Vector3(0f, -0.45f, 0f))
            .Add(MeshBuilder.Cone(0.09f, 0.26f, 10), Color.FromHex(0xC9D2DA), new Vector3(0f, 0f, 0f))
            .Add(MeshBuilder.Cone(0.05f, 0.16f, 6), Color.FromHex(0xC9D2DA), new Vector3(0.06f, -0.08f, 0f), Quaternion.Euler(0f, 0f, 150f))
            .Add(MeshBuilder.Cone(0.05f, 0.16f, 6), Color.FromHex(0xC9D2DA), new Vector3(-0.06f, -0.08f, 0f), Quaternion.Euler(0f, 0f, -150f))
            .ToMesh("Harpoon");
        harpoon.AddComponent<MeshFilter>().mesh = model;
        harpoon.AddComponent<MeshRenderer>().sharedMaterial = new Material("Standard") { name = "Harpoon" };
        LineRenderer line = harpoon.AddComponent<LineRenderer>();
        line.startWidth = 0.05f;
        line.endWidth = 0.04f;
        line.startColor = RopeColor;
        line.endColor = RopeColor;
        HarpoonRope rope = harpoon.AddComponent<HarpoonRope>();
        rope.harpoonManager = gun;
        rope.line = line;
        harpoon.SetActive(false);
        return harpoon.transform;
    }

    private static Texture? ringTexture;

    /// <summary>A bold white ring over a faint disc (tinted by the indicator's colours).</summary>
    private static Texture RingTexture()
    {
        if (ringTexture is not null)
        {
            return ringTexture;
        }
        const int size = 128;
        var pixels = new Color[size * size];
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float dx = (x + 0.5f) / size - 0.5f, dy = (y + 0.5f) / size - 0.5f;
                float r = MathF.Sqrt(dx * dx + dy * dy);
                // Here r is the distance from the centre in texture widths. The band is solid
                // within about 0.034 of 0.44 and fades to nothing at 0.05, a soft edge of two
                // pixels (1/64 of 128). It ends at 0.49, just inside the texture's border.
                float band = Mathf.Clamp01((0.05f - MathF.Abs(r - 0.44f)) * size * 0.5f);
                float fill = r < 0.44f ? 0.18f : 0f;
                // Taking the larger value keeps the faint disc from dimming the band where they
                // overlap.
                float alpha = MathF.Max(band, fill);
                pixels[y * size + x] = new Color(1f, 1f, 1f, alpha);
            }
        }
        var texture = new Texture(size, size, "CatchRing");
        texture.SetPixels(pixels);
        texture.Apply();
        return ringTexture = texture;
    }
}
