namespace Tidepool.Game.Content.Levels;

/// <summary>The harbour's light and air: a warm low sun with soft shadows, hemisphere ambient, sky-blue fog, and the main camera.</summary>
public static class HarborLook
{
    public static readonly Color Sky = Color.FromHex(0x8FD3F4);

    public static void CreateLighting(float fogStart, float fogEnd)
    {
        SceneLighting look = new GameObject("Lighting").AddComponent<SceneLighting>();
        look.ambientSkyColor = new Color(0.51f, 0.56f, 0.65f);
        look.ambientGroundColor = new Color(0.45f, 0.39f, 0.32f);
        look.fogColor = Sky;
        look.fogStartDistance = fogStart;
        look.fogEndDistance = fogEnd;

        var go = new GameObject("Sun");
        go.transform.rotation = Quaternion.Euler(52f, -35f, 0f);
        Light sun = go.AddComponent<Light>();
        sun.color = new Color(1f, 0.95f, 0.86f);
        sun.intensity = 0.72f;
        sun.shadows = LightShadows.Soft;
        sun.shadowStrength = 0.55f;
    }

    /// <summary>The main camera at <paramref name="position"/> looking at <paramref name="lookAt"/>; a camera rig may take it over.</summary>
    public static Camera CreateCamera(Vector3 position, Vector3 lookAt, float farClip = 150f)
    {
        var go = new GameObject("Main Camera") { tag = Camera.MainCameraTag };
        go.transform.position = position;
        go.transform.LookAt(lookAt);
        Camera camera = go.AddComponent<Camera>();
        camera.fieldOfView = 42f;
        camera.nearClipPlane = 0.5f;
        camera.farClipPlane = farClip;
        camera.backgroundColor = Sky;
        return camera;
    }
}
