/*
 * Exercises GameObject.CreateTemplate and EngineObject.Instantiate, where a copy comes from
 * running the template's factory again rather than from cloning live state. MakeTemplate supplies
 * the shared shape, a root with a Part and a lid with a Child. Part records what it saw on waking,
 * which lets the tests tell build order apart, and Child serves to find the matching component in
 * a copy.
 */
using System.Numerics;

namespace Tidepool.Engine.Tests.Core;

public sealed class TemplateTests : EngineTest
{
    private sealed class Part : Component
    {
        public int size;
        public bool sawChildInAwake;

        protected override void Awake() => sawChildInAwake = GetComponentInChildren<Child>() is not null;
    }

    private sealed class Child : Component
    {
    }

    private static GameObject MakeTemplate() => GameObject.CreateTemplate("Crate", root =>
    {
        // Part goes on before the lid exists, so an Awake fired at once would find no Child.
        root.AddComponent<Part>().size = 3;
        var child = new GameObject("Lid");
        child.transform.SetParent(root.transform, false);
        child.transform.localPosition = new Vector3(0f, 1f, 0f);
        child.AddComponent<Child>();
    });

    [Fact]
    public void PrototypeStaysDormantOutsideScenesButItsFieldsCanBeRead()
    {
        GameObject template = MakeTemplate();
        Part p = template.GetComponent<Part>()!;
        Assert.Equal(3, p.size);
        Assert.False(template.activeInHierarchy);
        // Still false although the lid is attached, because Awake has not run on the prototype.
        Assert.False(p.sawChildInAwake);
        Assert.Empty(SceneManager.GetActiveScene().GetRootGameObjects());
        Step();
        Assert.Equal(0, Engine.UpdateCount);
    }

    [Fact]
    public void CopyIsBuiltWholeBeforeItWakes()
    {
        GameObject template = MakeTemplate();
        var parent = new GameObject("Shelf").transform;
        parent.position = new Vector3(5f, 0f, 0f);
        GameObject copy = EngineObject.Instantiate(template, parent);
        Part part = copy.GetComponent<Part>()!;
        Assert.True(part.sawChildInAwake);
        Assert.Same(parent, copy.transform.parent);
        // Shelf at x = 5 plus the lid's local y = 1 gives (5, 1, 0).
        Assert.Equal(new Vector3(5f, 1f, 0f), copy.transform.Find("Lid")!.position);
        Assert.Equal("Crate(Clone)", copy.name);
    }

    [Fact]
    public void InstantiateByComponentReturnsTheMatchingComponentOfTheCopy()
    {
        GameObject template = MakeTemplate();
        Child lidPart = template.GetComponentInChildren<Child>(true)!;
        Child copyPart = EngineObject.Instantiate(lidPart, new Vector3(1f, 0f, 0f), Quaternion.Identity);
        Assert.NotSame(lidPart, copyPart);
        Assert.Equal("Lid", copyPart.gameObject.name);
        Assert.True(copyPart.gameObject.activeInHierarchy);
        // The position given goes to the root of the copy, even though a component on the lid was
        // passed in.
        Assert.Equal(new Vector3(1f, 0f, 0f), copyPart.transform.root.position);
    }

    [Fact]
    public void CopyOfACopyRunsTheSameFactory()
    {
        GameObject copy = EngineObject.Instantiate(MakeTemplate());
        copy.GetComponent<Part>()!.size = 99;
        GameObject second = EngineObject.Instantiate(copy);
        // The factory sets 3 again, so the 99 written to the first copy is not carried over.
        Assert.Equal(3, second.GetComponent<Part>()!.size);
    }

    [Fact]
    public void PlainObjectsCannotBeInstantiated()
    {
        var plain = new GameObject("plain");
        Assert.Throws<InvalidOperationException>(() => EngineObject.Instantiate(plain));
    }
}
