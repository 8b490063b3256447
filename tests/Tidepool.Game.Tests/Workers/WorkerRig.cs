using System.Numerics;
using Tidepool.Engine;
using Tidepool.Game.Content.Workers;
using Tidepool.Game.Items;
using Tidepool.Game.Production;
using Tidepool.Game.Tests.Items;
using Tidepool.Game.Workers;

namespace Tidepool.Game.Tests.Workers;

/// <summary>A 40 m floor with a trash can at its south; helpers for provider, stand and plate spots and hired workers.</summary>
internal static class WorkerRig
{
    public static readonly Vector3 TrashAt = new(0f, 0f, -15f);

    public static TrashCan Floor(params ItemType[] trash)
    {
        var floor = new NavMeshBuildSettings { agentRadius = WorkerTemplates.AgentRadius };
        floor.AddFloor(NavMeshFloor.Rectangle(-20f, -20f, 20f, 20f));
        NavMesh.SetActive(NavMesh.Bake(floor));
        // Off the walks between spots, out of the way.
        TrashCan can = Tidepool.Game.Tests.Production.ProductionRig.Can(0.05f, trash);
        can.transform.position = TrashAt;
        AITaskData.SetTrashPoint(can.StandPos);
        return can;
    }

    /// <summary>A spot with a zone; its worker stand is at its centre. The role decides which registry it joins.</summary>
    public static ItemHoarder Spot(string name, Vector3 at, ItemType kind, int capacity, int stock, HoarderType role)
    {
        bool gives = role == HoarderType.Provider;
        ItemHoarder spot = ItemRig.Hoarder(name, at, kind, capacity, stock, gives ? ItemRig.WithEmptier(0.05f) : ItemRig.WithFiller(0.05f));
        spot.hoarderType = role;
        spot.Initiate();
        return spot;
    }

    /// <summary>A plate: a spot holding trash that hands it out, listed for cleaners.</summary>
    public static ItemHoarder Plate(Vector3 at, ItemType trash, int stock)
    {
        ItemHoarder plate = ItemRig.Hoarder("Plate", at, trash, 10, stock, ItemRig.WithEmptier(0.05f));
        AITaskData.AddWasteSpawner(plate);
        return plate;
    }

    public static AITaskManager Hire(AITaskManager template, Vector3 at) => template.Create(at);

    public static void StepSeconds(float seconds) => Tidepool.Engine.Testing.EngineStepper.Step((int)(seconds * 60f));
}
