using Tidepool.Game.Foundation.Pooling;

namespace Tidepool.Game.Customers;

/// <summary>
/// A pooled emote bubble over a customer. <see cref="Create"/> (on a template) shows a copy at a point and plays
/// its opening clip. A one-off emote's opening clip ends by calling <see cref="Close"/>, whose "Emoji_Close" clip
/// ends by calling <see cref="Deactive"/>, which runs the callback and sends the copy back to its pool. A looping
/// emote stays shown until <see cref="Stop"/>.
/// </summary>
public class Emoji : PooledBehaviour
{
    public const string CloseClip = "Emoji_Close";
    public const string EmoteState = "Emote";

    public float animSpeed = 0.7f;
    public Animator? emojiAnim;
    public ClipPlayer? anim;
    public Action? callBack;
    public bool isLoop;

    /// <summary>Shown, from its opening until it goes back to the pool.</summary>
    public bool isShown => gameObject.activeSelf;

    public override void ObjectInitiated()
    {
        emojiAnim = GetComponentInChildren<Animator>();
        anim = GetComponent<ClipPlayer>();
        // Every clip and its events are readied while the pool makes this copy, so its first show and close in
        // play allocate nothing.
        anim?.Rebind();
        if (emojiAnim is not null)
        {
            emojiAnim.speed = animSpeed;
        }
    }

    /// <summary>Called on a template: a copy shown at <paramref name="point"/>, following it.</summary>
    public Emoji Create(Transform point, bool loop, Action? callBack)
    {
        ArgumentNullException.ThrowIfNull(point);
        Emoji copy = this.Get(point, Vector3.Zero, Quaternion.Identity, true);
        copy.isLoop = loop;
        copy.anim?.Stop();
        copy.anim?.Play();
        copy.callBack = callBack;
        return copy;
    }

    /// <summary>Ends a looping emote (it closes now).</summary>
    public void Stop()
    {
        isLoop = false;
        Close();
    }

    /// <summary>Starts the closing clip; a looping emote ignores it. Without a closing clip the emote goes at once.</summary>
    public void Close()
    {
        if (isLoop || !gameObject.activeSelf)
        {
            return;
        }
        emojiAnim?.Play(EmoteState, -1, 0f);
        if (anim is null || anim.GetClip(CloseClip) is null || !anim.Play(CloseClip))
        {
            Deactive();
        }
    }

    public void Deactive()
    {
        if (!gameObject.activeSelf)
        {
            return;
        }
        Action? done = callBack;
        callBack = null;
        gameObject.SetActive(false);
        done?.Invoke();
    }

    public void Animate() => anim?.Play();
}
