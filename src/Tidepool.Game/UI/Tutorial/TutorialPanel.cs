using System.Globalization;
using Tidepool.Game.Tutorial;

namespace Tidepool.Game.UI.Tutorial;

/// <summary>
/// The tutorial card on the HUD: the running step's icon, text and a progress bar with "done/total". It opens
/// when a step with UI starts and plays its completion when the step ends; a tap sends the camera to the step.
/// Needs the <see cref="TutorialManager"/> to exist when it is created.
/// </summary>
public sealed class TutorialPanel : Component
{
    public const string OpenClip = "TutPanel_Open";
    public const string ProgressClip = "TutPanel_Progress";
    public const string CompleteClip = "TutPanel_Complete";

    public GameObject? content;
    public Image[] stepIcon = [];
    public Image? fillBar;
    public Text[] description_txt = [];
    public Text? fillBar_txt;
    public ClipPlayer? anim;
    public bool isActive;

    private TutorialManager? manager;
    private Action? stepStart;
    private Action? stepEnd;
    private Action? progress;

    protected override void Awake()
    {
        content?.SetActive(false);
        if (content is not null)
        {
            anim ??= content.GetComponent<ClipPlayer>();
        }
        manager = TutorialManager.Instance;
        if (manager is null)
        {
            return;
        }
        stepStart = OnStepStart;
        stepEnd = OnStepEnd;
        progress = OnTutorialProgress;
        manager.StepStartEvent += stepStart;
        manager.StepEndEvent += stepEnd;
        manager.StepProgressEvent += progress;
    }

    protected override void OnDestroy()
    {
        if (manager is not null)
        {
            manager.StepStartEvent -= stepStart;
            manager.StepEndEvent -= stepEnd;
            manager.StepProgressEvent -= progress;
        }
    }

    /// <summary>The card's button: show the step again.</summary>
    public void OnClick() => TutorialManager.Instance?.FocusOnTarget();

    private void OnStepStart()
    {
        if (manager is not { StepHasUI: true })
        {
            return;
        }
        CancelInvoke(nameof(HideCard));
        isActive = true;
        content?.SetActive(true);
        anim?.Play(OpenClip);
        Sprite? sprite = manager.StepIcon;
        for (int i = 0; i < stepIcon.Length; i++)
        {
            stepIcon[i].sprite = sprite;
            stepIcon[i].enabled = sprite is not null;
        }
        for (int i = 0; i < description_txt.Length; i++)
        {
            description_txt[i].text = manager.StepDesc;
        }
        UpdateUI();
    }

    private void UpdateUI()
    {
        if (manager is null)
        {
            return;
        }
        (int done, int total) = manager.GetCurrentStepProgress();
        if (fillBar_txt is not null)
        {
            fillBar_txt.text = done.ToString(CultureInfo.InvariantCulture) + "/" + total.ToString(CultureInfo.InvariantCulture);
        }
        if (fillBar is not null)
        {
            fillBar.fillAmount = total > 0 ? Math.Clamp((float)done / total, 0f, 1f) : 0f;
        }
    }

    private void OnTutorialProgress()
    {
        if (!isActive)
        {
            return;
        }
        anim?.Play(ProgressClip);
        UpdateUI();
    }

    private void OnStepEnd()
    {
        if (!isActive)
        {
            return;
        }
        isActive = false;
        float hideAfter = 0f;
        if (anim is not null && anim.Play(CompleteClip) && anim.GetClip(CompleteClip) is { } clip)
        {
            hideAfter = clip.length;
        }
        Invoke(nameof(HideCard), hideAfter);
    }

    /// <summary>The completion has played: the card goes until the next step with UI.</summary>
    public void HideCard()
    {
        if (!isActive)
        {
            content?.SetActive(false);
        }
    }
}
