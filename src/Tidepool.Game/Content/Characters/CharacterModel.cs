namespace Tidepool.Game.Content.Characters;

/// <summary>
/// Builds a character from parts: hips, legs, body, head, arms, each its own child object so clips move it,
/// with empty hand and pile points for tools and carried items. The model object carries the animator.
/// </summary>
public static class CharacterModel
{
    private static Material? material;

    /// <summary>One material for every character: colours live in the meshes, so same-look parts instance.</summary>
    public static Material Material => material ??= new Material("Standard") { name = "Characters" };

    /// <summary>
    /// A character object at the origin with its model ("Model") as its only child. Inside a scene that is
    /// still being built its objects are not active yet: find the animator with includeInactive, or use
    /// <see cref="Build"/>, which returns it.
    /// </summary>
    public static GameObject Create(string name, CharacterLook look, AnimatorController controller)
    {
        var root = new GameObject(name);
        Build(root.transform, look, controller);
        return root;
    }

    /// <summary>Adds a model under <paramref name="parent"/> and returns its animator.</summary>
    public static Animator Build(Transform parent, CharacterLook look, AnimatorController controller)
    {
        CharacterMeshes meshes = CharacterMeshes.For(look);
        Transform model = Part(parent, "Model", Vector3.Zero, null);
        Transform hips = Part(model, "Hips", new Vector3(0f, CharacterRig.LegLength, 0f), null);
        Part(hips, "LegL", new Vector3(-CharacterRig.HipSpread, 0f, 0f), meshes.leg);
        Part(hips, "LegR", new Vector3(CharacterRig.HipSpread, 0f, 0f), meshes.leg);
        Transform body = Part(hips, "Body", Vector3.Zero, meshes.body);
        Part(body, "Head", new Vector3(0f, CharacterRig.NeckHeight, 0f), meshes.head);
        Transform armL = Part(body, "ArmL", new Vector3(-CharacterRig.ShoulderSpread, CharacterRig.ShoulderHeight, 0f), meshes.arm);
        Transform armR = Part(body, "ArmR", new Vector3(CharacterRig.ShoulderSpread, CharacterRig.ShoulderHeight, 0f), meshes.arm);
        Part(armL, "HandL", new Vector3(0f, -CharacterRig.ArmLength, 0f), null);
        Part(armR, "HandR", new Vector3(0f, -CharacterRig.ArmLength, 0f), null);
        Part(body, "HoldPoint", new Vector3(0f, 0.42f, 0.46f), null);
        Animator animator = model.gameObject.AddComponent<Animator>();
        animator.runtimeAnimatorController = controller;
        return animator;
    }

    /// <summary>
    /// Puts another look on a model made by <see cref="Build"/> (a pooled customer coming back as someone else):
    /// only the part meshes change, and they are shared, so this allocates nothing once a look has been made.
    /// </summary>
    public static void Dress(Transform model, CharacterLook look)
    {
        CharacterMeshes meshes = CharacterMeshes.For(look);
        SetMesh(model, CharacterRig.LegL, meshes.leg);
        SetMesh(model, CharacterRig.LegR, meshes.leg);
        SetMesh(model, CharacterRig.Body, meshes.body);
        SetMesh(model, CharacterRig.Head, meshes.head);
        SetMesh(model, CharacterRig.ArmL, meshes.arm);
        SetMesh(model, CharacterRig.ArmR, meshes.arm);
    }

    private static void SetMesh(Transform model, string path, Mesh mesh)
    {
        if (model.Find(path) is { } part && part.GetComponent<MeshFilter>() is { } filter)
        {
            filter.mesh = mesh;
        }
    }

    private static Transform Part(Transform parent, string name, Vector3 localPosition, Mesh? mesh)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.localPosition = localPosition;
        if (mesh is not null)
        {
            go.AddComponent<MeshFilter>().mesh = mesh;
            go.AddComponent<MeshRenderer>().sharedMaterial = Material;
        }
        return go.transform;
    }
}
