using Tidepool.Game.Content.Characters;
using Tidepool.Game.Foundation.Events;
using Tidepool.Game.Items;
using Tidepool.Game.Player;

namespace Tidepool.Game.Content.Player;

/// <summary>Gives the player its container: the saved inventory, the pile held at the model's hands and the "max" sign.</summary>
public static class PlayerCarrying
{
    public static Container Attach(GameObject player, Inventory inventory, ScriptableInt capacity, InputProvider input)
    {
        Transform hold = player.transform.Find(PlayerFactory.GraphicsName + "/Model/" + CharacterRig.HoldPoint)
            ?? player.transform;
        var packObject = new GameObject("Pile");
        packObject.transform.SetParent(hold, false);
        CarrierPack_Stack pack = packObject.AddComponent<CarrierPack_Stack>();
        pack.anim = player.GetComponentInChildren<Animator>(true);

        var sign = new GameObject("Max");
        sign.transform.SetParent(packObject.transform, false);
        TextMesh label = sign.AddComponent<TextMesh>();
        label.text = "MAX";
        label.color = new Color(1f, 0.32f, 0.25f);
        label.characterSize = 0.6f;
        label.fontSize = 64;
        label.alwaysOnTop = true;
        IndicatorPlayer max = sign.AddComponent<IndicatorPlayer>();
        ClipLibrary.AddIndicatorClips(max, "Max");
        sign.SetActive(false);
        pack.max_obj = max;

        Container container = player.AddComponent<Container>();
        container.Inventory = inventory;
        container.inputprovider = input;
        container.pack = pack;
        container.capacity = capacity;
        container.IsPickupAllowed = true;
        return container;
    }
}
