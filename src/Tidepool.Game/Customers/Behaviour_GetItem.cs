using Tidepool.Game.Items;
using Tidepool.Game.Movement;

namespace Tidepool.Game.Customers;

/// <summary>
/// The shopping step. On start the customer plans how many items it wants from which open shelves (a weighted
/// choice that spreads customers over them) and fixes the visit's <see cref="ReceptPrice"/>, then walks from shelf
/// to shelf, taking one item per <see cref="pickRate"/> into a pile in its hands (<see cref="Items"/>, eaten
/// later) while a bubble shows the shelf's item and "taken/planned". At an empty shelf it waits, with a waiting
/// emote, until the shelf is stocked. The special visitor (<see cref="isVIP"/>) goes to one shelf, sweeps it at
/// double price with "All!" in its bubble, and leaves two seconds after a sweep that gave it more than one item.
/// </summary>
public sealed partial class Behaviour_GetItem : Behaviour
{
    /// <summary>The most items the special visitor plans for; its sweep takes whatever the shelf holds.</summary>
    public const int VIPPlan = 12;

    public const string AllLabel = "All!";
    public const string HoldParameter = "Hold";

    /// <summary>How near its stand point a customer already counts as there (a walker sent where it stands reports nothing).</summary>
    private const float ArrivedDistanceSqr = 0.35f * 0.35f;

    /// <summary>"taken/planned" for every count a shelf can be planned for, made once.</summary>
    private static readonly string[,] CountLabels = MakeCountLabels(CustomerData.MAXFOODPERSHELF);

    public float pickRate = 0.6f;
    public GameObject? UI;
    public CustomerData? data;
    public Image? icon;
    public Text? count_txt;
    public Transform? stackPoint;
    public float stackDistance = 0.25f;
    public Emoji[] enterEmojies = [];
    public Transform? emojiPoint;
    public bool isVIP;

    /// <summary>The emote looped over a customer waiting at an empty shelf.</summary>
    public Emoji? waitEmoji;

    /// <summary>Heard when a customer has everything it came for, and when one finds its shelf empty.</summary>
    public HyperAudioEvent? happyCue;
    public HyperAudioEvent? angryCue;

    public readonly Queue<CustomerPickData> targetShelves = new();
    public readonly List<IShelf> selectedShelves = [];
    public IShelf? currentShelf;
    public int pickedItemCount;
    public int pickedItemCount_UI;
    public int max;
    /// <summary>Room made with the customer for the most it carries (the special visitor sweeps a full shelf), so a pooled one carrying its most yet allocates nothing in play.</summary>
    public const int HandsRoom = 48;

    public readonly Stack<ItemTransfer> Items = new(HandsRoom);
    public int ReceptPrice;

    private WaitForSeconds? pickWait;
    private Coroutine? currentCheck;
    private PickRoutine? picking;
    private Emoji? spawnedEmoji;
    private Emoji? spawnedWaitEmoji;
    private Action? onReach;
    private Action? checkShelf;
    private Action? checkShelfVIP;
    private Action<ItemTransfer>? itemReach;

    /// <summary>Waiting at its current shelf for stock (the waiting emote is up).</summary>
    public bool isWaitingForStock => spawnedWaitEmoji is not null;

    /// <summary>The arrival emote still shown, if any.</summary>
    public Emoji? arrivalEmoji => spawnedEmoji;

    public override void Initiate(NavmeshMovement motor)
    {
        base.Initiate(motor);
        pickWait = new WaitForSeconds(pickRate);
        // Made with the customer, so its first shelf in play allocates nothing.
        picking ??= new PickRoutine(this);
        onReach = OnReach;
        checkShelf = CheckShelf;
        checkShelfVIP = CheckShelf_VIP;
        itemReach = ItemReach;
        stackPoint ??= transform;
        stackPoint.EnsureChildCapacity(HandsRoom);
        // The special visitor's call to leave is scheduled a few times an hour: resolved now, not then.
        PrepareInvoke(nameof(VIPStop));
        if (GetComponent<Behaviour_CheckIn>() is { } checkIn && enterEmojies.Length > 0)
        {
            checkIn.ArrivedEvent += SpawnEmoji;
        }
        ShowBubble(false);
    }

    /// <summary>Shows a random arrival emote until the customer reaches its first shelf.</summary>
    public void SpawnEmoji()
    {
        if (enterEmojies.Length == 0)
        {
            return;
        }
        spawnedEmoji?.Deactive();
        Emoji template = enterEmojies[Random.Range(0, enterEmojies.Length)];
        spawnedEmoji = template.Create(emojiPoint ?? transform, true, null);
    }

    public override void StartTask()
    {
        LeaveShelf();
        targetShelves.Clear();
        Items.Clear();
        ReceptPrice = 0;
        if (UI is not null && UI.transform.parent is { } holder)
        {
            // With an arrival emote up, the bubble waits for the first shelf.
            holder.gameObject.SetActive(enterEmojies.Length == 0);
            UI.SetActive(enterEmojies.Length == 0);
        }
        Plan(data is not null ? data.CustomerRequiredFood : CustomerData.MINFOODPICK);
        SetTargetShelf();
    }

    /// <summary>
    /// Fills <see cref="targetShelves"/> for an appetite of <paramref name="required"/>: between half of it and all
    /// of it, at least two, spread over shelves never planned twice, 2 to 6 from each; a remainder of one is dropped.
    /// </summary>
    public void Plan(int required)
    {
        targetShelves.Clear();
        CustomerGuider? guider = CustomerGuider.instance;
        if (guider is null)
        {
            return;
        }
        int total = Math.Max(Random.Range((int)(required * 0.5f), required + 1), CustomerData.MINFOODPICK);
        if (isVIP)
        {
            // The special visitor's price grows with what it sweeps.
            if (guider.GetShelf() is { } vipShelf)
            {
                targetShelves.Enqueue(new CustomerPickData(vipShelf, VIPPlan));
            }
            return;
        }
        selectedShelves.Clear();
        int remaining = total;
        do
        {
            if (guider.GetShelf(selectedShelves) is not { } shelf)
            {
                break;
            }
            int upper = Math.Min(remaining, CustomerData.MAXFOODPERSHELF);
            int lower = Math.Max(CustomerData.MINFOODPICK, upper - 3);
            int count = Random.Range(lower, upper + 1);
            targetShelves.Enqueue(new CustomerPickData(shelf, count));
            selectedShelves.Add(shelf);
            ReceptPrice += count * (shelf.Type?.Price ?? 0);
            remaining -= count;
        }
        while (remaining >= CustomerData.MINFOODPICK);
    }

    /// <summary>Sends the customer to the next shelf of its plan, or ends the step when the plan is done.</summary>
    public void SetTargetShelf()
    {
        if (!targetShelves.TryDequeue(out CustomerPickData next))
        {
            if (currentShelf is not null)
            {
                happyCue?.PlayClip(transform.position);
            }
            FinishTask();
            return;
        }
        currentShelf = next.targetShelf;
        max = next.count;
        pickedItemCount = 0;
        pickedItemCount_UI = 0;
        if (icon is not null)
        {
            icon.texture = currentShelf.Type?.Icon;
        }
        updateUI();
        Vector3 stand = currentShelf.getStandPoint();
        if (motor is null || (!motor.IsMovingInPath && Vector3.DistanceSquared(transform.position, stand) <= ArrivedDistanceSqr))
        {
            OnReach();
            return;
        }
        motor.Move(stand, onReach, true);
    }

    public void updateUI()
    {
        if (count_txt is null)
        {
            return;
        }
        count_txt.text = isVIP ? AllLabel : CountLabel(pickedItemCount_UI, max);
    }

    public override void UpdateTask()
    {
    }

    public override void FinishTask()
    {
        if (UI is not null)
        {
            UI.SetActive(false);
        }
        HideWaitEmoji();
        base.FinishTask();
    }

    // A customer sent back to its pool mid-visit stops its picks; its next visit must not inherit them.
    protected override void OnDisable()
    {
        LeaveShelf();
        spawnedEmoji = null;
    }

    /// <summary>Stops listening to the shelf and picking there, and lets go of the emotes shown over it.</summary>
    private void LeaveShelf()
    {
        if (currentShelf is not null)
        {
            currentShelf.ShelfUpdateEvent -= checkShelf;
            currentShelf.ShelfVIPUpdateEvent -= checkShelfVIP;
        }
        if (currentCheck is not null)
        {
            StopCoroutine(currentCheck);
            currentCheck = null;
        }
        CancelInvoke(nameof(VIPStop));
        HideWaitEmoji();
        currentShelf = null;
    }

    private void ShowBubble(bool show)
    {
        if (UI is null)
        {
            return;
        }
        if (UI.transform.parent is { } holder)
        {
            holder.gameObject.SetActive(show);
        }
        UI.SetActive(show);
    }

    private static string CountLabel(int taken, int planned) =>
        taken >= 0 && planned >= 0 && taken <= planned && planned < CountLabels.GetLength(1)
            ? CountLabels[taken, planned]
            : taken + "/" + planned;

    private static string[,] MakeCountLabels(int most)
    {
        var labels = new string[most + 1, most + 1];
        for (int planned = 0; planned <= most; planned++)
        {
            for (int taken = 0; taken <= planned; taken++)
            {
                labels[taken, planned] = taken + "/" + planned;
            }
        }
        return labels;
    }
}
