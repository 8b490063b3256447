using Tidepool.Game.Foundation;

namespace Tidepool.Game.Garden;

/// <summary>
/// The tools the player owns, saved under "playerTools_" + the kind's name (no world prefix, so tools carry over
/// to every level). A new player is given the axe, the sickle and the pickaxe; the knife is won at a pedestal.
/// While a swing runs, that tool's model is in the hand instead of the default one.
/// </summary>
public sealed class PlayerToolManager : Component
{
    public const string Key = "playerTools_";
    public const string MineParameter = "Mine";

    private static readonly string[] keys = [Key + nameof(DestrcutionType.Mine), Key + nameof(DestrcutionType.Chop),
        Key + nameof(DestrcutionType.Harvest), Key + nameof(DestrcutionType.Slice)];

    public ToolData[] rawdata = [];
    public GameObject? defaultTool;
    public Animator? anim;
    public readonly Dictionary<DestrcutionType, ToolData> tools = [];
    public Action? ToolCollectEvent;
    public bool hasToolInHand;

    private DestrcutionType inHand;
    private bool holding;

    public static PlayerToolManager? Instance => SceneSingleton<PlayerToolManager>.Instance;

    /// <summary>The saved ownership, readable before any player exists (a pedestal asks at its start).</summary>
    public static bool UnlockedTool(DestrcutionType type) => PlayerPrefs.GetInt(KeyOf(type), 0) == 1;

    public static string KeyOf(DestrcutionType type) => keys[(int)type];

    protected override void Awake()
    {
        SceneSingleton<PlayerToolManager>.Claim(this);
        tools.Clear();
        foreach (ToolData data in rawdata)
        {
            if (UnlockedTool(data.Type))
            {
                tools.TryAdd(data.Type, data);
            }
        }
        if (!UnlockedTool(DestrcutionType.Chop))
        {
            CollectTool(DestrcutionType.Chop);
            CollectTool(DestrcutionType.Harvest);
            CollectTool(DestrcutionType.Mine);
        }
    }

    protected override void Start()
    {
        foreach (ToolData data in rawdata)
        {
            data.ToolObject?.SetActive(false);
        }
        defaultTool?.SetActive(!holding);
        StopTool();
    }

    protected override void OnDestroy() => SceneSingleton<PlayerToolManager>.Release(this);

    public bool HasTool(DestrcutionType type) => tools.ContainsKey(type);

    public ToolData? GetData(DestrcutionType type) => tools.TryGetValue(type, out ToolData? data) ? data : null;

    public void CollectTool(DestrcutionType type)
    {
        PlayerPrefs.SetInt(KeyOf(type), 1);
        foreach (ToolData data in rawdata)
        {
            if (data.Type == type)
            {
                tools.TryAdd(type, data);
                break;
            }
        }
        ToolCollectEvent?.Invoke();
    }

    public void UseTool(DestrcutionType type)
    {
        ActivateItem(type, true);
        anim?.SetBool(MineParameter, true);
    }

    public void StopTool()
    {
        anim?.SetBool(MineParameter, false);
        foreach (ToolData data in tools.Values)
        {
            if (data.Trail is { } trail)
            {
                trail.emitting = false;
            }
        }
        ActivateItem(inHand, false);
    }

    /// <summary>Shows <paramref name="type"/>'s model in the hand (hiding any other tool), or puts it away.</summary>
    public void ActivateItem(DestrcutionType type, bool active)
    {
        if (active == hasToolInHand && (!active || type == inHand))
        {
            return;
        }
        if (hasToolInHand)
        {
            ShowTool(inHand, false);
        }
        hasToolInHand = active;
        inHand = type;
        if (active)
        {
            ShowTool(type, true);
        }
        defaultTool?.SetActive(!active && !holding);
    }

    /// <summary>Carrying a pile needs both hands: the swing stops and nothing is held.</summary>
    public void OnPlayerHold(bool holding)
    {
        this.holding = holding;
        if (holding)
        {
            StopTool();
        }
        defaultTool?.SetActive(!holding && !hasToolInHand);
    }

    private void ShowTool(DestrcutionType type, bool show)
    {
        foreach (ToolData data in rawdata)
        {
            if (data.Type == type)
            {
                data.ToolObject?.SetActive(show);
            }
        }
    }
}
