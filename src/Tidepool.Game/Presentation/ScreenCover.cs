using Tidepool.Game.Foundation;

namespace Tidepool.Game.Presentation;

/// <summary>
/// A full-screen cover played by the clips "Cover_up" (covers the screen) and "Cover_down" (uncovers it). Its
/// operations are bound to UI controls and animation events; "Cover_down" may end by calling <see cref="Deactive"/>.
/// </summary>
public sealed class ScreenCover : Component
{
    public const string CoverUpClip = "Cover_up";
    public const string CoverDownClip = "Cover_down";

    public static ScreenCover? Instance => SceneSingleton<ScreenCover>.Instance;

    public ClipPlayer? anim;

    protected override void Awake()
    {
        SceneSingleton<ScreenCover>.Claim(this);
        if (anim is null)
        {
            anim = GetComponent<ClipPlayer>();
        }
    }

    /// <summary>Plays "Cover_up", activating the cover first: after <see cref="Deactive"/> it could not play again.</summary>
    public void CoverUp()
    {
        gameObject.SetActive(true);
        anim?.Play(CoverUpClip);
    }

    public void CoverDown() => anim?.Play(CoverDownClip);

    public void Deactive() => gameObject.SetActive(false);

    protected override void OnDestroy() => SceneSingleton<ScreenCover>.Release(this);
}
