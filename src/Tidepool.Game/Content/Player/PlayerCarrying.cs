/*
 * Attach hangs a stack pack on the character model, then adds a Container to the player and hands
 * it that pack with the caller's inventory, capacity and input; the model must already be built.
 */
using Tidepool.Game.Content.Characters;
using Tidepool.Game.Foundation.Events;
using Tidepool.Game.Items;
using Tidepool.Game.Player;
using Tidepool.Game.UI;

namespace Tidepool.Game.Content.Player;

/// <summary>Gives the player its container: the saved inventory, the pile held at the model's hands and the "max" sign.</summary>
public static class PlayerCarrying
{
    public static Container Attach(GameObject player, Inventory inventory, ScriptableInt capacity, InputProvider input)
    {
        // This path must match the hierarchy under PlayerFactory's graphics pivot; when nothing is
        // found there, the pile hangs from the player's root instead.
        Transform hold = player.transform.Find(PlayerFactory.GraphicsName + "/Model/" + CharacterRig.HoldPoint)
            ?? player.transform;
        var packObject = new GameObject("Pile");
        packObject.transform.SetParent(hold, false);
        CarrierPack_Stack pack = packObject.AddComponent<CarrierPack_Stack>();
        pack.anim = player.GetComponentInChildren<Animator>(true);

        pack.max_obj = PileMaxSign.Create(pack);

        Container container = player.AddComponent<Container>();
        container.Inventory = inventory;
        container.inputprovider = input;
        container.pack = pack;
        container.capacity = capacity;
        container.IsPickupAllowed = true;
        return container;
    }
}
