using Tidepool.Game.Content.Economy;
using Tidepool.Game.Content.UI;
using Tidepool.Game.Economy;
using Tidepool.Game.Foundation.Levels;
using Tidepool.Game.Content.Player;
using Tidepool.Game.Player;

namespace Tidepool.Game.Content.Levels;

/// <summary>
/// The target of a level's "next level" area. Buying it takes the player on to the next level (the last wraps to
/// the first) through the level change. Once bought it stays as a gate: standing on it a moment travels again,
/// so a player who comes back to a finished level is never stuck in it.
/// </summary>
public sealed class NextLevelGate : Component, IUnlockable
{
    /// <summary>How long the player stands on a bought gate before it takes them.</summary>
    public const float HoldSeconds = 1.2f;

    /// <summary>How many levels the game has; a gate of a game with one level never travels.</summary>
    public int levelCount;
    /// <summary>The pad shown once the area is bought.</summary>
    public GameObject? pad;
    /// <summary>The sign naming where the gate leads, shown once the area is on sale (or, with no level beyond, once it would be).</summary>
    public GameObject? sign;
    /// <summary>The area that sells the gate.</summary>
    public UnlockableArea? area;

    private bool inside;
    private float heldFor;
    private bool travelling;

    /// <summary>The level the gate leads to from the current one.</summary>
    public int Destination => LevelManager.NextLevelNumber(LevelLoad.CurrentLevel, levelCount);

    /// <summary>False while the game has no level beyond this one: the area then stays shut and says so.</summary>
    public bool Leads => levelCount > 1 && Destination != LevelLoad.CurrentLevel;

    public bool Travelling => travelling;

    public void Unlock(bool unlocked)
    {
        if (pad is not null)
        {
            pad.SetActive(unlocked);
        }
    }

    public void JustUnlocked()
    {
        if (pad is not null)
        {
            AreaPopIn.Show(pad);
        }
        Travel();
    }

    /// <summary>Starts the level change once; does nothing while no next level exists.</summary>
    public void Travel()
    {
        if (travelling || !Leads)
        {
            return;
        }
        travelling = true;
        LevelLoad.ChangeToLevel(Destination);
    }

    protected override void Update()
    {
        ShowSign();
        if (!inside || travelling || pad is null || !pad.activeInHierarchy)
        {
            heldFor = 0f;
            return;
        }
        heldFor += Time.deltaTime;
        if (heldFor >= HoldSeconds)
        {
            Travel();
        }
    }

    private void ShowSign()
    {
        if (sign is null || area is null)
        {
            return;
        }
        bool show = area.state != UnlockAreaState.Locked || (!Leads && DependenciesBought());
        if (sign.activeSelf != show)
        {
            sign.SetActive(show);
        }
    }

    private bool DependenciesBought()
    {
        foreach (UnlockableArea dep in area!.dependentAreas)
        {
            if (dep.Exists() && dep.state != UnlockAreaState.Finished)
            {
                return false;
            }
        }
        return true;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (IsPlayer(other))
        {
            inside = true;
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (IsPlayer(other))
        {
            inside = false;
        }
    }

    private static bool IsPlayer(Collider other) =>
        other.CompareTag(PlayerSettings.ContainerTag) && other.GetComponentInParent<PlayerController>() is not null;

    /// <summary>
    /// The gate at <paramref name="at"/>: a glowing pad (hidden until bought) with a trigger, and a sign naming
    /// where it leads, or that the next level is still to come.
    /// </summary>
    public static NextLevelGate Build(LevelKit kit, Vector3 at, int levelCount, string destinationName)
    {
        ArgumentNullException.ThrowIfNull(kit);
        var root = new GameObject("Next Level Gate");
        root.transform.position = at;
        NextLevelGate gate = root.AddComponent<NextLevelGate>();
        gate.levelCount = levelCount;

        var pad = new GameObject("Pad");
        pad.transform.SetParent(root.transform, false);
        kit.Place("Ring", MeshBuilder.Torus(1.3f, 0.12f, 40, 8, Color.FromHex(0xFFD45C)), at + new Vector3(0f, PayZoneLook.FloorTop + 0.05f, 0f), parent: pad.transform);
        kit.Place("Glow", MeshBuilder.Disc(1.2f, 40, Color.FromHex(0x7FE0FF)), at + new Vector3(0f, PayZoneLook.FloorTop + 0.02f, 0f), parent: pad.transform);
        CylinderCollider trigger = root.AddComponent<CylinderCollider>();
        trigger.isTrigger = true;
        trigger.radius = 1.2f;
        trigger.height = 2f;
        trigger.center = new Vector3(0f, 1f, 0f);
        pad.SetActive(false);
        gate.pad = pad;

        var sign = new GameObject("Sign");
        sign.transform.SetParent(root.transform, false);
        sign.transform.localPosition = new Vector3(0f, 2.6f, 0f);
        WorldCanvas canvas = sign.AddComponent<WorldCanvas>();
        canvas.mode = WorldCanvasMode.Billboard;
        canvas.size = new Vector2(3.4f, 0.8f);
        canvas.pivot = new Vector2(0.5f, 0.5f);
        Vector2 units = canvas.canvasSize;
        string caption = gate.Leads ? "Next level: " + destinationName : "Next level: coming soon";
        Text text = UiBuilder.Label(UiBuilder.Stretched(canvas, "Caption"), caption, (int)(units.Y * 0.5f), Color.white, TextAnchor.MiddleCenter, bold: true);
        text.outlineColor = UiPalette.Navy;
        text.outlineWidth = 3f;
        sign.SetActive(false);
        gate.sign = sign;
        return gate;
    }
}
