using Tidepool.Game.Player;

namespace Tidepool.Game.Content.UI;

/// <summary>Designer values of the joystick: the manager template the input provider copies.</summary>
public static class JoystickAssets
{
    /// <summary>A provider whose manager (made on first use, kept across scenes) has the tuned joystick.</summary>
    public static InputProvider CreateInputProvider()
    {
        GameObject template = GameObject.CreateTemplate("InputManager", static go =>
        {
            InputManager m = go.AddComponent<InputManager>();
            // A dead zone well below the reach; the centre trails a far finger so reversing is quick.
            m._dragMin = 0.015f;
            m._dragMax = 0.09f;
            m._freeMove = true;
            m._distanceSensitive = true;
            m._handleFollowSpeed = 10f;
        });
        return new InputProvider { name = "InputProvider", _template = template };
    }
}
