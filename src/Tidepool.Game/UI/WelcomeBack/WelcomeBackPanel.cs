using System.Globalization;
using Tidepool.Game.Economy.Offline;
using Tidepool.Game.Foundation.Events;

namespace Tidepool.Game.UI.WelcomeBack;

/// <summary>
/// The card that greets a returning player with what the restaurant earned while they were away. It opens when play
/// starts and an offer is waiting, counts the amount up, and on "Collect" pays it and sends coins to the money counter.
/// </summary>
public class WelcomeBackPanel : Component
{
    public const float CountUpSeconds = 1.4f;
    /// <summary>The away line of an offer left uncollected last time, with no new absence to tell of.</summary>
    public const string WaitingLine = "Still waiting for you from your last time away";
    private const int CoinsFlown = 8;

    public OfflineEarnings? earnings;
    public GameObject? content;
    public Text? amountText;
    public Text? awayText;
    public RectTransform? coinFrom;
    public Collectible? coin;
    public ScriptableTransform? collectPoint;

    private bool started;
    private float shownFor;
    private int shown = -1;

    public bool IsShowing => content.Exists() && content.activeSelf;

    /// <summary>The figure on the card now: it climbs to the offer while the card counts up.</summary>
    public int ShownAmount => Math.Max(shown, 0);

    protected override void Update()
    {
        // The card waits for both: the offer read on the first frame and the tap that starts play.
        if (!started && earnings.Exists() && earnings.IsEvaluated && GameStartEvent.IsActive)
        {
            OnGameStart();
        }
        if (!IsShowing || earnings is null)
        {
            return;
        }
        shownFor += Time.unscaledDeltaTime;
        float t = Mathf.Clamp01(shownFor / CountUpSeconds);
        // Ease out: the figure races up and settles on the amount.
        float eased = 1f - (1f - t) * (1f - t) * (1f - t);
        Show((int)MathF.Round(earnings.Pending * eased));
    }

    /// <summary>Bound to the "Collect" button: pays the offer, flies coins to the money counter and closes the card.</summary>
    public void Collect()
    {
        if (!IsShowing || earnings is null)
        {
            return;
        }
        int paid = earnings.Collect();
        if (paid > 0)
        {
            FlyCoins();
        }
        content!.SetActive(false);
    }

    private void OnGameStart()
    {
        if (started || !earnings.Exists() || !earnings.IsEvaluated)
        {
            return;
        }
        started = true;
        if (earnings.Pending <= 0 || !content.Exists())
        {
            return;
        }
        if (awayText is not null)
        {
            float capMinutes = earnings.balance?.Offline?.CapMinutes ?? float.PositiveInfinity;
            awayText.text = earnings.Added > 0 ? AwayLine(earnings.SecondsAway, capMinutes * 60.0) : WaitingLine;
        }
        shownFor = 0f;
        Show(0);
        content.SetActive(true);
    }

    private void Show(int amount)
    {
        if (amount == shown || amountText is null)
        {
            return;
        }
        shown = amount;
        amountText.text = NumberText.Get(amount);
    }

    private void FlyCoins()
    {
        Transform? canvas = UICollectibleHelper._transform;
        Transform? target = collectPoint?.transform;
        if (!coin.Exists() || canvas is null || target is null || coinFrom is null)
        {
            return;
        }
        Vector3 from = UICollectibleHelper.TransformToCanvas(UICollectibleHelper.PositionOf(coinFrom));
        Vector3 to = UICollectibleHelper.TransformToCanvas(target.position);
        for (int i = 0; i < CoinsFlown; i++)
        {
            coin.Create(canvas, from, to, 0, null, i * 0.05f);
        }
    }

    /// <summary>"You were away for 3 h 12 min", and past the cap "(paid for the first 2 h)".</summary>
    public static string AwayLine(double seconds, double capSeconds)
    {
        string line = "You were away for " + Span(seconds);
        return seconds > capSeconds ? line + " (paid for the first " + Span(capSeconds) + ")" : line;
    }

    private static string Span(double seconds)
    {
        int minutes = (int)Math.Max(0, Math.Floor(seconds / 60.0));
        int hours = minutes / 60;
        string h = hours.ToString(CultureInfo.InvariantCulture) + " h";
        string m = (minutes % 60).ToString(CultureInfo.InvariantCulture) + " min";
        return hours == 0 ? m : minutes % 60 == 0 ? h : h + " " + m;
    }
}
