using Tidepool.Game.Foundation.Events;
using Tidepool.Game.Items;

namespace Tidepool.Game.Economy.Cash;

/// <summary>
/// An idle money source: once bought it throws a bill onto its stack every <see cref="spawnRate"/> seconds while
/// the stack has room, a fill bar showing the way to the next bill and a label the money waiting against what
/// the full grid holds ("40/200"). Hidden and idle until unlocked.
/// </summary>
public class AutoCashGenerator : Component, IUnlockable
{
    public PickupItem_Cash? cash;
    public CashStack? stack;
    public ScriptableProperty<float> spawnRate = new(3f);
    public ScriptableProperty<int> cashValue = new(5);
    public Text? accumulationText;
    public Transform? spawnPoint;
    public Image? spawnFillBar;
    public float timer;
    public bool isActive;
    public int maxCashAmount;

    private Action? refresh;
    private bool listening;
    private int shownAmount = -1;
    private int shownMax = -1;
    private readonly Dictionary<int, string> labels = [];

    protected override void Awake()
    {
        timer = 0f;
        refresh = RefreshLabel;
    }

    protected override void OnDestroy() => StopListening();

    protected override void Update()
    {
        if (!isActive || !stack.Exists() || !stack.hasSpace)
        {
            return;
        }
        float rate = spawnRate.Value;
        if (rate <= 0f)
        {
            return;
        }
        timer += Time.deltaTime;
        if (timer >= rate)
        {
            timer -= rate;
            Drop();
        }
        if (spawnFillBar.Exists())
        {
            spawnFillBar.fillAmount = Mathf.Clamp01(timer / rate);
        }
    }

    public void Unlock(bool unlocked)
    {
        gameObject.SetActive(unlocked);
        isActive = unlocked;
        if (!unlocked || !stack.Exists())
        {
            return;
        }
        if (spawnRate.Value <= 0f)
        {
            Log.Warning("The cash generator " + gameObject.name + " has a spawn rate of " + spawnRate.Value + " seconds; it drops nothing.");
        }
        maxCashAmount = stack.Capacity * cashValue.Value;
        labels.Clear();
        if (!listening)
        {
            // The label follows the stack whichever way its money moves: bills landing, bills collected, the pile emptied.
            listening = true;
            stack.OnStackDeplete += refresh;
            stack.OnStackAdd += refresh;
            stack.OnStackTake += refresh;
        }
        RefreshLabel();
    }

    public void JustUnlocked() => Unlock(true);

    private void Drop()
    {
        if (!cash.Exists() || !stack.Exists())
        {
            return;
        }
        Vector3 from = spawnPoint.Exists() ? spawnPoint.position : transform.position;
        stack.ThrowBill(cash, from, cashValue.Value);
    }

    private void RefreshLabel()
    {
        if (!accumulationText.Exists() || !stack.Exists())
        {
            return;
        }
        // The text changes only when a figure does: a generator's stack changes every few seconds for the whole run.
        if (stack.CashAmount == shownAmount && maxCashAmount == shownMax)
        {
            return;
        }
        shownAmount = stack.CashAmount;
        shownMax = maxCashAmount;
        accumulationText.text = LabelFor(shownAmount);
    }

    // Each figure's text is made once: bills landing past a full grid or a collection under way keep revisiting the same few.
    private string LabelFor(int amount)
    {
        if (!labels.TryGetValue(amount, out string? label))
        {
            label = amount + "/" + maxCashAmount;
            labels[amount] = label;
        }
        return label;
    }

    private void StopListening()
    {
        if (!listening || !stack.Exists())
        {
            return;
        }
        listening = false;
        stack.OnStackDeplete -= refresh;
        stack.OnStackAdd -= refresh;
        stack.OnStackTake -= refresh;
    }
}
