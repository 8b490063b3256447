using System.Numerics;
using Tidepool.Engine;
using Tidepool.Game.Presentation;
using Tidepool.Game.UI;

namespace Tidepool.Game.Tests.Presentation;

using Engine = Tidepool.Engine.Engine;

/// <summary>A main target that records every Plug call and stands where the test puts it.</summary>
internal sealed class RecordingTarget : ICameraTarget
{
    private readonly Func<Vector3> look;

    public RecordingTarget() => look = () => position;

    public Vector3 position;

    public readonly List<bool> plugs = [];

    public Func<Vector3> CamlookPos => look;

    public void Plug(bool plug) => plugs.Add(plug);

    public void SetSpeedBoostMode(Vector3 Direction)
    {
    }
}

/// <summary>A panel for opening and closing in tests.</summary>
internal sealed class TestPanel : GameUIPanel
{
    protected override void OnShow()
    {
    }

    protected override void OnHide()
    {
    }

    public static TestPanel Make()
    {
        var go = new GameObject("Panel");
        var content = new GameObject("Content");
        content.transform.SetParent(go.transform, false);
        TestPanel panel = go.AddComponent<TestPanel>();
        panel.content = content;
        return panel;
    }
}

/// <summary>
/// A bare rig: the controller (smooth time 0.2, zoom stage from 4 to 12 units), the focus manager and a camera
/// on the zoom stage, plus a registered main target at the origin, framed 10 back and 10 up.
/// </summary>
internal sealed class CameraFixture
{
    public static readonly Vector3 Offset = new(0f, 10f, -10f);

    public readonly GameObject rig;
    public readonly CameraController controller;
    public readonly CameraFocusManager manager;
    public readonly Camera camera;
    public readonly RecordingTarget player = new();

    public CameraFixture(bool registerPlayer = true, bool start = true)
    {
        rig = new GameObject("Rig");
        rig.transform.position = Offset;
        var stage = new GameObject("ZoomStage");
        stage.transform.SetParent(rig.transform, false);
        var cam = new GameObject("Camera") { tag = Camera.MainCameraTag };
        cam.transform.SetParent(stage.transform, false);
        camera = cam.AddComponent<Camera>();
        controller = rig.AddComponent<CameraController>();
        controller.FollowSpeed = 0.2f;
        controller.camZoom = new Vector2(4f, 12f);
        controller.zoomCam = stage.transform;
        manager = rig.AddComponent<CameraFocusManager>();
        if (registerPlayer)
        {
            CameraFocusManager.SetMainFocus(player);
        }
        if (start)
        {
            Engine.Step(1f / 60f);
        }
    }

    public Vector3 Goal(Vector3 followed) => followed + controller.StartOffset;

    public float DistanceToGoal(Vector3 followed) => Vector3.Distance(rig.transform.position, Goal(followed));
}

/// <summary>Vectors equal within a distance.</summary>
internal sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
{
    public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;

    public int GetHashCode(Vector3 v) => 0;
}
