namespace Tidepool.Game.Economy;

/// <summary>
/// Shows what was just bought with the standard pop-in from nothing to its resting scale. An object with its
/// own clip player keeps its own clip; any other gets one pop-in clip the first time.
/// </summary>
public static class AreaPopIn
{
    public const string ClipName = "Area_PopIn";

    /// <summary>How long the pop-in takes; the area's colliders wait that long.</summary>
    public const float Seconds = 0.35f;

    public static void Show(GameObject target)
    {
        ArgumentNullException.ThrowIfNull(target);
        ClipPlayer? player = target.GetComponent<ClipPlayer>();
        if (player is null)
        {
            player = target.AddComponent<ClipPlayer>();
            player.playAutomatically = false;
            player.AddClip(ClipLibrary.PopIn(ClipName, Seconds, target.transform.localScale));
        }
        bool wasActive = target.activeSelf;
        target.SetActive(true);
        PopInColliders.Hold(target, Seconds);
        // A player that started its default clip on being shown needs nothing more.
        if (!wasActive && player.isPlaying)
        {
            return;
        }
        if (player.GetClip(ClipName) is not null)
        {
            player.Play(ClipName);
        }
        else
        {
            player.Play();
        }
    }
}
