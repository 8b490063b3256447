using Tidepool.Game.Content.Items;
using Tidepool.Game.Content.Levels;
using Tidepool.Game.Content.Player;
using Tidepool.Game.Foundation.Events;
using Tidepool.Game.Tutorial;

namespace Tidepool.Game.Content.Tutorial;

/// <summary>
/// Level 1's tutorial, in the order a new cook meets the diner: the start cash, the grill, sardines from the
/// pond, the first grilled fish, the shelf and its stock, the first customers checked in, the seats and the
/// check-out desk, serving and its takings, the trash can, and a capacity upgrade in the shop. The card texts
/// are this level's; each step points at the real object it names.
/// </summary>
public static class Level1Tutorial
{
    public const int SardinesToCatch = 2;
    public const int FishToStock = 2;
    public const int FirstCustomers = 2;

    /// <summary>Builds the manager over the level's steps; it wakes (and reads the save) when this returns.</summary>
    public static TutorialManager Build(Level1TutorialParts parts, ScriptableTransformList screenTargets)
    {
        ArgumentNullException.ThrowIfNull(parts);
        var root = new GameObject("Tutorial");
        root.SetActive(false);
        // Customers wait for the tutorial's turn; a finished tutorial never closes this gate.
        var customerGate = new ScriptableBool { name = "Level1CustomerGate", Value = true };
        parts.Spawner.canSpawn = customerGate;

        var steps = new List<Component?>
        {
            Step<CashPickTutorial>(root, "Pick Start Cash", TutorialIcons.Cash, s =>
            {
                s.targetStack = parts.StartCash;
                s.emptyMeansDone = true;
                s.description = "Scoop up the cash waiting for you";
            }),
            Area(root, parts.Grill, "BuyGrill", "Build your grill on the glowing spot", TutorialIcons.Grill),
            Step<CarryTutorial>(root, "Catch Sardines", TutorialIcons.Sardine, s =>
            {
                s.pile = parts.Pile;
                s.kind = ItemKinds.Sardine;
                s.source = parts.SardineSpot;
                s.requiredCount = SardinesToCatch;
                s.description = "Catch two sardines at the pond";
            }),
            Step<CookTutorial>(root, "Cook Fish", TutorialIcons.Grill, s =>
            {
                s.targetFactory = parts.GrillStation;
                s.description = "Lay the sardines on the grill";
            }),
            Area(root, parts.Shelf, "BuyShelf", "Build a shelf for your grilled fish", TutorialIcons.Shelf),
            Step<Hoarder_Tutorial>(root, "Stock Shelf", TutorialIcons.GrilledFish, s =>
            {
                s.target = parts.ShelfSpot;
                s.requiredCount = FishToStock;
                s.camFocus = true;
                s.description = "Stock the shelf with grilled fish";
            }),
            Step<TutorialCustomerBlock>(root, "Open For Customers", TutorialIcons.Customer, s => s.spawnCustomer = customerGate),
            Step<CustomerTutorial>(root, "First Customers", TutorialIcons.Customer, s =>
            {
                s.targetSpawner = parts.Spawner;
                s.customerCount = FirstCustomers;
            }),
            Step<ReceptionTutorial>(root, "Check In", TutorialIcons.Customer, s =>
            {
                s.targetRecepetion = parts.CheckIn;
                s.description = "Stand at the desk to check a guest in";
            }),
            Area(root, parts.Seats, "BuySeats", "Set out seats for your guests", TutorialIcons.Seat),
            Area(root, parts.Checkout, "BuyCheckout", "Build the check-out desk", TutorialIcons.Desk(parts.CheckoutDesk)),
            Step<ReceptionTutorial>(root, "Serve", TutorialIcons.Desk(parts.CheckoutDesk), s =>
            {
                s.targetRecepetion = parts.CheckoutDesk;
                s.description = "Stand behind the desk to serve";
            }),
            Step<CashPickTutorial>(root, "Pick Takings", TutorialIcons.Cash, s =>
            {
                s.targetStack = parts.CheckoutCash;
                s.description = "Collect your first takings";
            }),
            Area(root, parts.TrashCorner, "BuyTrashCorner", "Put in a trash can", TutorialIcons.TrashCan),
            Step<DispenceTrash_Tutorial>(root, "Drop Trash", TutorialIcons.DirtyPlate, s =>
            {
                s.target = parts.Trash;
                s.pile = parts.Pile;
                s.trashKind = ItemKinds.DirtyPlate;
                s.description = "Take a dirty plate to the trash";
            }),
            Step<ShopButton_Tutorial>(root, "Shop Upgrade", TutorialIcons.ShopCoin, s =>
            {
                s.targetButton = parts.ShopOpen;
                s.targetUpgrade = parts.CapacityUpgrade;
                // The upgrade's price is handed over if the takings fall short: the shop never traps the player.
                s.grantShortfall = true;
                s.description = "Open the shop and carry more";
            }),
        };

        TutorialManager manager = root.AddComponent<TutorialManager>();
        manager.gameStartEvent = GameAssets.gameStartEvent;
        manager.Player = PlayerAssets.PlayerTransform;
        manager.TutorialTargets = steps;
        manager.screenTargets = screenTargets;
        manager.ArrowLine = Line(root);
        manager.AreaObject = Marker(root, out GameObject arrow);
        manager.AreaObjectArrow = arrow;
        root.SetActive(true);
        return manager;
    }

    internal static UnlockAreaTutorial Area(GameObject root, Game.Economy.UnlockableArea area, string eventName, string text, Sprite icon) =>
        Step<UnlockAreaTutorial>(root, eventName, icon, s =>
        {
            s.targetArea = area;
            s.eventName = eventName;
            s.description = text;
        });

    /// <summary>A step named <paramref name="name"/> under the tutorial's root, its card showing <paramref name="icon"/>.</summary>
    internal static T Step<T>(GameObject root, string name, Sprite icon, Action<T> set) where T : TutorialStep, new()
    {
        var go = new GameObject(name);
        go.transform.SetParent(root.transform, false);
        T step = go.AddComponent<T>();
        step.tutIcon = icon;
        set(step);
        return step;
    }

    /// <summary>The ground line from the player to the step: a warm band just over the floor.</summary>
    internal static LineRenderer Line(GameObject root)
    {
        var go = new GameObject("Tutorial Line");
        go.transform.SetParent(root.transform, false);
        LineRenderer line = go.AddComponent<LineRenderer>();
        line.startWidth = 0.32f;
        line.endWidth = 0.18f;
        line.startColor = new Color(1f, 0.82f, 0.25f, 0.95f);
        line.endColor = new Color(1f, 0.95f, 0.7f, 0.8f);
        line.positionCount = 2;
        line.enabled = false;
        return line;
    }

    /// <summary>The marker placed on the step's point, anchoring the screen arrows; its arrow is the on-screen pointer.</summary>
    internal static SpriteRenderer Marker(GameObject root, out GameObject arrow)
    {
        var go = new GameObject("Tutorial Marker");
        go.transform.SetParent(root.transform, false);
        SpriteRenderer marker = go.AddComponent<SpriteRenderer>();
        marker.enabled = false;
        arrow = new GameObject("Tutorial Marker Arrow");
        arrow.transform.SetParent(go.transform, false);
        arrow.SetActive(false);
        return marker;
    }
}
