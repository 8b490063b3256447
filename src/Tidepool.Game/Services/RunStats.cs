using Tidepool.Game.Foundation.Levels;
using Tidepool.Game.Items;
using Tidepool.Game.Tutorial;

namespace Tidepool.Game.Services;

/// <summary>
/// What a run achieved, for the run report. The features call it where each event happens (a bill collected, a
/// customer paid, a fish landed, a product finished, an area bought), never the bot. Once a second (at the end of
/// a frame) it compares the money held with what is for sale, to find the longest stretch with nothing
/// affordable, and polls the features' stall detectors. Every <see cref="SampleInterval"/> it notes the money held,
/// the money earned and the customers served, for the report's timeline.
/// The counts last for the run; the price sources and detectors belong to their scene and are dropped with it.
/// </summary>
public static class RunStats
{
    public const float PollInterval = 1f;
    public const float SampleInterval = 5f;

    /// <summary>The stalls a run lists; later ones are only counted, so a game left running for days keeps a bounded report.</summary>
    public const int MaxListedStalls = 512;

    private static readonly List<BoughtArea> areas = [];
    // Room for two hours of samples and a few hundred purchases, so a run grows them rarely if ever.
    private static readonly List<TimelineSample> samples = new(1500);
    private static readonly List<BoughtArea> purchaseList = new(256);
    private static readonly List<StallRecord> stallList = new(MaxListedStalls);

    // Records made ahead, so a stall reported in play allocates nothing; a new run replaces only those handed out.
    private static readonly StallRecord[] spareStalls = MakeSpareStalls();

    // Takes the updates of stalls past the listed ones; it is never listed.
    private static readonly StallRecord unlistedStall = new();
    private static readonly List<FinishedStep> tutorialStepList = [];
    private static readonly List<LevelStretch> stretches = [];
    private static readonly List<IPriceSource> priceSources = [];
    private static readonly List<IStallDetector> detectors = [];
    private static readonly HashSet<object> failedSources = [];
    private static readonly Dictionary<string, int> fishKinds = [];
    private static readonly Dictionary<string, int> productKinds = [];
    private static readonly Action onFrameEnded = OnFrameEnded;
    private static float nextPoll;
    private static float nextSample;
    private static float waitStart = -1f;
    private static float longestWait;

    static RunStats()
    {
        StaticResets.Register(ForgetSceneSources);
        StaticResets.RegisterRunWide(Reset);
    }

    public static long moneyEarned { get; private set; }
    public static int customersServed { get; private set; }
    public static int fishCaught { get; private set; }
    public static int productsMade { get; private set; }
    public static int itemsCarriedByWorkers { get; private set; }
    public static int itemsCarriedByPlayer { get; private set; }

    /// <summary>Fish landed per kind name; a fish of no known kind counts in the total only.</summary>
    public static IReadOnlyDictionary<string, int> fishByKind => fishKinds;

    public static IReadOnlyDictionary<string, int> productsByKind => productKinds;

    public static IReadOnlyList<BoughtArea> areasBought => areas;

    /// <summary>Every purchase of the run, areas and shop upgrades alike, by name and game time.</summary>
    public static IReadOnlyList<BoughtArea> purchases => purchaseList;

    /// <summary>The figures every <see cref="SampleInterval"/> of game time from the first frame on.</summary>
    public static IReadOnlyList<TimelineSample> timeline => samples;

    public static IReadOnlyList<StallRecord> stalls => stallList;

    /// <summary>Stalls reported after <see cref="MaxListedStalls"/> were listed: counted, not kept.</summary>
    public static int unlistedStalls { get; private set; }

    /// <summary>The tutorial's finished steps by name, with the game time each was done.</summary>
    public static IReadOnlyList<FinishedStep> tutorialSteps => tutorialStepList;

    /// <summary>Game time of the first purchase (an area or an upgrade); null while nothing is bought.</summary>
    public static float? firstPurchaseSeconds { get; private set; }

    /// <summary>Each level the run opened, in order, with its own purchases and waits.</summary>
    public static IReadOnlyList<LevelStretch> levels => stretches;

    /// <summary>The money the player holds; the wallet, through the Cash view. Tests put their own wallet here.</summary>
    public static Func<int> moneyHeld { get; set; } = DefaultMoneyHeld;

    /// <summary>Money that reached the player's wallet from play (bills collected), not from test buttons.</summary>
    public static void MoneyEarned(int amount)
    {
        if (amount > 0)
        {
            moneyEarned += amount;
        }
    }

    /// <summary>A customer paid for its visit.</summary>
    public static void CustomerServed() => customersServed++;

    /// <summary>A fish was pulled in and joined the player's pile.</summary>
    public static void FishCaught(ItemType? kind)
    {
        fishCaught++;
        if (kind is not null)
        {
            CountOne(fishKinds, kind.Name);
        }
    }

    /// <summary>A factory put a finished product into its product spot.</summary>
    public static void ProductMade(ItemType kind)
    {
        ArgumentNullException.ThrowIfNull(kind);
        productsMade++;
        CountOne(productKinds, kind.Name);
    }

    /// <summary>An item was carried to where it is used (a station, a shelf or the trash can), by a worker or the player.</summary>
    public static void ItemDelivered(bool byWorker)
    {
        if (byWorker)
        {
            itemsCarriedByWorkers++;
        }
        else
        {
            itemsCarriedByPlayer++;
        }
    }

    /// <summary>An area's last price tick was paid.</summary>
    public static void AreaBought(string name)
    {
        float now = Time.time;
        areas.Add(new BoughtArea(name, now));
        if (Current is { } stretch)
        {
            stretch.areasBought++;
            stretch.lastAreaSeconds = now;
        }
        Purchased(name, now);
    }

    /// <summary>A level scene opened: a wait running in the level left behind ends there, and a new stretch begins.</summary>
    public static void LevelEntered(int level)
    {
        float now = Time.time;
        EndWait(now);
        stretches.Add(new LevelStretch(level, now));
    }

    private static LevelStretch? Current => stretches.Count > 0 ? stretches[^1] : null;

    /// <summary>A tutorial step was done.</summary>
    public static void TutorialStepFinished(string name) => tutorialStepList.Add(new FinishedStep(name, Time.time));

    /// <summary>A shop upgrade was bought: a purchase, though not an area.</summary>
    public static void UpgradeBought(string name) => Purchased(name, Time.time);

    /// <summary>The figures as they are now; the report closes the timeline with it.</summary>
    public static TimelineSample Sample(float now) => new(now, moneyHeld(), moneyEarned, customersServed);

    public static void Register(IPriceSource source)
    {
        if (!priceSources.Contains(source))
        {
            priceSources.Add(source);
        }
    }

    public static void Unregister(IPriceSource source) => priceSources.Remove(source);

    public static void Register(IStallDetector detector)
    {
        if (!detectors.Contains(detector))
        {
            detectors.Add(detector);
        }
    }

    public static void Unregister(IStallDetector detector) => detectors.Remove(detector);

    /// <summary>The longest stretch so far with something for sale, nothing affordable and nothing bought.</summary>
    public static float LongestWaitSeconds(float now) => waitStart >= 0f ? Math.Max(longestWait, now - waitStart) : longestWait;

    /// <summary>The longest wait of one level's stretch, with the wait still running when it is the current one.</summary>
    public static float LongestWaitSeconds(LevelStretch stretch, float now)
    {
        ArgumentNullException.ThrowIfNull(stretch);
        return waitStart >= 0f && stretch == Current ? Math.Max(stretch.longestWaitSeconds, now - waitStart) : stretch.longestWaitSeconds;
    }

    /// <summary>When the stretch's longest wait began (the running one, when that is the longest).</summary>
    public static float LongestWaitFromSeconds(LevelStretch stretch, float now)
    {
        ArgumentNullException.ThrowIfNull(stretch);
        return waitStart >= 0f && stretch == Current && now - waitStart > stretch.longestWaitSeconds ? waitStart : stretch.longestWaitFromSeconds;
    }

    /// <summary>Checks what is affordable and polls the detectors, at most once per <see cref="PollInterval"/> of game time.</summary>
    public static void Tick(float now)
    {
        if (now < nextPoll)
        {
            return;
        }
        nextPoll = now + PollInterval;
        if (now >= nextSample)
        {
            samples.Add(Sample(now));
            nextSample = now + SampleInterval;
        }
        UpdateWait(now);
        for (int i = 0; i < detectors.Count; i++)
        {
            IStallDetector detector = detectors[i];
            try
            {
                detector.PollStalls(now);
            }
            catch (Exception e)
            {
                if (failedSources.Add(detector))
                {
                    Log.Exception(e, "Stall detector " + detector.GetType().Name);
                }
            }
        }
    }

    /// <summary>A fresh run: every count back to zero; polling starts again with the next frame.</summary>
    public static void Reset()
    {
        moneyEarned = 0;
        customersServed = 0;
        fishCaught = 0;
        productsMade = 0;
        itemsCarriedByWorkers = 0;
        itemsCarriedByPlayer = 0;
        fishKinds.Clear();
        productKinds.Clear();
        areas.Clear();
        purchaseList.Clear();
        samples.Clear();
        nextSample = 0f;
        for (int i = 0; i < stallList.Count; i++)
        {
            spareStalls[i] = new StallRecord();
        }
        stallList.Clear();
        unlistedStalls = 0;
        tutorialStepList.Clear();
        firstPurchaseSeconds = null;
        stretches.Clear();
        waitStart = -1f;
        longestWait = 0f;
        nextPoll = 0f;
        moneyHeld = DefaultMoneyHeld;
        ForgetSceneSources();
        Tidepool.Engine.Engine.FrameEnded -= onFrameEnded;
        Tidepool.Engine.Engine.FrameEnded += onFrameEnded;
    }

    internal static StallRecord Stalled(string kind, string what, string? at, float since, float now)
    {
        if (stallList.Count == MaxListedStalls)
        {
            unlistedStalls++;
            return unlistedStall;
        }
        StallRecord record = spareStalls[stallList.Count];
        record.Open(kind, what, at, since, now - since);
        stallList.Add(record);
        return record;
    }

    private static StallRecord[] MakeSpareStalls()
    {
        var records = new StallRecord[MaxListedStalls];
        for (int i = 0; i < records.Length; i++)
        {
            records[i] = new StallRecord();
        }
        return records;
    }

    private static void Purchased(string name, float now)
    {
        purchaseList.Add(new BoughtArea(name, now));
        firstPurchaseSeconds ??= now;
        if (Current is { } stretch)
        {
            stretch.firstPurchaseSeconds ??= now;
        }
        EndWait(now);
        // The stretch ends at the purchase; if what is left is still out of reach, a new one starts here.
        UpdateWait(now);
    }

    private static void UpdateWait(float now)
    {
        if (IsWaiting())
        {
            if (waitStart < 0f)
            {
                waitStart = now;
            }
        }
        else
        {
            EndWait(now);
        }
    }

    private static void EndWait(float now)
    {
        if (waitStart >= 0f)
        {
            longestWait = Math.Max(longestWait, now - waitStart);
            if (Current is { } stretch && now - waitStart > stretch.longestWaitSeconds)
            {
                stretch.longestWaitSeconds = now - waitStart;
                stretch.longestWaitFromSeconds = waitStart;
            }
            waitStart = -1f;
        }
    }

    /// <summary>Something is for sale and the money held reaches none of it. With nothing for sale there is nothing to wait for.</summary>
    private static bool IsWaiting()
    {
        bool forSale = false;
        int money = int.MinValue;
        for (int i = 0; i < priceSources.Count; i++)
        {
            int price;
            try
            {
                price = priceSources[i].PriceLeft;
            }
            catch (Exception e)
            {
                if (failedSources.Add(priceSources[i]))
                {
                    Log.Exception(e, "Price source " + priceSources[i].GetType().Name);
                }
                continue;
            }
            if (price <= 0)
            {
                continue;
            }
            forSale = true;
            if (money == int.MinValue)
            {
                money = moneyHeld();
            }
            if (money >= price)
            {
                return false;
            }
        }
        return forSale;
    }

    private static void OnFrameEnded()
    {
        if (Time.time + PollInterval < nextPoll)
        {
            // The clock went back (the engine was reset without a new run): poll from now on.
            nextPoll = 0f;
            nextSample = 0f;
        }
        Tick(Time.time);
    }

    private static void ForgetSceneSources()
    {
        priceSources.Clear();
        detectors.Clear();
        failedSources.Clear();
    }

    private static void CountOne(Dictionary<string, int> counts, string key)
    {
        counts.TryGetValue(key, out int n);
        counts[key] = n + 1;
    }

    private static int DefaultMoneyHeld() => Cash.Value;
}
