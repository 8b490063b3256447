/*
 * Follows one DispenceTrash_Tutorial step as its target changes with the state of the dining room.
 * It points at the can while nothing is dirty, at the seat's plate once trash is spawned, and at
 * the can again when the pile holds that item. The manager's marker has to follow BasePoint,
 * shifted by the manager's Offset.
 */
using System.Numerics;
using Tidepool.Engine;
using Tidepool.Game.Foundation.Events;
using Tidepool.Game.Items;
using Tidepool.Game.Production;
using Tidepool.Game.Tests.Customers;
using Tidepool.Game.Tutorial;

namespace Tidepool.Game.Tests.Tutorial;

public sealed class TrashStepTests : GameTest
{
    [Fact]
    public void TheStepPointsAtADirtyPlateUntilThePlayerCarriesTrashThenAtTheCan()
    {
        var rig = new DiningRig(seatCount: 1);
        var can = new GameObject("Trash Can");
        can.transform.position = new Vector3(9f, 0f, -4f);
        TrashCan trash = can.AddComponent<TrashCan>();
        var pile = new Inventory();
        DispenceTrash_Tutorial step = new GameObject("Drop Trash").AddComponent<DispenceTrash_Tutorial>();
        step.target = trash;
        step.pile = pile;
        // Must be the same item that is added to the pile below, or the step would not recognise
        // it as trash being carried.
        step.trashKind = rig.plate;
        var start = new GameStartEvent();
        TutorialManager m = TutorialRig.Manager(start, [step]);
        Step(2);

        // No plate is dirty yet: the can is the only place to show.
        start.Raise();
        StepUntil(() => m.CurrentStep is not null, 60);
        Assert.Equal(trash.StandPos, step.BasePoint);

        rig.seats[0].SpawnTrash();
        Step(2);
        Assert.Equal(rig.seats[0].PlatePos, step.BasePoint);
        Assert.Equal(rig.seats[0].PlatePos + m.Offset, m.AreaObject!.transform.position);

        pile.TryAdd(rig.plate, 1);
        Step(2);
        Assert.Equal(trash.StandPos, step.BasePoint);
        Assert.Equal(trash.StandPos + m.Offset, m.AreaObject.transform.position);
    }
}
