/*
 * Assembles a simple animated figure from generated shapes and clips, so it loads no model or
 * animation files. Build nests a pivot, a "Model" object holding the animator, and the mesh
 * object, then returns the pivot for the caller to turn or place. The clips move only the mesh
 * object, so the pose that other code gives the pivot is not overwritten by the animation.
 */
namespace Tidepool.Game.Content.Player;

/// <summary>
/// A stand-in model until the character models arrive: a capsule with a belly patch and eyes (so its facing
/// reads), and an animator whose "Speed" blends idle into a waddle.
/// </summary>
public static class PlayerStandIn
{
    /// <summary>
    /// Serves as both the mesh object's name and the curves' path below the animator, so the two
    /// must stay equal or the clips move nothing.
    /// </summary>
    private const string BodyPath = "Body";

    /// <summary>Adds the "Graphics" pivot with the model under <paramref name="root"/> and returns the pivot.</summary>
    public static Transform Build(Transform root)
    {
        var pivot = new GameObject(PlayerFactory.GraphicsName);
        pivot.transform.SetParent(root, false);

        var model = new GameObject("Model");
        model.transform.SetParent(pivot.transform, false);
        model.AddComponent<Animator>().runtimeAnimatorController = CreateController();

        var body = new GameObject(BodyPath);
        body.transform.SetParent(model.transform, false);
        body.AddComponent<MeshFilter>().mesh = CreateMesh();
        body.AddComponent<MeshRenderer>().sharedMaterial = new Material("Standard") { name = "Player" };
        return pivot.transform;
    }

    private static Mesh CreateMesh()
    {
        float h = PlayerSettings.BodyHeight;
        float r = PlayerSettings.BodyRadius;
        // Lifting the capsule by half its height puts the mesh origin at the feet. The eye centres
        // lie about 0.38 m from the axis, just inside the 0.4 m body radius, so the eyes bulge out
        // toward +z, the facing direction.
        return new ModelBuilder()
            .Add(MeshBuilder.Capsule(r, h, 20, 6), PlayerSettings.BodyColor, new Vector3(0f, h * 0.5f, 0f))
            .Add(MeshBuilder.Ellipsoid(new Vector3(r * 0.7f, h * 0.28f, r * 0.35f)), PlayerSettings.BellyColor, new Vector3(0f, h * 0.42f, r * 0.72f))
            .Add(MeshBuilder.Sphere(r * 0.17f, 10, 8), PlayerSettings.EyeColor, new Vector3(-r * 0.38f, h * 0.78f, r * 0.86f))
            .Add(MeshBuilder.Sphere(r * 0.17f, 10, 8), PlayerSettings.EyeColor, new Vector3(r * 0.38f, h * 0.78f, r * 0.86f))
            .ToMesh("PlayerStandIn");
    }

    private static AnimatorController CreateController()
    {
        var c = new AnimatorController("PlayerStandIn");
        c.AddParameter("Speed", AnimatorControllerParameterType.Float);
        c.AddParameter("Dive", AnimatorControllerParameterType.Trigger);

        var idle = new AnimationClip("Idle", WrapMode.Loop);
        // With the origin at the feet, this stretch raises the head by 3% while the feet stay put.
        // The first and last keys match, so the loop has no jump.
        idle.SetCurve(BodyPath, AnimatedProperty.ScaleY, new AnimationCurve(new Keyframe(0f, 1f), new Keyframe(1.2f, 1.03f), new Keyframe(2.4f, 1f)));

        // Side to side and a little hop on each step.
        var waddle = new AnimationClip("Waddle", WrapMode.Loop);
        // One 0.4 s loop holds two steps: the body leans from -7 to 7 degrees and back, and each
        // hop peaks at 0.1 s and 0.3 s, as the lean passes upright.
        waddle.SetCurve(BodyPath, AnimatedProperty.EulerZ, new AnimationCurve(new Keyframe(0f, -7f), new Keyframe(0.2f, 7f), new Keyframe(0.4f, -7f)));
        waddle.SetCurve(BodyPath, AnimatedProperty.PositionY, new AnimationCurve(
            new Keyframe(0f, 0f), new Keyframe(0.1f, 0.09f), new Keyframe(0.2f, 0f), new Keyframe(0.3f, 0.09f), new Keyframe(0.4f, 0f)));

        // "Speed" is a 0 to 1 fraction here, not metres per second: 0.5 mixes both clips equally.
        var locomotion = new BlendTree("Speed", "Locomotion");
        locomotion.AddChild(idle, 0f);
        locomotion.AddChild(waddle, 1f);
        AnimatorControllerLayer layer = c.AddLayer("Base");
        layer.defaultState = layer.AddState("Locomotion", locomotion);
        return c;
    }
}
