namespace Tidepool.Game.Garden;

/// <summary>A pedestal holding a tool the player has not won yet; completing its timed zone grants the tool.</summary>
public sealed class ToolUnlock : CapturedItem
{
    public const string GetClip = "toolUnlock_Get";

    public DestrcutionType type;

    public override bool isUnlocked => PlayerToolManager.UnlockedTool(type);

    public override void Unlock()
    {
        if (isUnlocked)
        {
            return;
        }
        PlayerToolManager.Instance?.CollectTool(type);
        anim?.Play(GetClip);
        Invoke(nameof(Deactive), 1f);
        base.Unlock();
    }
}
