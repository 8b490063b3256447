using System.Numerics;
using Tidepool.Engine;
using Tidepool.Game.Content.UI;
using Tidepool.Game.Foundation.Events;
using Tidepool.Game.Items;
using Tidepool.Game.UI;

namespace Tidepool.Game.Tests.Presentation;

/// <summary>
/// A camera looking down at the player, a canvas with the icon helper, two kinds (a fish that takes space,
/// cash that does not) and an inventory, for the HUD tests.
/// </summary>
internal sealed class HudScene
{
    public readonly Camera camera;
    public readonly GameObject canvas;
    public readonly Transform playerBody;
    public readonly ScriptableTransform player = new() { name = "Player" };
    public readonly ItemType fish = new() { name = "Fish", Name = "Fish", Icon = new Texture(8, 8, "fish") };
    public readonly ItemType cash = new() { name = "Cash", Name = "Cash", Icon = new Texture(8, 8, "cash"), TakeSpace = false };
    public readonly Inventory inventory = new() { name = "Pile", hasCapacity = false };

    public HudScene()
    {
        var cam = new GameObject("Main Camera") { tag = Camera.MainCameraTag };
        cam.transform.position = new Vector3(0f, 10f, -10f);
        cam.transform.LookAt(Vector3.Zero);
        camera = cam.AddComponent<Camera>();

        canvas = new GameObject("UI");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<UICollectibleHelper>();

        playerBody = new GameObject("PlayerBody").transform;
        player.transform = playerBody;
    }

    /// <summary>A display at the canvas's top left laying its slots out in a row.</summary>
    public T Display<T>(EngineObject? target, InventorySlot? template = null) where T : Inventory_UI, new()
    {
        var go = new GameObject(typeof(T).Name);
        go.transform.SetParent(canvas.transform, false);
        RectTransform.Of(go).Place(new Vector2(0f, 1f), new Vector2(20f, -20f), new Vector2(800f, 140f));
        go.AddComponent<SlotLayoutGroup>();
        T display = go.AddComponent<T>();
        display.targetObject = target;
        display.slotTemplate = template ?? HudTemplates.CreateItemSlot();
        return display;
    }

    public static InventorySlot_UI Slot(Inventory_UI display, ItemType type) => (InventorySlot_UI)display.Slots[type];

    /// <summary>The icons flying right now.</summary>
    public Collectible[] FlyingIcons() => canvas.GetComponentsInChildren<Collectible>();
}
