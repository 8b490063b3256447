using System.Globalization;
using Tidepool.Game.Content.Balance;
using Tidepool.Game.Content.Scenes;
using Tidepool.Game.Economy.Cash;
using Tidepool.Game.Foundation.Levels;
using Tidepool.Game.Items;
using Tidepool.Game.Services;

namespace Tidepool.Game.Economy.Offline;

/// <summary>
/// Turns the last quit time into an offer of cash on the level's first frame, once the areas have read what is
/// bought. Each world keeps its own quit time and offer (the key plus the world key), so an absence is paid to the
/// world it was spent away from and an offer waits in its own world. The quit time is used up as the offer is saved,
/// in one frame (so one commit), and the offer stays saved until <see cref="Collect"/> pays it: a crash before
/// collecting keeps it, one after it cannot pay twice, and an offer left standing is topped up by the next absence,
/// never past one full cap.
/// </summary>
public class OfflineEarnings : Component
{
    /// <summary>The offer's key stem; alone (no world key) it is the one offer a save made before worlds kept their own.</summary>
    public const string OfferKey = "OfflineOffer_";

    public LevelBalance? balance;
    public IReadOnlyDictionary<int, UnlockableArea>? areas;
    public Inventory? wallet;
    public ItemType? cashKind;

    private Func<int, bool>? isBought;
    private Func<int, double>? generatorPace;
    // The world the offer was read in: a level change renames the world key before this scene is gone.
    private string world = "";

    /// <summary>The cash waiting to be collected; 0 when there is nothing to show.</summary>
    public int Pending { get; private set; }

    /// <summary>What this start's absence added to the offer; 0 when the offer only waits from an earlier one.</summary>
    public int Added { get; private set; }

    /// <summary>How long the last absence was, in seconds (0 when no quit time was read).</summary>
    public double SecondsAway { get; private set; }

    /// <summary>Raised once the offer is known, with the amount waiting.</summary>
    public event Action<int>? OfferReady;

    public bool IsEvaluated { get; private set; }

    /// <summary>Builds the earnings for a level; its Start reads the quit time.</summary>
    /// <summary>The key of the offer waiting in <paramref name="world"/>.</summary>
    public static string OfferKeyOf(string world) => OfferKey + world;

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
        world = LevelLoad.WorldKey;
        string offerKey = OfferKeyOf(world);
        int offer = TakeOverSingleOffer(offerKey);
        string? quitText = QuitTextOf(world);
        // This open has seen the absence: no world may count it again, not even one quit last under a run's --level.
        ForgetQuitTimes(world);
        OfflineBalance? rule = balance?.Offline;
        if (rule is not null && quitText is not null)
        {
            int earned = EarnedSince(quitText, rule);
            if (earned > 0)
            {
                double pace = OfflineRule.PacePerMinute(balance!, rule, isBought ??= IsBought, generatorPace ??= GeneratorPace);
                long topped = (long)offer + earned;
                int grown = (int)Math.Min(topped, Math.Max(offer, OfflineRule.CapWorth(rule, pace)));
                Added = grown - offer;
                offer = grown;
                PlayerPrefs.SetInt(offerKey, offer);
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
        PlayerPrefs.DeleteKey(OfferKeyOf(world));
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
        double pace = OfflineRule.PacePerMinute(balance!, rule, isBought ??= IsBought, generatorPace ??= GeneratorPace);
        return OfflineRule.Earned(rule, pace, SecondsAway);
    }

    /// <summary>
    /// The offer of this world, with the single offer of a save made before worlds kept their own folded in: the
    /// first world to open takes it over, in the same frame that deletes it, so it is neither lost nor paid twice.
    /// </summary>
    private static int TakeOverSingleOffer(string offerKey)
    {
        int offer = PlayerPrefs.GetCheckedInt(offerKey, 0, 0, int.MaxValue);
        if (!PlayerPrefs.HasKey(OfferKey))
        {
            return offer;
        }
        long merged = (long)offer + PlayerPrefs.GetCheckedInt(OfferKey, 0, 0, int.MaxValue);
        offer = (int)Math.Min(merged, int.MaxValue);
        PlayerPrefs.SetInt(offerKey, offer);
        PlayerPrefs.DeleteKey(OfferKey);
        return offer;
    }

    /// <summary>This world's quit time, else the single one of a save made before worlds kept their own; null when neither.</summary>
    private static string? QuitTextOf(string opened)
    {
        string key = LevelLoad.QuitTimeKeyOf(opened);
        if (PlayerPrefs.HasKey(key))
        {
            return PlayerPrefs.GetString(key);
        }
        return PlayerPrefs.HasKey(LevelLoad.QuitTimeKey) ? PlayerPrefs.GetString(LevelLoad.QuitTimeKey) : null;
    }

    private static void ForgetQuitTimes(string opened)
    {
        PlayerPrefs.DeleteKey(LevelLoad.QuitTimeKey);
        PlayerPrefs.DeleteKey(LevelLoad.QuitTimeKeyOf(opened));
        for (int level = 1; level <= SceneNames.Levels.Length; level++)
        {
            PlayerPrefs.DeleteKey(LevelLoad.QuitTimeKeyOf(LevelLoad.WorldName(level)));
        }
    }

    /// <summary>Cash per minute of the machine a bought generator area built, read from the machine itself.</summary>
    private double GeneratorPace(int id)
    {
        if (areas is null || !areas.TryGetValue(id, out UnlockableArea? area) || !area.Exists())
        {
            return 0;
        }
        AutoCashGenerator? machine = MachineOf(area.targetBehaviour);
        if (machine is null)
        {
            Log.Warning("The generator area " + area.AreaName + " has no cash machine; it earns nothing while away");
            return 0;
        }
        return OfflineRule.GeneratorPace(machine.spawnRate.Value, machine.cashValue.Value);
    }

    private static AutoCashGenerator? MachineOf(Component? target) => target switch
    {
        AutoCashGenerator machine => machine,
        UnlockAreaMultiTargeter many => Array.Find(many.targets, static t => t is AutoCashGenerator) as AutoCashGenerator,
        _ => null,
    };

    private bool IsBought(int id) =>
        areas is not null && areas.TryGetValue(id, out UnlockableArea? area) && area.Exists() && area.state == UnlockAreaState.Finished;
}
