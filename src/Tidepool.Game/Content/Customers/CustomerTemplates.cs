using Tidepool.Game.Content.Characters;
using Tidepool.Game.Content.Sounds;
using Tidepool.Game.Customers;
using Tidepool.Game.Items;
using Tidepool.Game.Foundation.Events;
using Tidepool.Game.Movement;

namespace Tidepool.Game.Content.Customers;

/// <summary>
/// Customer templates: a walker on the navigation mesh wearing a customer look, with a ticket over its head, the
/// check-in step first and then whatever steps the level gives it, in order. Shoppers carry the shopping step of
/// <see cref="ShoppingKit"/> next; the walk out stays last until the visit has its meal and payment.
/// </summary>
public static class CustomerTemplates
{
    public const float WalkSpeed = 2.2f;
    public const float AgentRadius = 0.35f;

    /// <summary>
    /// A pooled customer template. <paramref name="fixedLook"/> keeps one look (none: a fresh customer look per
    /// visit); <paramref name="addSteps"/> adds the steps after check-in to the object and returns them in order.
    /// </summary>
    public static BehaviourManager Create(string name, CharacterLook? fixedLook, Func<GameObject, Behaviour[]> addSteps, int poolSize = 8)
    {
        ArgumentNullException.ThrowIfNull(addSteps);
        if (fixedLook is null)
        {
            BuildAllLooks();
        }
        return GameObject.CreateTemplate(name, go =>
        {
            NavMeshAgent agent = go.AddComponent<NavMeshAgent>();
            agent.radius = AgentRadius;
            agent.stoppingDistance = 0.15f;
            agent.acceleration = 12f;
            agent.speed = WalkSpeed;
            var graphic = new GameObject("Graphic");
            graphic.transform.SetParent(go.transform, false);
            CharacterLook look = fixedLook ?? CharacterLooks.Customer(0);
            Animator anim = CharacterModel.Build(graphic.transform, look, CharacterAnimation.Controller(new CharacterGait(WalkSpeed, 5f)));
            NavmeshMovement motor = go.AddComponent<NavmeshMovement>();
            motor.Graphic = graphic.transform;
            motor.Anim = anim;
            motor.speed = new ScriptableProperty<float>(WalkSpeed);
            motor.rotationSpeed = 10f;
            CustomerOutfit outfit = go.AddComponent<CustomerOutfit>();
            outfit.model = anim.transform;
            outfit.fixedLook = fixedLook;

            Behaviour_CheckIn checkIn = go.AddComponent<Behaviour_CheckIn>();
            checkIn.ticket = Ticket(go.transform);
            Behaviour[] later = addSteps(go);
            var steps = new Behaviour[later.Length + 1];
            steps[0] = checkIn;
            later.CopyTo(steps, 1);
            BehaviourManager manager = go.AddComponent<BehaviourManager>();
            manager.behaviours = steps;
            manager.initialPoolSize = poolSize;
        }).GetComponent<BehaviourManager>()!;
    }

    /// <summary>
    /// The end of every visit, after shopping: eat at a seat (the pile held at the hands glides onto the plate),
    /// then pay at the check-out desk in bills of <paramref name="bill"/>, maybe tipping at the seat, and walk out.
    /// </summary>
    public static Behaviour[] DiningSteps(GameObject go, PickupItem_Cash bill, float eatRate = 1.5f, int tipChance = 30)
    {
        ArgumentNullException.ThrowIfNull(go);
        var hold = new GameObject("FoodHold");
        hold.transform.SetParent(go.transform, false);
        hold.transform.localPosition = new Vector3(0f, 1.05f, 0.35f);
        Behaviour_Eat eat = go.AddComponent<Behaviour_Eat>();
        eat.EatRate = eatRate;
        eat.foodHoldPoint = hold.transform;
        eat.benchUI = DiningLooks.WaitBubble(go.transform, "Seat?");
        eat.eatCue = GameCues.CustomerHappy;
        Behaviour_CheckOut pay = go.AddComponent<Behaviour_CheckOut>();
        pay.cashTemplate = bill;
        pay.TipDropChance = tipChance;
        pay.Cashier_UI = DiningLooks.WaitBubble(go.transform, "Pay");
        pay.bellCue = GameCues.DeskBell;
        pay.happyCue = GameCues.CustomerHappy;
        return [eat, pay];
    }

    /// <summary>
    /// An ordinary customer: check-in, shopping at the shelves, then — given the bill its payment is made of — a seat
    /// and the check-out desk; without one it walks out after shopping (the stand-in for fixtures without seats).
    /// </summary>
    public static BehaviourManager Ordinary(CustomerData data, float pickSeconds, int poolSize = 8, PickupItem_Cash? bill = null) =>
        Create("Customer", null, go => Visit(go, ShoppingKit.Shopping(go, data, pickSeconds), bill), poolSize);

    /// <summary>The special visitor: it sweeps one shelf at double price.</summary>
    public static BehaviourManager Visitor(CustomerData data, float pickSeconds, PickupItem_Cash? bill = null) =>
        Create("Visitor", CharacterLooks.Visitor, go => Visit(go, ShoppingKit.Shopping(go, data, pickSeconds, isVIP: true), bill), 2);

    private static Behaviour[] Visit(GameObject go, Behaviour shopping, PickupItem_Cash? bill) =>
        bill is null ? [shopping, WalkOut(go)] : [shopping, .. DiningSteps(go, bill)];

    private static Behaviour_WalkOut WalkOut(GameObject go) => go.AddComponent<Behaviour_WalkOut>();

    /// <summary>
    /// Builds every customer look's meshes now, while the level loads: each visit dresses its customer in one, and
    /// the first visit wearing a look would otherwise build its meshes in the middle of play.
    /// </summary>
    private static void BuildAllLooks()
    {
        for (int i = 0; i < CharacterLooks.CustomerCount; i++)
        {
            CharacterMeshes.For(CharacterLooks.Customer(i));
        }
    }

    private static TextMesh Ticket(Transform root)
    {
        var label = new GameObject("Ticket");
        label.transform.SetParent(root, false);
        label.transform.localPosition = new Vector3(0f, 2.15f, 0f);
        TextMesh text = label.AddComponent<TextMesh>();
        text.characterSize = 0.5f;
        text.fontSize = 56;
        text.color = Color.FromHex(0x17324D);
        text.text = "1";
        return text;
    }
}
