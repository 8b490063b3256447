using Tidepool.Game.Player;

namespace Tidepool.Game.Garden;

/// <summary>
/// Works the resource nodes around the player. When the player stops, the first node found in front of it
/// picks the tool; every swing (the "ToolHit" moment of the "Mine" clip) then damages every node within reach
/// that the player owns a tool for, beside and behind it too. Moving again puts the tool away.
/// </summary>
public sealed class CharacterMining : Component
{
    public const float Reach = 2.3f;
    public const float HitEffectHeight = 1.8f;
    public const float NoticeSeconds = 2f;

    public Component? connectedController;
    public PlayerToolManager? tools;
    public int destructableMask = Engine.Physics.AllLayers;
    public ToolNotif? toolNotif;
    public ToolData? currentTool;
    public ICharacterController? controller;
    public bool IsActive;
    public readonly List<IDestructable> destructables = [];

    /// <summary>The turning model, whose forward is where the player faces; the object itself when unset.</summary>
    public Transform? facing;

    private readonly Collider[] found = new Collider[32];
    private Action<bool>? onMove;
    private bool listening;

    protected override void Awake()
    {
        destructables.Clear();
        controller = connectedController as ICharacterController;
        tools ??= GetComponent<PlayerToolManager>();
        CheckCanMine(true);
    }

    protected override void OnDestroy()
    {
        if (listening && controller is not null && onMove is not null)
        {
            controller.onMove -= onMove;
        }
    }

    /// <summary>Lets the player mine (listening to its moves from the first call on) or stops and forbids it.</summary>
    public void CheckCanMine(bool can)
    {
        IsActive = can;
        if (!can)
        {
            destructables.Clear();
            tools?.StopTool();
            return;
        }
        if (!listening && controller is not null)
        {
            onMove ??= OnMove;
            controller.onMove += onMove;
            listening = true;
        }
    }

    public void OnMove(bool moving)
    {
        if (moving)
        {
            destructables.Clear();
            tools?.StopTool();
            return;
        }
        if (IsActive && tools is not null)
        {
            FindTargets(tools);
        }
    }

    /// <summary>Animation event at the moment of impact.</summary>
    public void ToolHit()
    {
        if (destructables.Count == 0 || currentTool is null)
        {
            return;
        }
        if (currentTool.Hit_ps is { } effect)
        {
            Vector3 at = currentTool.Trail is { } trail ? trail.transform.position : transform.position;
            effect.Play(new Vector3(at.X, HitEffectHeight, at.Z), -1f, true);
        }
        int damage = currentTool.ToolDmg.Value;
        for (int i = destructables.Count - 1; i >= 0; i--)
        {
            if (destructables[i].Hit(damage))
            {
                destructables.RemoveAt(i);
            }
        }
        if (destructables.Count == 0)
        {
            tools?.StopTool();
        }
    }

    /// <summary>Animation event: the trail draws during the strike only.</summary>
    public void SetTrail(int active)
    {
        if (currentTool?.Trail is { } trail)
        {
            trail.emitting = active == 1;
        }
    }

    private void FindTargets(PlayerToolManager owned)
    {
        Vector3 here = transform.position;
        int count = Engine.Physics.OverlapSphereNonAlloc(here, Reach, found, destructableMask);
        Vector3 forward = (facing ?? transform).forward;
        IDestructable? target = null;
        for (int i = 0; i < count && target is null; i++)
        {
            if (Destructable(found[i]) is { } node && InFront(here, forward, found[i].transform.position))
            {
                target = node;
            }
        }
        if (target is null)
        {
            return;
        }
        for (int i = 0; i < count; i++)
        {
            if (Destructable(found[i]) is { } node && owned.HasTool(node.type) && !destructables.Contains(node))
            {
                destructables.Add(node);
            }
        }
        if (owned.HasTool(target.type))
        {
            currentTool = owned.GetData(target.type);
            owned.UseTool(target.type);
        }
        else
        {
            destructables.Clear();
            toolNotif?.Open(target.type, NoticeSeconds);
        }
    }

    private static IDestructable? Destructable(Collider c) => c.GetComponentInParent<IDestructable>();

    private static bool InFront(Vector3 here, Vector3 forward, Vector3 there)
    {
        var flat = new Vector3(there.X - here.X, 0f, there.Z - here.Z);
        return Vector3.Dot(flat, new Vector3(forward.X, 0f, forward.Z)) > 0f;
    }
}
