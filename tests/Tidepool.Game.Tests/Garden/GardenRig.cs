using System.Numerics;
using Tidepool.Engine;
using Tidepool.Game.Foundation.Events;
using Tidepool.Game.Garden;
using Tidepool.Game.Player;

namespace Tidepool.Game.Tests.Garden;

/// <summary>Stands in for the motor: the test says when the player starts and stops.</summary>
internal sealed class FakeMover : Component, ICharacterController
{
    public event Action<bool>? onMove;

    public void Move(bool moving) => onMove?.Invoke(moving);
}

/// <summary>A node that counts its hits, to check who a swing reaches and with what damage.</summary>
internal sealed class CountingMinable : Minable
{
    public readonly List<int> hits = [];
    public int drops;

    public override bool Hit(int damage)
    {
        hits.Add(damage);
        return base.Hit(damage);
    }

    public override Tidepool.Game.Items.PickupItem? Drop()
    {
        drops++;
        return base.Drop();
    }
}

/// <summary>A player with the tool manager and mining on it, facing +z, and nodes placed around it.</summary>
internal static class GardenRig
{
    public static readonly DestrcutionType[] AllTools = [DestrcutionType.Mine, DestrcutionType.Chop, DestrcutionType.Harvest, DestrcutionType.Slice];

    public static (GameObject player, FakeMover mover, PlayerToolManager tools, CharacterMining mining) Player(Vector3 at, int damage = 2)
    {
        var go = new GameObject("Player");
        go.SetActive(false);
        go.transform.position = at;
        FakeMover mover = go.AddComponent<FakeMover>();
        PlayerToolManager tools = go.AddComponent<PlayerToolManager>();
        var data = new ToolData[AllTools.Length];
        for (int i = 0; i < AllTools.Length; i++)
        {
            var model = new GameObject(AllTools[i] + " tool");
            model.transform.SetParent(go.transform, false);
            data[i] = new ToolData(AllTools[i], new ScriptableProperty<int>(damage + i), null, model.AddComponent<TrailRenderer>(), model);
        }
        tools.rawdata = data;
        CharacterMining mining = go.AddComponent<CharacterMining>();
        mining.connectedController = mover;
        mining.tools = tools;
        go.SetActive(true);
        return (go, mover, tools, mining);
    }

    /// <summary>A node placed in the level (it grows back), with a box collider on a child.</summary>
    public static CountingMinable Node(string name, Vector3 at, DestrcutionType tool, int health, int dropCount, float regrow = 5f)
    {
        var go = new GameObject(name);
        go.SetActive(false);
        go.transform.position = at;
        CountingMinable node = go.AddComponent<CountingMinable>();
        node.MaxHealth = health;
        node.DropCount = dropCount;
        node.toolType = tool;
        node.respawnDuration = regrow;
        var body = new GameObject("Body");
        body.transform.SetParent(go.transform, false);
        body.AddComponent<BoxCollider>().size = new Vector3(0.8f, 2f, 0.8f);
        var stages = new GameObject[3];
        for (int i = 0; i < stages.Length; i++)
        {
            stages[i] = new GameObject("Stage" + i);
            stages[i].transform.SetParent(go.transform, false);
        }
        node.graphicLevels = stages;
        go.SetActive(true);
        return node;
    }
}
