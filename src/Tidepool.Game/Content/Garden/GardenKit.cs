/*
 * Wires up both sides of gathering: the player's tools and the nodes they are used on. EquipPlayer
 * hangs four hidden tools on the animated hand and connects the tool manager, the mining component
 * and the animation relay. Node builds one Minable with its three stages, leftover, collider,
 * clips and regrow bar, taking its numbers from a balance row. Both do their wiring on an inactive
 * object and activate it at the end, EquipPlayer only if the player was active before. Part makes
 * the meshes for tools and nodes alike.
 */
using Tidepool.Game.Content.Balance;
using Tidepool.Game.Content.Characters;
using Tidepool.Game.Content.Player;
using Tidepool.Game.Content.UI;
using Tidepool.Game.Foundation.Events;
using Tidepool.Game.Garden;
using Tidepool.Game.Items;
using Tidepool.Game.Player;

namespace Tidepool.Game.Content.Garden;

/// <summary>Puts the tools on the player and builds the garden's nodes from the balance table.</summary>
public static class GardenKit
{
    /// <summary>
    /// Shared by every mesh that Part makes, so a change here shows on all tools, stages and
    /// leftovers; their colours come from the models instead.
    /// </summary>
    private static readonly Material Look = new("Standard") { name = "Garden" };
    private static readonly Color RegrowFill = Color.FromHex(0x7ED957);

    /// <summary>Gives <paramref name="player"/> (built by <see cref="PlayerFactory"/>) its tools and mining.</summary>
    public static CharacterMining EquipPlayer(GameObject player, GardenBalance balance)
    {
        bool wasActive = player.activeSelf;
        player.SetActive(false);
        Transform graphics = player.transform.Find(PlayerFactory.GraphicsName)!;
        // The search has to include inactive objects, since the player was switched off just
        // above. The graphics child, the Animator and the right hand must already exist; the "!"
        // marks check nothing at run time.
        Animator animator = player.GetComponentInChildren<Animator>(true)!;
        Transform hand = animator.transform.Find(CharacterRig.HandR)!;
        // Each entry pairs a tool type with its model and the damage looked up under the type's
        // name. The manager is filled before the mining component below takes it.
        PlayerToolManager tools = player.AddComponent<PlayerToolManager>();
        tools.anim = animator;
        tools.rawdata =
        [
            Tool(hand, DestrcutionType.Chop, GardenTool.Axe, balance.Damage("Chop")),
            Tool(hand, DestrcutionType.Mine, GardenTool.Pickaxe, balance.Damage("Mine")),
            Tool(hand, DestrcutionType.Harvest, GardenTool.Sickle, balance.Damage("Harvest")),
            Tool(hand, DestrcutionType.Slice, GardenTool.Knife, balance.Damage("Slice")),
        ];
        CharacterMining mining = player.AddComponent<CharacterMining>();
        mining.connectedController = player.GetComponent<CharacterMotor>();
        mining.tools = tools;
        mining.facing = graphics;
        // Animation events are delivered to components on the Animator's own object, so the relay
        // sits there and holds the mining component, which is on the player's root.
        animator.gameObject.AddComponent<MiningEventRelay>().mining = mining;
        player.SetActive(wasActive);
        return mining;
    }

    /// <summary>A level node that grows back, with its stages, leftover and the bar that fills while it regrows.</summary>
    public static Minable Node(string name, Vector3 at, NodeBalance b, Func<int, Mesh> stage, Mesh leftOver, PickupItem? drop)
    {
        var go = new GameObject(name);
        // Inactive until the last step, so Minable does not wake before its stages, collider and
        // clips are assigned.
        go.SetActive(false);
        go.transform.position = at;
        Minable node = go.AddComponent<Minable>();
        node.MaxHealth = b.Health;
        node.DropCount = b.DropCount;
        node.dropRadius = b.DropRadius;
        node.respawnDuration = b.RegrowSeconds;
        // The balance text must be the exact name of a DestrcutionType, case included: "Chop"
        // works, while "chop" throws an ArgumentException.
        node.toolType = Enum.Parse<DestrcutionType>(b.Tool);
        node.targetDrop = drop;
        // Harvest and Slice both fall to the last arm and share the harvest cue.
        node.Break_sfx = node.toolType switch
        {
            DestrcutionType.Chop => Sounds.GameCues.Chop,
            DestrcutionType.Mine => Sounds.GameCues.Mine,
            _ => Sounds.GameCues.Harvest,
        };
        var stages = new GameObject[3];
        for (int i = 0; i < stages.Length; i++)
        {
            // Asks for stages 0, 1 and 2 in that order; with the GardenModels shapes, index 2 is
            // the most intact.
            stages[i] = Part(go.transform, "Stage" + i, stage(i));
        }
        node.graphicLevels = stages;
        node.leftOver = Part(go.transform, "Leftover", leftOver);
        var body = new GameObject("Body");
        body.transform.SetParent(go.transform, false);
        BoxCollider box = body.AddComponent<BoxCollider>();
        box.size = new Vector3(1.2f, 2f, 1.2f);
        // Centred at half its height, so the box stands on the node's origin from 0 to 2. It has
        // the same size whatever the meshes.
        box.center = new Vector3(0f, 1f, 0f);
        node.col = box;
        ClipPlayer wobble = go.AddComponent<ClipPlayer>();
        // Otherwise the hit pulse, being the default clip, would play as soon as the node is
        // activated. The respawn clip is stored under Minable's own constant, so the two names
        // stay in step.
        wobble.playAutomatically = false;
        wobble.clip = ClipLibrary.Pulse(name + " Hit", 0.25f, new Vector3(1.08f, 0.94f, 1.08f));
        wobble.AddClip(ClipLibrary.PopIn(Minable.RespawnClip, 0.35f), Minable.RespawnClip);
        node.anim = wobble;
        node.image_fill = RegrowBar(go.transform, out ClipPlayer shown);
        node.timer_anim = shown;
        go.SetActive(true);
        return node;
    }

    /// <summary>The bar over a used-up node that fills as it grows back, hidden until then.</summary>
    private static Image RegrowBar(Transform node, out ClipPlayer shown)
    {
        var go = new GameObject("Regrow");
        // Never activated here, so the bar stays hidden when the node itself is switched on.
        go.SetActive(false);
        go.transform.SetParent(node, false);
        go.transform.localPosition = new Vector3(0f, 1.3f, 0f);
        WorldCanvas canvas = go.AddComponent<WorldCanvas>();
        canvas.size = new Vector2(1.1f, 0.2f);
        UiBuilder.Panel(UiBuilder.Stretched(canvas, "Back"), UiPalette.Navy, 10f, shadow: true);
        // Added after the back panel so that it draws over it. As a filled image it shows only the
        // fillAmount share of its width, starting from none.
        Image fill = UiBuilder.Panel(UiBuilder.Stretched(canvas, "Fill"), RegrowFill, 10f);
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Horizontal;
        fill.fillAmount = 0f;
        shown = go.AddComponent<ClipPlayer>();
        shown.playAutomatically = false;
        shown.clip = ClipLibrary.PopIn("Regrow In", 0.25f);
        return fill;
    }

    private static ToolData Tool(Transform hand, DestrcutionType type, GardenTool model, int damage)
    {
        GameObject tool = Part(hand, model.ToString(), GardenModels.Tool(model));
        // The tool starts out hidden and its trail silent; the returned ToolData carries both, so
        // they can be switched on later.
        tool.SetActive(false);
        TrailRenderer trail = tool.AddComponent<TrailRenderer>();
        trail.time = 0.18f;
        trail.emitting = false;
        return new ToolData(type, new ScriptableProperty<int>(damage), null, trail, tool);
    }

    private static GameObject Part(Transform parent, string name, Mesh mesh)
    {
        var go = new GameObject(name);
        // Passing false keeps the local pose at zero, so a tool's handle starts right at the hand
        // and a stage stands on its node's origin.
        go.transform.SetParent(parent, false);
        go.AddComponent<MeshFilter>().mesh = mesh;
        go.AddComponent<MeshRenderer>().sharedMaterial = Look;
        return go;
    }
}
