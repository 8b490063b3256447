/*
 * Builds small scenes that show the HUD, the item models, the icons and the world canvases, and
 * runs them for a set number of frames. Run reads the options and loads a ShowcaseScene, either in
 * a window that saves a screenshot or headless. The scene's Build picks one view and creates its
 * objects; models are only noted in a Placer, which creates them in its Start, and the play view
 * adds a Director that feeds the inventories frame by frame. Bubble and FloorPrice make the world
 * canvases, and HudFrameBenchmarks uses Bubble too.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Tidepool.Engine;
using Tidepool.Engine.Raylib;
using Tidepool.Game;
using Tidepool.Game.Content;
using Tidepool.Game.Content.Items;
using Tidepool.Game.Content.Levels;
using Tidepool.Game.Content.UI;
using Tidepool.Game.Foundation.Events;
using Tidepool.Game.Items;
using Tidepool.Game.UI;

namespace Tidepool.Bench;

/// <summary>
/// Pictures of the HUD and the item kinds in the real window, for judging them by eye (run under xvfb-run).
/// Usage: hud --shot FILE [--view play|items|close|icons|world] [--frames N]. "play" is the lot with the HUD while
/// icons fly, "items" every kind from the game camera, "close" the same from near, "icons" the rendered icons,
/// "world" UI standing in the lot: order bubbles over customers (one behind a wall) and a price on the floor.
/// </summary>
internal static class HudShowcase
{
    public static int Run(string[] args)
    {
        string view = Arg(args, "--view") ?? "play";
        int frames = int.Parse(Arg(args, "--frames") ?? "75", CultureInfo.InvariantCulture);
        // Steps the same scene without a window or the Raylib backend and saves no picture, so
        // --shot has no effect here. Reaching the end without an exception gives exit code 0.
        if (args.Contains("--headless"))
        {
            GameSetup.Configure();
            SceneManager.LoadScene(new ShowcaseScene(view));
            for (int i = 0; i < frames; i++)
            {
                Tidepool.Engine.Engine.Step(1f / 60f);
            }
            return 0;
        }
        RaylibUiBackend.Install();
        return WindowHost.Run(new WindowHostOptions
        {
            MaxFrames = frames,
            ScreenshotPath = Arg(args, "--shot") ?? "hud.png",
            Startup = () =>
            {
                // Configure comes before the scene is loaded, in the same order as the headless
                // path.
                GameSetup.Configure();
                SceneManager.LoadScene(new ShowcaseScene(view));
            },
        });
    }

    private static string? Arg(string[] args, string name)
    {
        // Takes the first match and whatever follows it, even another option: "--shot --view"
        // gives "--view" as the file. A missing name, or one that stands last, gives null, and the
        // caller's default applies.
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
    }

    private sealed class ShowcaseScene(string view) : SceneDefinition
    {
        public override string Name => "HudShowcase";

        /// <summary>
        /// An iterator, so nothing here runs until the scene loader enumerates it; with no yield
        /// before the end, the whole view is then built in one go.
        /// </summary>
        protected override IEnumerator Build()
        {
            // Must come first: the next lines read gameStartEvent from GameAssets, and the views
            // use the item kinds.
            GameAssets.Create();
            var managers = new GameObject("Managers");
            managers.AddComponent<GameEventsManager>().gameStartEvent = GameAssets.gameStartEvent;
            switch (view)
            {
                case "items":
                    ItemRows(new Vector3(0f, 13f, -12.5f), new Vector3(0f, 0f, 2.5f), 42f);
                    break;
                case "close":
                    ItemRows(new Vector3(0f, 4.2f, -3.2f), new Vector3(0f, 0f, 1.4f), 42f);
                    break;
                case "icons":
                    IconSheet();
                    break;
                case "world":
                    WorldLabels();
                    break;
                // Catches "play" and also any name not listed above, so a mistyped view shows the
                // play scene.
                default:
                    Play();
                    break;
            }
            yield break;
        }

        private static void Play()
        {
            Level1Showcase.Build();
            var body = new GameObject("Player");
            body.transform.position = new Vector3(1.5f, 0f, 1f);
            body.AddComponent<MeshFilter>().mesh = new ModelBuilder()
                .Add(MeshBuilder.Capsule(0.35f, 1.5f, 16, 4), Color.FromHex(0xFFB36B), new Vector3(0f, 0.75f, 0f)).ToMesh("Player");
            body.AddComponent<MeshRenderer>().sharedMaterial = ItemKinds.material;
            // The carried pile on the player's back.
            Placer pile = body.AddComponent<Placer>();
            pile.forward = Vector3.UnitZ;
            // Height of the next unit's base. Each unit goes in at y, then y grows by that kind's
            // own height, so mixed kinds stack without gaps or overlap.
            float y = 1.5f;
            foreach (ItemType kind in (ItemType[])[ItemKinds.Sardine, ItemKinds.Sardine, ItemKinds.GrilledFish, ItemKinds.Soda])
            {
                // A world position, worked out once from the body's place at this moment; the body
                // must therefore be positioned before this loop.
                pile.units.Add((kind, body.transform.position + new Vector3(0f, y, -0.45f)));
                y += kind.Drop!.height;
            }

            var wallet = new Inventory { name = "Wallet", hasCapacity = false, defaultValues = [new DefaultValue(ItemKinds.Cash, 0)] };
            wallet.Load();
            wallet.TryAdd(ItemKinds.Cash, 1250);
            var carried = new Inventory { name = "Pile", maxCapacity = 8 };
            var player = new ScriptableTransform { transform = body.transform };
            var point = new ScriptableTransform();
            GameObject ui = Level1Ui.Build();
            Level1HudView hud = Level1Hud.Build(ui, wallet, carried, player, point);
            // The fields are filled straight after AddComponent; Director first reads them in
            // Update at frame 5.
            Director d = new GameObject("Director").AddComponent<Director>();
            (d.wallet, d.carried, d.hud, d.point, d.ui) = (wallet, carried, hud, point, ui);
        }

        private static void ItemRows(Vector3 eye, Vector3 target, float fov)
        {
            Scenery(eye, target, fov);
            Placer placer = new GameObject("Items").AddComponent<Placer>();
            IReadOnlyList<ItemKindData> rows = Level1ItemTable.Kinds;
            for (int i = 0; i < rows.Count; i++)
            {
                // Each table name must be found in the catalogue: a null kind would fail at
                // kind.Drop below.
                ItemType kind = ItemCatalogue.Find(rows[i].Name)!;
                // Six columns centred on x 0 and 1.4 apart, from -3.5 to 3.5; item 7 is in column
                // 1, at x -2.1.
                float x = (i % 6 - 2.5f) * 1.4f;
                // Two rows only, so twelve kinds fit; a thirteenth, at index 12, would land on the
                // spot of index 6.
                float z = i < 6 ? 2.6f : 1f;
                placer.units.Add((kind, new Vector3(x, 0f, z)));
                // A short pile of three behind, as a shelf or the player's back shows them.
                for (int k = 0; k < 3; k++)
                {
                    // The first row's piles stand at z 3.7, beyond their single models. The second
                    // row's stand at z -0.4, on the camera's side, because going the other way
                    // would crowd them against the first row at 2.6.
                    placer.units.Add((kind, new Vector3(x, k * kind.Drop!.height, z + (i < 6 ? 1.1f : -1.4f))));
                }
            }
        }

        private static void Scenery(Vector3 eye, Vector3 target, float fov)
        {
            HarborLook.CreateLighting(30f, 60f);
            HarborLook.CreateCamera(eye, target).fieldOfView = fov;
            var ground = new GameObject("Ground");
            // The box is 0.4 high and centred at -0.2, which puts its top at y 0, where the items
            // stand.
            ground.transform.position = new Vector3(0f, -0.2f, 0f);
            ground.AddComponent<MeshFilter>().mesh = MeshBuilder.Box(new Vector3(80f, 0.4f, 80f), Color.FromHex(0xE2D8C6));
            ground.AddComponent<MeshRenderer>().sharedMaterial = ItemKinds.material;
        }

        private static void WorldLabels()
        {
            Level1Showcase.Build();
            // One mesh serves all the customers; only their transforms differ.
            Mesh body = new ModelBuilder().Add(MeshBuilder.Capsule(0.35f, 1.5f, 16, 4), Color.FromHex(0x6BB8FF), new Vector3(0f, 0.75f, 0f)).ToMesh("Customer");
            (Vector3 at, ItemType kind, string count)[] customers =
            [
                (new Vector3(-2f, 0f, 1f), ItemKinds.Sardine, "3/5"),
                (new Vector3(1f, 0f, 0.5f), ItemKinds.GrilledFish, "1/2"),
                (new Vector3(3.2f, 0f, 5.6f), ItemKinds.Soda, "0/4"),
            ];
            foreach ((Vector3 at, ItemType kind, string count) in customers)
            {
                var customer = new GameObject("Customer");
                customer.transform.position = at;
                customer.AddComponent<MeshFilter>().mesh = body;
                customer.AddComponent<MeshRenderer>().sharedMaterial = ItemKinds.material;
                Bubble(customer.transform, new Vector3(0f, 1.75f, 0f), kind, count);
            }
            // A wall between the camera and the last customer: its bubble must hide behind it.
            var wall = new GameObject("Wall");
            // The wall covers x 2 to 4.4 and y 0 to 3, so it spans the bubble at x 3.2, y 1.75 of
            // the customer standing 1.2 further back.
            wall.transform.position = new Vector3(3.2f, 1.5f, 4.4f);
            wall.AddComponent<MeshFilter>().mesh = MeshBuilder.Box(new Vector3(2.4f, 3f, 0.3f), Color.FromHex(0xC96F4A));
            wall.AddComponent<MeshRenderer>().sharedMaterial = ItemKinds.material;
            FloorPrice(new Vector3(-1.5f, 0f, -3f), "120");
            FullPile(new Vector3(-4.2f, 0f, 2.2f));
        }

        /// <summary>A carrier holding a full pile, its "MAX" sign on top.</summary>
        private static void FullPile(Vector3 at)
        {
            var body = new GameObject("Carrier");
            body.transform.position = at;
            body.AddComponent<MeshFilter>().mesh = new ModelBuilder()
                .Add(MeshBuilder.Capsule(0.35f, 1.5f, 16, 4), Color.FromHex(0xFFB36B), new Vector3(0f, 0.75f, 0f)).ToMesh("Carrier");
            body.AddComponent<MeshRenderer>().sharedMaterial = ItemKinds.material;
            var pileObject = new GameObject("Pile");
            pileObject.transform.SetParent(body.transform, false);
            // Local to the carrier: 0.9 up and 0.5 behind it, as the carrier faces +z.
            pileObject.transform.localPosition = new Vector3(0f, 0.9f, -0.5f);
            CarrierPack_Stack pile = pileObject.AddComponent<CarrierPack_Stack>();
            Placer units = body.AddComponent<Placer>();
            units.forward = Vector3.UnitZ;
            for (int i = 0; i < 6; i++)
            {
                // currentHeight is read before it grows, so the first unit sits at the pile's base
                // and the sixth at five unit heights. The Placer creates the models; the pile
                // component is only told the height.
                units.units.Add((ItemKinds.Sardine, pileObject.transform.position + Vector3.UnitY * pile.currentHeight));
                pile.currentHeight += ItemKinds.Sardine.Drop!.height;
            }
            // Comes after the loop, when currentHeight already holds the height of all six units.
            PileMaxSign.Create(pile).Activate(true);
        }

        /// <summary>Every icon large on the left, and a row of HUD slots holding each kind.</summary>
        private static void IconSheet()
        {
            Scenery(new Vector3(0f, 13f, -12.5f), new Vector3(0f, 0f, 2.5f), 42f);
            var root = new GameObject("UI");
            root.AddComponent<Canvas>();
            RectTransform sheet = UiBuilder.Stretched(root.GetComponent<Canvas>()!, "Sheet");
            UiBuilder.Panel(sheet, new Color(0.09f, 0.2f, 0.3f, 0.85f));
            ItemType[] all = ItemCatalogue.All;
            for (int i = 0; i < all.Length; i++)
            {
                // Six cells to a row at a pitch of 300, with y going down as negative: icon 7 is
                // placed at (340, -340). A 256 cell leaves 44 between neighbours, and the name
                // label is 40 high.
                RectTransform cell = UiBuilder.Node(sheet, all[i].Name)
                    .Place(new Vector2(0f, 1f), new Vector2(40f + i % 6 * 300f, -40f - i / 6 * 300f), new Vector2(256f, 256f));
                Image img = cell.gameObject.AddComponent<Image>();
                img.texture = all[i].Icon;
                img.fillCenter = false;
                UiBuilder.Label(UiBuilder.Node(cell, "Name").Place(new Vector2(0.5f, 0f), new Vector2(0f, -10f), new Vector2(280f, 40f)),
                    all[i].Name, 28, Color.white, bold: true);
            }
            // Capacity is switched off because the counts below add up quickly: twelve kinds would
            // already make 78 units.
            var inventory = new Inventory { name = "Sheet", hasCapacity = false };
            for (int i = 0; i < all.Length; i++)
            {
                // Counts run 1, 2, 3 and so on, so each slot shows a different number and can be
                // matched to its kind.
                inventory.TryAdd(all[i], i + 1);
            }
            RectTransform row = UiBuilder.Node(sheet, "Slots").Place(new Vector2(0f, 0f), new Vector2(40f, 60f), new Vector2(1860f, 150f));
            row.gameObject.AddComponent<SlotLayoutGroup>().spacing = 14f;
            Inventory_UI slots = row.gameObject.AddComponent<Inventory_UI>();
            // The inventory is filled before the slots are pointed at it, so the row shows a
            // finished set rather than icons arriving one by one.
            slots.targetObject = inventory;
            slots.slotTemplate = HudTemplates.CreateItemSlot();
        }
    }

    /// <summary>An order bubble over a head: a rounded card with the item's icon and "have/want".</summary>
    internal static WorldCanvas Bubble(Transform over, Vector3 offset, ItemType kind, string count)
    {
        var go = new GameObject("Bubble");
        // Parented without keeping its world placement, so the offset is measured from the owner
        // and the bubble follows when the owner moves.
        go.transform.SetParent(over, false);
        go.transform.localPosition = offset;
        WorldCanvas canvas = go.AddComponent<WorldCanvas>();
        canvas.size = new Vector2(1.1f, 0.55f);
        Image card = UiBuilder.Panel(UiBuilder.Stretched(canvas, "Card"), Color.white, 18f, shadow: true);
        card.shadowOffset = new Vector2(0f, -4f);
        card.shadowSoftness = 8f;
        Image icon = UiBuilder.Node(card, "Icon").Place(new Vector2(0f, 0.5f), new Vector2(6f, 0f), new Vector2(44f, 44f)).gameObject.AddComponent<Image>();
        icon.texture = kind.Icon;
        icon.preserveAspect = true;
        RectTransform label = UiBuilder.Node(card, "Count").Place(new Vector2(1f, 0.5f), new Vector2(-8f, 0f), new Vector2(56f, 40f));
        // The only label added to the bubble. HudFrameBenchmarks finds it with
        // GetComponentInChildren<Text> to change the count, so a second text placed ahead of it
        // would be picked instead.
        UiBuilder.Label(label, count, 30, UiPalette.Navy, TextAnchor.MiddleCenter, bold: true);
        return canvas;
    }

    /// <summary>The price still to pay, lying flat on the floor of a pay zone.</summary>
    internal static WorldCanvas FloorPrice(Vector3 at, string price)
    {
        var go = new GameObject("Price");
        go.transform.position = at;
        // Tilting the canvas's up onto the floor's forward lays it flat, reading from the camera's side.
        go.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI * 0.5f);
        WorldCanvas canvas = go.AddComponent<WorldCanvas>();
        canvas.mode = WorldCanvasMode.Plane;
        canvas.size = new Vector2(2f, 0.8f);
        // With the pivot in the middle, the given point is the centre of the price rather than an
        // edge.
        canvas.pivot = new Vector2(0.5f, 0.5f);
        Image coin = UiBuilder.Node(canvas, "Coin").Place(new Vector2(0f, 0.5f), new Vector2(10f, 0f), new Vector2(60f, 60f)).gameObject.AddComponent<Image>();
        coin.texture = ItemKinds.Cash.Icon;
        coin.preserveAspect = true;
        Text label = UiBuilder.Label(UiBuilder.Node(canvas, "Amount").Place(new Vector2(1f, 0.5f), new Vector2(-10f, 0f), new Vector2(120f, 70f)),
            price, 60, Color.white, TextAnchor.MiddleCenter, bold: true);
        label.outlineColor = UiPalette.Navy;
        label.outlineWidth = 3f;
        return canvas;
    }

    /// <summary>Takes units from the drop pools once the scene runs (pools fill through the copies' disable step).</summary>
    private sealed class Placer : Component
    {
        /// <summary>
        /// World positions, filled by the scene after AddComponent and read only in Start, so later
        /// entries would not be placed.
        /// </summary>
        public readonly List<(ItemType kind, Vector3 at)> units = [];

        /// <summary>Where the models' fronts look: towards the camera, which looks along +z.</summary>
        public Vector3 forward = -Vector3.UnitZ;

        protected override void Start()
        {
            foreach ((ItemType kind, Vector3 at) in units)
            {
                // A kind listed here must have a drop; the ! does not check it, and a null would
                // stop the loop with the remaining units not placed.
                kind.Drop!.Create(at, forward);
            }
        }
    }

    /// <summary>Starts play, then keeps the pile and the wallet busy so that icons are in the air for the shot.</summary>
    private sealed class Director : Component
    {
        public Inventory wallet = null!;
        public Inventory carried = null!;
        public Level1HudView hud = null!;
        public ScriptableTransform point = null!;
        public GameObject ui = null!;

        /// <summary>
        /// Handed out in turn, one each ninth frame; Sardine fills three of the five places, so the
        /// same kind also comes up repeatedly.
        /// </summary>
        private static readonly ItemType[] Picks = [ItemKinds.Sardine, ItemKinds.Sardine, ItemKinds.GrilledFish, ItemKinds.Soda, ItemKinds.Sardine];

        protected override void Update()
        {
            int f = Time.frameCount;
            // An exact match, so the tap is sent once, well before the first pick at frame 27.
            if (f == 5)
            {
                ui.GetComponentInChildren<StartPanel>()!.TapToStart();
            }
            // The "is int k" test is true for any number and only names the index. Frame 27 gives
            // 3, Soda; frame 36 gives 4, Sardine; frame 45 wraps to 0. Nothing is taken out again,
            // so by frame 90 eight units have been offered, the pile's whole capacity.
            if (f > 20 && f % 9 == 0 && f / 9 % Picks.Length is int k)
            {
                carried.TryAdd(Picks[k], 1);
            }
            // Runs at 36, 42, 48 and so on, each time adding 5 cash and launching one flight. In
            // the default 75 frames that makes seven flights, the last at 72, shortly before the
            // run ends.
            if (f > 30 && f % 6 == 0)
            {
                wallet.TryAdd(ItemKinds.Cash, 5);
                UICollectibleHelper.CollectUIItem(hud.CashCollectible, new Vector3(-2f, 1f, 3f), point.position, 0, null);
            }
        }
    }
}
