/*
 * Measures one headless HUD frame under a repeatable workload driven by a frame counter. Setup
 * builds the camera, the customers with their bubbles, the inventories and the HUD, then calls
 * Frame 900 times so that measuring starts from a well-used state. Each Frame call changes the
 * inventories and customers first, steps the engine, then collects and lays out the screen and
 * world canvases. The two share their state through the fields, so Setup must run before Frame.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tidepool.Engine;
using Tidepool.Game;
using Tidepool.Game.Content;
using Tidepool.Game.Content.Items;
using Tidepool.Game.Content.UI;
using Tidepool.Game.Foundation.Events;
using Tidepool.Game.Items;
using Tidepool.Game.UI;
using EngineLoop = Tidepool.Engine.Engine;

namespace Tidepool.Bench;

/// <summary>
/// One frame of the level 1 HUD while the carried pile goes up and down (slots coming and going, an icon
/// flying per change) and bills fly to the money counter, with 50 order bubbles standing over customers in the
/// lot (counts changing, customers walking), plus the screen and world canvas walks the window's drawer runs.
/// Goal: 0 bytes per frame.
/// </summary>
[MemoryDiagnoser]
public class HudFrameBenchmarks
{
    private Inventory wallet = null!;
    private Inventory carried = null!;
    private Level1HudView hud = null!;
    /// <summary>
    /// Goes into Level1Hud.Build without a transform; Frame later reads its position for the cash
    /// flight.
    /// </summary>
    private ScriptableTransform point = null!;
    private Camera camera = null!;
    private readonly Transform[] customers = new Transform[WorldCanvases];
    private readonly Text[] counts = new Text[WorldCanvases];
    /// <summary>
    /// Not reset after Setup, so measuring carries on at 901. The changes it drives have cycles of
    /// 120, 200, 100 and 150 frames and repeat together every 600, which the warm-up covers.
    /// </summary>
    private int frame;

    private const int WorldCanvases = 50;

    // Game code caches its number strings and assigns them on change; so does this.
    private static readonly string[] CountTexts = ["0/5", "1/5", "2/5", "3/5", "4/5", "5/5"];

    [GlobalSetup]
    public void Setup()
    {
        Log.ConsoleEnabled = false;
        EngineLoop.ResetForTests();
        GameSetup.ResetForTests();
        GameAssets.Create();
        var managers = new GameObject("Managers");
        managers.SetActive(false);
        // The object is still inactive here, so activating it finds gameStartEvent already set.
        managers.AddComponent<GameEventsManager>().gameStartEvent = new GameStartEvent();
        managers.SetActive(true);
        var cam = new GameObject("Main Camera") { tag = Camera.MainCameraTag };
        cam.transform.position = new Vector3(0f, 13f, -12.5f);
        cam.transform.LookAt(new Vector3(0f, 0f, 2.5f));
        camera = cam.AddComponent<Camera>();
        for (int i = 0; i < WorldCanvases; i++)
        {
            customers[i] = new GameObject("Customer").transform;
            // Ten customers to a row; i / 10 is a whole-number division, so customer 37 stands at
            // x 2.5, z 3.5.
            customers[i].position = new Vector3(i % 10 - 4.5f, 0f, i / 10 * 1.5f - 1f);
            WorldCanvas bubble = HudShowcase.Bubble(customers[i], new Vector3(0f, 1.75f, 0f), ItemKinds.Sardine, CountTexts[i % CountTexts.Length]);
            counts[i] = bubble.GetComponentInChildren<Text>()!;
        }
        wallet = new Inventory { name = "Wallet", hasCapacity = false, defaultValues = [new DefaultValue(ItemKinds.Cash, 0)] };
        wallet.Load();
        wallet.TryAdd(ItemKinds.Cash, 1000);
        carried = new Inventory { name = "Pile", maxCapacity = 8 };
        point = new ScriptableTransform();
        GameObject ui = Level1Ui.Build();
        hud = Level1Hud.Build(ui, wallet, carried, new ScriptableTransform { transform = new GameObject("Player").transform }, point);
        EngineLoop.Step(1f / 60f);
        ui.GetComponentInChildren<StartPanel>()!.TapToStart();
        for (int i = 0; i < 900; i++)
        {
            Frame();
        }
        // The measurement is only worth its name if every bubble is placed and walked.
        int shown = WorldCanvasWalker.Collect(camera).Length;
        if (shown != WorldCanvases)
        {
            throw new InvalidOperationException(shown + " of " + WorldCanvases + " world canvases are in view");
        }
    }

    [Benchmark]
    public int Frame()
    {
        frame++;
        if (frame % 6 == 0)
        {
            ItemType kind = frame % 12 == 0 ? ItemKinds.Sardine : ItemKinds.GrilledFish;
            // Sixty frames of adding, then sixty of using: ten attempts per block (nine in the
            // first) against a capacity of 8.
            if (frame / 60 % 2 == 0)
            {
                carried.TryAdd(kind, 1);
            }
            else
            {
                carried.Use(kind, 1);
            }
        }
        if (frame % 10 == 0)
        {
            // A hundred frames up and a hundred down keep the balance within ten of its start, far
            // from zero.
            if (frame / 100 % 2 == 0)
            {
                wallet.TryAdd(ItemKinds.Cash, 1);
            }
            else
            {
                wallet.Use(ItemKinds.Cash, 1);
            }
            UICollectibleHelper.CollectUIItem(hud.CashCollectible, new Vector3(2f, 0.5f, 3f), point.position, 0, null);
        }
        int walker = frame % WorldCanvases;
        // Each customer moves once in 50 frames and the sign flips every 50, so it swings by 0.05
        // instead of drifting out of view.
        customers[walker].position += new Vector3(0f, 0f, frame / 50 % 2 == 0 ? 0.05f : -0.05f);
        if (frame % 5 == 0)
        {
            // Only customers 0, 5 and so on up to 45 get here. A return visit comes 50 frames
            // later, ten texts on, which is four places round the six, so the string differs from
            // the last one.
            counts[walker].text = CountTexts[frame / 5 % CountTexts.Length];
        }
        EngineLoop.Step(1f / 60f);
        int lines = LayOut(CanvasWalker.Collect());
        ReadOnlySpan<WorldCanvasView> views = WorldCanvasWalker.Collect(camera);
        // WorldCanvasWalker.items is read only after its Collect has run. BenchmarkDotNet consumes
        // the returned sum, so the layout work can't be optimised away.
        return lines + LayOut(WorldCanvasWalker.items) + views.Length;
    }

    private static int LayOut(ReadOnlySpan<UiItem> items)
    {
        int lines = 0;
        foreach (UiItem it in items)
        {
            if (it.graphic is Text t)
            {
                lines += t.LayoutFor(it.rect, it.pixelScale.Y).lines.Count;
            }
        }
        return lines;
    }
}
