/*
 * Plays a player from GardenRig.Player against nodes placed around it, and checks which tools it
 * owns and what its swings reach. FakeMover.Move(false) reports a stop, which makes
 * CharacterMining look for nodes and take up a tool; Move(true) reports walking and ends the
 * swing. The tests call ToolHit themselves, once for each blow. Tool ownership is kept in
 * PlayerPrefs under keys starting with "playerTools_", so it passes from one player to the next.
 */
using System.Numerics;
using Tidepool.Engine;
using Tidepool.Game.Garden;

namespace Tidepool.Game.Tests.Garden;

public sealed class MiningTests : GameTest
{
    [Fact]
    public void ANewPlayerOwnsTheAxeSickleAndPickaxeSavedAtOnceButNotTheKnife()
    {
        (_, _, PlayerToolManager tools, _) = GardenRig.Player(Vector3.Zero);
        Step();
        Assert.True(tools.HasTool(DestrcutionType.Chop) && tools.HasTool(DestrcutionType.Harvest) && tools.HasTool(DestrcutionType.Mine));
        Assert.False(tools.HasTool(DestrcutionType.Slice));
        // The starting tools are written to the saved keys as well as owned in memory, while the
        // knife gets no key at all.
        Assert.Equal(1, PlayerPrefs.GetInt("playerTools_Mine"));
        Assert.Equal(1, PlayerPrefs.GetInt("playerTools_Chop"));
        Assert.Equal(1, PlayerPrefs.GetInt("playerTools_Harvest"));
        Assert.False(PlayerPrefs.HasKey("playerTools_Slice"));
    }

    [Fact]
    public void AWonToolIsOwnedAgainByTheNextRunsPlayer()
    {
        (GameObject first, _, PlayerToolManager tools, _) = GardenRig.Player(Vector3.Zero);
        int collected = 0;
        tools.ToolCollectEvent += () => collected++;
        tools.CollectTool(DestrcutionType.Slice);
        Assert.Equal(1, collected);
        // The first player has to be gone before the second is built, because Instance must then
        // name the second one.
        EngineObject.DestroyImmediate(first);

        (_, _, PlayerToolManager next, _) = GardenRig.Player(Vector3.Zero);
        Assert.True(PlayerToolManager.UnlockedTool(DestrcutionType.Slice));
        Assert.True(next.HasTool(DestrcutionType.Slice));
        Assert.Same(next, PlayerToolManager.Instance);
    }

    [Fact]
    public void StoppingWithANodeOnlyBehindDoesNotSwing()
    {
        (_, FakeMover mover, PlayerToolManager tools, CharacterMining mining) = GardenRig.Player(Vector3.Zero);
        // The player faces +z, so a node at z = -1.5 is near but behind, and that alone must not
        // start a swing.
        GardenRig.Node("Rock", new Vector3(0f, 0f, -1.5f), DestrcutionType.Mine, 10, 5);
        Step(2);
        mover.Move(false);
        Assert.Empty(mining.destructables);
        Assert.False(tools.hasToolInHand);
    }

    [Fact]
    public void EverySwingHitsTheTargetAndEveryOwnedNodeAroundWithTheTargetsToolDamage()
    {
        (_, FakeMover mover, PlayerToolManager tools, CharacterMining mining) = GardenRig.Player(Vector3.Zero);
        CountingMinable tree = GardenRig.Node("Tree", new Vector3(0f, 0f, 1.5f), DestrcutionType.Chop, 9, 3);
        // Beside and slightly behind the player, the rock does not choose the tool, but it is
        // close enough to be hit once the tree ahead has started the swing.
        CountingMinable rock = GardenRig.Node("Rock", new Vector3(-1.5f, 0f, -0.5f), DestrcutionType.Mine, 20, 5);
        CountingMinable far = GardenRig.Node("Far rock", new Vector3(0f, 0f, 6f), DestrcutionType.Mine, 20, 5);
        Step(2);
        mover.Move(false);
        Assert.True(tools.hasToolInHand);
        Assert.Equal(DestrcutionType.Chop, mining.currentTool!.Type);
        Assert.True(mining.currentTool.ToolObject!.activeSelf);
        mining.SetTrail(1);
        Assert.True(mining.currentTool.Trail!.emitting);

        for (int i = 0; i < 3; i++)
        {
            mining.ToolHit();
        }
        // The rig gives each tool its base damage plus its index in AllTools, so the axe does 2 +
        // 1 = 3. Three blows make 9, which uses up the tree and leaves the rock 11 of its 20.
        int axe = mining.currentTool.ToolDmg.Value;
        Assert.Equal([axe, axe, axe], tree.hits);
        // The rock takes the axe's damage and not the pickaxe's, since the target's tool sets it
        // for the whole swing.
        Assert.Equal([axe, axe, axe], rock.hits);
        Assert.Empty(far.hits);
        Assert.Equal(3, tree.drops);
        // The tree is used up; the rock stays listed and the swing goes on.
        Assert.Equal(new IDestructable[] { rock }, mining.destructables);
        Assert.True(tools.hasToolInHand);

        mover.Move(true);
        Assert.Empty(mining.destructables);
        Assert.False(tools.hasToolInHand);
        // currentTool can still be read after the swing ends, which is how its trail and model are
        // checked here.
        Assert.False(mining.currentTool.Trail.emitting);
        Assert.False(mining.currentTool.ToolObject.activeSelf);
    }

    [Fact]
    public void TheSwingStopsWhenTheLastNodeIsUsedUp()
    {
        (_, FakeMover mover, PlayerToolManager tools, CharacterMining mining) = GardenRig.Player(Vector3.Zero);
        GardenRig.Node("Bed", new Vector3(0.5f, 0f, 1.2f), DestrcutionType.Harvest, 8, 2);
        Step(2);
        mover.Move(false);
        // The sickle does 2 + 2 = 4, so the bed's 8 health lasts for exactly two blows.
        mining.ToolHit();
        Assert.True(tools.hasToolInHand);
        mining.ToolHit();
        Assert.False(tools.hasToolInHand);
        Assert.Empty(mining.destructables);

        // Stopping there again finds nothing: the used-up bed's collider stays off while it grows back.
        mover.Move(true);
        // Two frames are far less than the bed's 5 seconds of regrowth, so it is still used up at
        // the second stop.
        Step(2);
        mover.Move(false);
        Assert.Empty(mining.destructables);
    }

    [Fact]
    public void WithoutTheToolTheNoticeShowsItForTwoSecondsRenewedOnEveryStop()
    {
        (GameObject player, FakeMover mover, PlayerToolManager tools, CharacterMining mining) = GardenRig.Player(Vector3.Zero);
        var bubble = new GameObject("Bubble");
        bubble.transform.SetParent(player.transform, false);
        ToolNotif notif = bubble.AddComponent<ToolNotif>();
        mining.toolNotif = notif;
        // Slice is the tool a new player lacks, so this node brings up the notice instead of a
        // swing.
        GardenRig.Node("Melons", new Vector3(0f, 0f, 1.2f), DestrcutionType.Slice, 8, 2);
        Step(2);
        mover.Move(false);
        Assert.False(tools.hasToolInHand);
        Assert.Empty(mining.destructables);
        Assert.True(notif.isOpen);
        // At 60 frames a second the notice lasts 120 frames. After 90 + 90 frames it would have
        // closed if the second stop had not renewed it; 40 more make 130 since that stop, and it
        // is closed.
        Step(90);
        mover.Move(true);
        mover.Move(false);
        Step(90);
        Assert.True(notif.isOpen);
        Step(40);
        Assert.False(notif.isOpen);
    }
}
