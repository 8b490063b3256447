namespace Tidepool.Engine;

/// <summary>
/// A small show/hide/notify animation (the "max" sign over a pile, a tool bubble, a timer). Its clips are
/// named by <see cref="prefix"/>: showing plays the default clip (or prefix + "_Open"), hiding plays
/// prefix + "_Close" with the object still visible and switches the object off when that clip ends, and
/// <see cref="Notif"/> plays prefix + "_Notif" once, showing the object first if it was hidden.
/// </summary>
public sealed class IndicatorPlayer : ClipPlayer
{
    private string clipPrefix = "";
    private string openName = "_Open";
    private string closeName = "_Close";
    private string notifName = "_Notif";
    private bool? shown;

    public IndicatorPlayer()
    {
        playAutomatically = false;
    }

    public string prefix
    {
        get => clipPrefix;
        set
        {
            clipPrefix = value;
            openName = value + "_Open";
            closeName = value + "_Close";
            notifName = value + "_Notif";
        }
    }

    /// <summary>Shown, or showing; false from the moment hiding starts. Before any call: the object's own flag.</summary>
    public bool IsActive => shown ?? gameObject.activeSelf;

    public void Activate(bool active)
    {
        if (active == IsActive && (!active || gameObject.activeSelf))
        {
            return;
        }
        shown = active;
        if (active)
        {
            if (!gameObject.activeSelf)
            {
                gameObject.SetActive(true);
            }
            PlayOpen();
            return;
        }
        if (!gameObject.activeSelf)
        {
            return;
        }
        if (GetClip(closeName) is null || !Play(closeName))
        {
            gameObject.SetActive(false);
        }
    }

    /// <summary>Pulses the indicator (from its start if it is pulsing already), showing it first when hidden.</summary>
    public void Notif()
    {
        if (!IsActive || !gameObject.activeSelf)
        {
            shown = true;
            gameObject.SetActive(true);
        }
        if (GetClip(notifName) is null)
        {
            PlayOpen();
            return;
        }
        if (IsPlaying(notifName))
        {
            Rewind();
        }
        else
        {
            Play(notifName);
        }
    }

    protected override void OnClipFinished(string clipName)
    {
        if (clipName == closeName && shown == false)
        {
            gameObject.SetActive(false);
        }
    }

    private void PlayOpen()
    {
        if (clip is not null)
        {
            Stop();
            Play();
        }
        else if (GetClip(openName) is not null)
        {
            Stop();
            Play(openName);
        }
    }
}
