using Tidepool.Game.Foundation.Pooling;

namespace Tidepool.Game.Economy.Cash;

/// <summary>
/// A pooled floating number (such as "+25") that pops in where money appeared, bounces when more is added while
/// it shows, and after a quiet spell plays its "Go" clip, whose end returns it to its pool.
/// </summary>
public abstract class PopupLabel : PooledBehaviour
{
    /// <summary>How long the label shows before its fade delay starts counting.</summary>
    public const float ShowTime = 0.4f;

    public Text? Amount_txt;
    public string Prefix = "+";
    public string AnimPrefix = "Score_";
    public ClipPlayer? Anim;
    public int Amount;
    public float FadeDelay;
    public Action? FadeCallBack;

    private string goClip = "";
    private string bounceClip = "";
    private string namedFor = "";

    /// <summary>A label from this template's pool at <paramref name="position"/> showing <paramref name="amount"/>.</summary>
    public PopupLabel Create(Vector3 position, int amount, Action? fadeCallBack, float fadeDelay)
    {
        PopupLabel label = this.Get(null, position, Quaternion.Identity, true);
        label.Show(amount, fadeCallBack, fadeDelay);
        return label;
    }

    private void Show(int amount, Action? fadeCallBack, float fadeDelay)
    {
        if (!Anim.Exists())
        {
            Anim = GetComponent<ClipPlayer>();
        }
        CancelInvoke();
        transform.localScale = Vector3.One;
        Amount = amount;
        SetText();
        Anim?.Play();
        FadeDelay = fadeDelay;
        FadeCallBack = fadeCallBack;
        Invoke(nameof(StartFade), ShowTime);
    }

    /// <summary>Adds to the number and bounces; the fade waits its full delay again.</summary>
    public void AddMoney(int AddAmount)
    {
        if (Anim.Exists())
        {
            Anim.Rewind();
            Anim.Play(BounceClip);
        }
        StartFade();
        Amount += AddAmount;
        SetText();
    }

    public void StartFade()
    {
        CancelInvoke(nameof(Fade));
        Invoke(nameof(Fade), FadeDelay);
    }

    public void Fade()
    {
        Action? done = FadeCallBack;
        FadeCallBack = null;
        done?.Invoke();
        // Without its clip nothing would ever hide the label, so it goes at once.
        if (!Anim.Exists() || !Anim.Play(GoClip))
        {
            Deactive();
        }
    }

    /// <summary>Hides the label, which returns it to its pool; the end of the "Go" clip calls it.</summary>
    public void Deactive()
    {
        CancelInvoke();
        FadeCallBack = null;
        gameObject.SetActive(false);
    }

    private string GoClip
    {
        get
        {
            NameClips();
            return goClip;
        }
    }

    private string BounceClip
    {
        get
        {
            NameClips();
            return bounceClip;
        }
    }

    // Built once per prefix: labels pop up all through play and should not allocate for their clip names.
    private void NameClips()
    {
        if (!ReferenceEquals(namedFor, AnimPrefix))
        {
            namedFor = AnimPrefix;
            goClip = AnimPrefix + "Go";
            bounceClip = AnimPrefix + "Bounce";
        }
    }

    private void SetText()
    {
        if (Amount_txt.Exists())
        {
            Amount_txt.text = Prefix + Amount;
        }
    }
}
