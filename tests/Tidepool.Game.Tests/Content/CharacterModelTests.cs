/*
 * Checks the built character: its hierarchy, its size and which meshes are shared. Characters are
 * created through CharacterModel.Create, and parts are looked up by rig path under the animator's
 * transform, as animation does. A renamed or moved part therefore fails here.
 */
using Tidepool.Engine;
using Tidepool.Game.Content.Characters;

namespace Tidepool.Game.Tests.Content;

public sealed class CharacterModelTests : GameTest
{
    /// <summary>
    /// Parts that must carry a renderer of their own; the other rig points are only required to
    /// exist.
    /// </summary>
    private static readonly string[] Parts = [CharacterRig.LegL, CharacterRig.LegR, CharacterRig.Body, CharacterRig.Head, CharacterRig.ArmL, CharacterRig.ArmR];

    [Fact]
    public void EveryPartIsItsOwnChildAtTheRigPaths()
    {
        GameObject go = CharacterModel.Create("Player", CharacterLooks.Player, CharacterAnimation.Controller(CharacterGait.Default));
        Transform model = go.GetComponentInChildren<Animator>()!.transform;
        Assert.Same(go.transform, model.parent);
        foreach (string path in Parts)
        {
            Transform? part = model.Find(path);
            Assert.True(part is not null, path);
            Assert.NotNull(part!.GetComponent<MeshRenderer>());
        }
        foreach (string path in (string[])[CharacterRig.Hips, CharacterRig.HandL, CharacterRig.HandR, CharacterRig.HoldPoint])
        {
            Assert.NotNull(model.Find(path));
        }
        Mesh leg = model.Find(CharacterRig.LegL)!.GetComponent<MeshFilter>()!.mesh!;
        // The foot must end exactly one leg length below the leg's origin, the offset by which the
        // gait tests locate the sole.
        Assert.Equal(-CharacterRig.LegLength, leg.vertices.Min(v => v.Y), 3);
        // The lowest point of all renderers is at height 0, so the character neither floats nor
        // sinks.
        Assert.Equal(0f, go.GetComponentsInChildren<MeshRenderer>().Min(r => r.bounds.min.Y), 2);
    }

    [Fact]
    public void LooksShareMeshesWithinAKindAndDifferAcrossKinds()
    {
        AnimatorController controller = CharacterAnimation.Controller(CharacterGait.Default);
        CharacterLook[] cast = [CharacterLooks.Player, CharacterLooks.Receptionist, CharacterLooks.Worker, CharacterLooks.Visitor, CharacterLooks.Customer(0), CharacterLooks.Customer(1)];
        var bodies = new HashSet<Mesh>();
        var shirts = new HashSet<Color>();
        foreach (CharacterLook look in cast)
        {
            Mesh body = BodyMesh(CharacterModel.Create(look.name, look, controller));
            // A second character with the same look must reuse the mesh object, not build an equal
            // copy.
            Assert.Same(body, BodyMesh(CharacterModel.Create(look.name + " again", look, controller)));
            bodies.Add(body);
            shirts.Add(look.shirt);
        }
        // Sets drop duplicates, so a full count means no two looks share a body mesh or shirt
        // colour.
        Assert.Equal(cast.Length, bodies.Count);
        Assert.Equal(cast.Length, shirts.Count);
        // Customer numbers wrap round: with a count of 8, number 13 would look like number 5.
        Assert.Equal(CharacterLooks.Customer(5), CharacterLooks.Customer(5 + CharacterLooks.CustomerCount));
    }

    private static Mesh BodyMesh(GameObject character) =>
        character.GetComponentInChildren<Animator>()!.transform.Find(CharacterRig.Body)!.GetComponent<MeshFilter>()!.mesh!;
}
