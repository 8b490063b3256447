using System.Numerics;
using Tidepool.Engine;
using Tidepool.Engine.Testing;
using Tidepool.Game.Content.Player;
using Tidepool.Game.Player;
using Tidepool.Game.UI;
using Input = Tidepool.Engine.Input;

namespace Tidepool.Game.Tests.Levels;

/// <summary>Plays the real level 1 with a scripted finger on the joystick, as a person would.</summary>
internal sealed class Level1Driver
{
    public readonly ScriptedInputBackend script = new(1280, 720);
    public GameObject player = null!;
    public CharacterMotor motor = null!;

    /// <summary>Loads level 1 under the scripted input, a half second in; <paramref name="tap"/> also taps the start screen.</summary>
    public GameObject Load(bool tap = true, bool tutorial = false)
    {
        Input.Install(script);
        GameSetup.Configure();
        if (!tutorial)
        {
            PlayerPrefs.SetInt("World_1TutorialKey", 1);
        }
        SceneManager.LoadScene(2);
        EngineStepper.Step(31);
        player = GameObject.Find(PlayerFactory.PlayerName)!;
        motor = player.GetComponent<CharacterMotor>()!;
        if (tap)
        {
            EngineObject.FindObjectOfType<StartPanel>()!.TapToStart();
        }
        return player;
    }

    /// <summary>Drags the joystick the way the camera turns into the world direction to <paramref name="target"/>, until there; then lifts the finger.</summary>
    public void Walk(Vector3 target, float within = 0.3f)
    {
        Transform cam = PlayerAssets.CameraBase.transform!;
        var flat = new Vector3(cam.forward.X, 0f, cam.forward.Z);
        Quaternion toScreen = Quaternion.Inverse(Quaternion.LookRotation(flat, Vector3.UnitY));
        script.PointerDown(640f, 360f);
        EngineStepper.Step();
        EngineStepper.StepUntil(() =>
        {
            Vector3 to = target - motor.transform.position;
            to.Y = 0f;
            Vector3 screen = Vector3.Transform(Vector3.Normalize(to), toScreen);
            script.PointerMove(640f + screen.X * 200f, 360f + screen.Z * 200f);
            return to.Length() < within;
        }, 1200);
        script.PointerUp(640f, 360f);
        EngineStepper.Step();
    }
}
