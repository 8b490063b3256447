using Tidepool.Game.Content.Balance;
using Tidepool.Game.Content.Characters;
using Tidepool.Game.Content.Economy;
using Tidepool.Game.Customers;
using Tidepool.Game.Economy.Cash;
using Tidepool.Game.Items;
using static Tidepool.Game.Content.Levels.PropModels;

namespace Tidepool.Game.Content.Levels;

/// <summary>
/// The two desks by the street: the check-in desk (there from the start, with its receptionist and a line curving
/// towards the way in) and the check-out desk with the cash stack its payments land on. Both face the street.
/// </summary>
public static class Level1Desks
{
    public static readonly Vector3 CheckIn = new(-11f, 0f, -11f);

    /// <summary>Where the check-in line ends: by the way in from the street.</summary>
    public static readonly Vector3 CheckInLineEnd = new(-17f, 0f, -15f);

    /// <summary>Where the check-out line ends: towards the way out.</summary>
    public static readonly Vector3 CheckoutLineEnd = new(20f, 0f, -15f);

    private static readonly Color DeskBody = Color.FromHex(0x3FB8AF);
    private static readonly Color DeskTop = Color.FromHex(0xFFF6E5);
    private static readonly Quaternion FacingStreet = Quaternion.Euler(0f, 180f, 0f);

    public static Reception_CheckIn CheckInDesk(LevelKit kit, CustomerBalance customers) => CheckInDesk(kit, customers, CheckIn, CheckInLineEnd);

    /// <summary>A check-in desk at <paramref name="at"/> whose line curves to <paramref name="lineEnd"/> (any level's).</summary>
    public static Reception_CheckIn CheckInDesk(LevelKit kit, CustomerBalance customers, Vector3 at, Vector3 lineEnd)
    {
        ArgumentNullException.ThrowIfNull(customers);
        GameObject go = Desk(kit, "Check-in Desk", at, active: true);
        go.SetActive(false);
        Reception_CheckIn desk = go.AddComponent<Reception_CheckIn>();
        desk.receptRate = customers.CheckInSeconds;
        desk.lineLength = customers.LineLength;
        Line(desk, lineEnd);
        desk.standPoint = Point(go, "Stand", new Vector3(0f, 0f, 1.3f));
        // The receptionist stands behind the counter, facing the line; the desk calls customers by itself.
        var receptionist = new GameObject("Receptionist");
        receptionist.transform.SetParent(go.transform, false);
        receptionist.transform.localPosition = new Vector3(0f, 0f, -0.9f);
        desk.anim = CharacterModel.Build(receptionist.transform, CharacterLooks.Receptionist, CharacterAnimation.Controller(CharacterGait.Default));
        desk.callCue = Sounds.GameCues.DeskBell;
        go.SetActive(true);
        return desk;
    }

    /// <summary>The check-out desk, hidden until its area is bought; it serves while the player stands behind it.</summary>
    public static Reception Checkout(LevelKit kit, Vector3 at, Inventory wallet) =>
        Checkout(kit, at, wallet, CheckoutLineEnd, Balance.Balance.Level(1).CashStack("Checkout"), Balance.Balance.Level(1).Customers.LineLength);

    /// <summary>A check-out desk of any level: its line ends at <paramref name="lineEnd"/>, its bills are <paramref name="cash"/>'s.</summary>
    public static Reception Checkout(LevelKit kit, Vector3 at, Inventory wallet, Vector3 lineEnd, CashStackBalance cash, int lineLength)
    {
        ArgumentNullException.ThrowIfNull(cash);
        GameObject go = Desk(kit, "Check-out Desk", at, active: false);
        Reception desk = go.AddComponent<Reception>();
        Line(desk, lineEnd);
        // As long as the check-in line: more places on this short curve stand closer than two customers fit, and the line jams.
        desk.lineLength = lineLength;
        desk.workerStandPoint = Point(go, "Cashier", new Vector3(0f, 0f, -1.3f));
        // The player serves standing on the ring behind the counter.
        GameObject cashier = desk.workerStandPoint.gameObject;
        BoxCollider serve = cashier.AddComponent<BoxCollider>();
        serve.isTrigger = true;
        serve.size = new Vector3(2.2f, 2f, 1.4f);
        serve.center = new Vector3(0f, 1f, 0f);
        cashier.AddComponent<CashierZone>().desk = desk;
        kit.Place("Cashier Ring", MeshBuilder.Torus(0.8f, 0.05f, 32, 6, Color.FromHex(0xFFFFFF, 0.9f)), desk.workerStandPoint.position + new Vector3(0f, 0.07f, 0f),
            parent: cashier.transform).castShadows = false;
        // Bills land beside the cashier's ring, at the counter's end away from the line.
        CashStack stack = CashKit.Stack("Check-out Cash", at + new Vector3(1.7f, 0f, 1.6f), CashKit.Bill(cash.BillValue), wallet, null,
            saveKey: "_CheckoutCash", startAmount: cash.StartAmount, cells: cash.Cells);
        stack.depleteRate = cash.DepleteRate;
        stack.transform.SetParent(go.transform, true);
        desk.Stack = stack;
        return desk;
    }

    private static void Line(Reception desk, Vector3 end)
    {
        desk.startDistance = 1.3f;
        desk.curveAmount = 2.2f;
        desk.lineEndX = end.X;
        desk.lineEndZ = end.Z;
    }

    private static GameObject Desk(LevelKit kit, string name, Vector3 at, bool active)
    {
        var go = new GameObject(name);
        go.SetActive(false);
        go.transform.SetPositionAndRotation(at, FacingStreet);
        Mesh model = new ModelBuilder()
            .Add(MeshBuilder.RoundedBox(new Vector3(2.4f, 1f, 0.8f), 0.08f), DeskBody, new Vector3(0f, 0.5f, 0f))
            .Add(MeshBuilder.Box(new Vector3(2.6f, 0.08f, 1f)), DeskTop, new Vector3(0f, 1.04f, 0f))
            .Add(MeshBuilder.Box(new Vector3(2.4f, 0.12f, 0.06f)), Awning, new Vector3(0f, 0.8f, 0.42f))
            .ToMesh(name);
        MeshRenderer graphic = kit.Place(name + " Graphic", model, at, 180f, parent: go.transform);
        graphic.castShadows = true;
        if (active)
        {
            kit.SolidBox(go, at + new Vector3(0f, 0.5f, 0f), new Vector3(2.6f, 1f, 1f));
        }
        else
        {
            kit.AreaBox(go, at + new Vector3(0f, 0.5f, 0f), new Vector3(2.6f, 1f, 1f));
        }
        return go;
    }

    private static Transform Point(GameObject desk, string name, Vector3 local)
    {
        var go = new GameObject(name);
        go.transform.SetParent(desk.transform, false);
        go.transform.localPosition = local;
        return go.transform;
    }
}
