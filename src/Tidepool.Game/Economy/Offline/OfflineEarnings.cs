using System.Globalization;
using Tidepool.Game.Content.Balance;
using Tidepool.Game.Foundation.Levels;
using Tidepool.Game.Items;
using Tidepool.Game.Services;

namespace Tidepool.Game.Economy.Offline;

/// <summary>
/// Turns the last quit time into an offer of cash on the level's first frame, once the areas have read what is
/// bought. The quit time is used up as the offer is saved, in one frame (so one commit), and the offer stays saved
/// until <see cref="Collect"/> pays it: a crash before collecting keeps it, one after it cannot pay twice, and
/// an offer left standing is topped up by the next absence, never past one full cap.
/// </summary>
public class OfflineEarnings : Component
{
    public const string OfferKey = "OfflineOffer_";

    public LevelBalance? balance;
    public IReadOnlyDictionary<int, UnlockableArea>? areas;
    public Inventory? wallet;
    public ItemType? cashKind;

    private Func<int, bool>? isBought;

    /// <summary>The cash waiting to be collected; 0 when there is nothing to show.</summary>
    public int Pending { get; private set; }

    /// <summary>How long the last absence was, in seconds (0 when no quit time was read).</summary>
    public double SecondsAway { get; private set; }

    /// <summary>Raised once the offer is known, with the amount waiting.</summary>
    public event Action<int>? OfferReady;

    public bool IsEvaluated { get; private set; }

    /// <summary>Builds the earnings for a level; its Start reads the quit time.</summary>
    public static OfflineEarnings Build(LevelBalance balance, IReadOnlyDictionary<int, UnlockableArea> areas, Inventory wallet, ItemType cashKind)
    {
        var go = new GameObject("Offline Earnings");
        go.SetActive(false);
        OfflineEarnings earnings = go.AddComponent<OfflineEarnings>();
        earnings.balance = balance;
        earnings.areas = areas;
        earnings.wallet = wallet;
        earnings.cashKind = cashKind;
        go.SetActive(true);
        return earnings;
    }

    protected override void Start() => Evaluate();

    /// <summary>Reads and uses up the quit time, adds what the time away earned to the saved offer.</summary>
    public void Evaluate()
    {
        IsEvaluated = true;
        int offer = PlayerPrefs.GetCheckedInt(OfferKey, 0, 0, int.MaxValue);
        OfflineBalance? rule = balance?.Offline;
        if (rule is not null && PlayerPrefs.HasKey(LevelLoad.QuitTimeKey))
        {
            string text = PlayerPrefs.GetString(LevelLoad.QuitTimeKey);
            PlayerPrefs.DeleteKey(LevelLoad.QuitTimeKey);
            int earned = EarnedSince(text, rule);
            if (earned > 0)
            {
                double pace = OfflineRule.PacePerMinute(balance!, rule, isBought ??= IsBought);
                long topped = (long)offer + earned;
                offer = (int)Math.Min(topped, Math.Max(offer, OfflineRule.CapWorth(rule, pace)));
                PlayerPrefs.SetInt(OfferKey, offer);
            }
        }
        Pending = offer;
        OfferReady?.Invoke(offer);
    }

    /// <summary>Pays the offer into the wallet and clears it in the same frame; returns what was paid.</summary>
    public int Collect()
    {
        int amount = Pending;
        if (amount <= 0 || wallet is null || cashKind is null)
        {
            return 0;
        }
        Pending = 0;
        wallet.TryAdd(cashKind, amount);
        RunStats.MoneyEarned(amount);
        PlayerPrefs.DeleteKey(OfferKey);
        Log.Info("Collected " + amount + " of offline earnings");
        return amount;
    }

    private int EarnedSince(string quitText, OfflineBalance rule)
    {
        if (!DateTime.TryParse(quitText, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out DateTime quit))
        {
            Log.Warning("The saved quit time '" + quitText + "' could not be read; no offline earnings this time");
            return 0;
        }
        SecondsAway = (Clock.UtcNow - quit.ToUniversalTime()).TotalSeconds;
        if (SecondsAway < 0)
        {
            Log.Info("The clock reads earlier than the last quit; the time away earns nothing");
            SecondsAway = 0;
            return 0;
        }
        double pace = OfflineRule.PacePerMinute(balance!, rule, isBought ??= IsBought);
        return OfflineRule.Earned(rule, pace, SecondsAway);
    }

    private bool IsBought(int id) =>
        areas is not null && areas.TryGetValue(id, out UnlockableArea? area) && area.Exists() && area.state == UnlockAreaState.Finished;
}
