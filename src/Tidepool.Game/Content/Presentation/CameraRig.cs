using Tidepool.Game.Foundation.Events;
using Tidepool.Game.Presentation;

namespace Tidepool.Game.Content.Presentation;

/// <summary>
/// Builds the level's camera rig: the rig (controller, focus manager, view check, the published "Camera_Base")
/// → its zoom stage → the main camera (fitted to the window's shape, shake and the full-screen passes, all off
/// until asked for).
/// </summary>
public static class CameraRig
{
    /// <summary>
    /// Builds the rig around <paramref name="camera"/>, else the current main camera, else a new one. It frames
    /// <paramref name="target"/>'s position when that is known, else the ground point the adopted camera looks at,
    /// else the origin. With a target, the rig follows it until the player registers as the main focus, and the
    /// player is framed as designed wherever it appears. Call it while building the level scene.
    /// </summary>
    public static CameraController Build(ScriptableTransform? target, Camera? camera = null)
    {
        PresentationAssets.Create();
        var root = new GameObject("CameraRig");
        // Built switched off, so every component wakes with its fields already set, even in a running scene.
        root.SetActive(false);
        Camera? adopted = camera ?? Camera.main;
        Vector3 followed = target?.transform is not null ? target.position
            : adopted is not null ? GroundPointInView(adopted.transform)
            : Vector3.Zero;
        root.transform.SetPositionAndRotation(followed + CameraSettings.StartOffset, CameraSettings.ViewRotation);

        var stage = new GameObject("ZoomStage");
        stage.transform.SetParent(root.transform, false);
        stage.transform.localPosition = new Vector3(0f, 0f, CameraSettings.CamZoom.Y);

        Camera cam = adopted ?? new GameObject("Main Camera").AddComponent<Camera>();
        cam.tag = Camera.MainCameraTag;
        cam.transform.SetParent(stage.transform, false);
        cam.transform.SetLocalPositionAndRotation(Vector3.Zero, Quaternion.Identity);
        cam.fieldOfView = CameraSettings.FieldOfView;
        CameraWidthFit fit = cam.gameObject.GetComponent<CameraWidthFit>() ?? cam.gameObject.AddComponent<CameraWidthFit>();
        fit.designFieldOfView = CameraSettings.FieldOfView;
        cam.nearClipPlane = CameraSettings.NearClip;
        cam.farClipPlane = CameraSettings.FarClip;

        CameraController controller = root.AddComponent<CameraController>();
        controller.FollowSpeed = CameraSettings.FollowSpeed;
        controller.ZoomTime = CameraSettings.ZoomTime;
        controller.camZoom = CameraSettings.CamZoom;
        controller.zoomCam = stage.transform;
        controller.StartOffset = CameraSettings.StartOffset;
        root.AddComponent<CameraFocusManager>();
        CameraFrustumCheck view = root.AddComponent<CameraFrustumCheck>();
        view.offset = CameraSettings.FrustumOffset;
        view.size = CameraSettings.FrustumSize;
        root.AddComponent<ScriptTransformSet>().target = PresentationAssets.CameraBase;
        root.AddComponent<CameraRigFraming>().offset = CameraSettings.StartOffset;
        if (target is not null)
        {
            root.AddComponent<SharedTransformCameraTarget>().target = target;
        }

        CameraShake shake = cam.gameObject.AddComponent<CameraShake>();
        shake.strong = CameraSettings.StrongShake;
        shake.light = CameraSettings.LightShake;
        AddPasses(cam.gameObject);
        root.AddComponent<CameraDemo>();
        root.SetActive(true);
        return controller;
    }

    /// <summary>Where the view of <paramref name="view"/> meets the ground (y = 0); under it when it looks up or level.</summary>
    private static Vector3 GroundPointInView(Transform view)
    {
        Vector3 from = view.position, dir = view.forward;
        if (dir.Y > -0.01f)
        {
            return new Vector3(from.X, 0f, from.Z);
        }
        return from + dir * (-from.Y / dir.Y);
    }

    private static void AddPasses(GameObject cam)
    {
        PostProcess_Blur blur = cam.AddComponent<PostProcess_Blur>();
        blur.blurAmount = CameraSettings.BlurAmount;
        blur.enabled = false;

        PostProcess_Color color = cam.AddComponent<PostProcess_Color>();
        color.tint = CameraSettings.Tint;
        color.additive = CameraSettings.Additive;
        color.enabled = false;

        PostProcess_DepthBlur depthBlur = cam.AddComponent<PostProcess_DepthBlur>();
        depthBlur.width = CameraSettings.DepthBlurWidth;
        depthBlur.depthMult = CameraSettings.DepthBlurMult;
        depthBlur.enabled = false;

        PostProcess_Sobel sobel = cam.AddComponent<PostProcess_Sobel>();
        sobel.outlineColor = CameraSettings.OutlineColor;
        sobel.power = CameraSettings.OutlinePower;
        sobel.depthMultiplier = CameraSettings.OutlineDepthMultiplier;
        sobel.density = CameraSettings.OutlineDensity;
        sobel.thickness = CameraSettings.OutlineThickness;
        sobel.enabled = false;
    }
}
