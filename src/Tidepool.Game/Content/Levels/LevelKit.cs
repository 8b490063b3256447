using Tidepool.Game.Foundation.Pooling;
using Tidepool.Game.Items;

namespace Tidepool.Game.Content.Levels;

/// <summary>Small helpers for building a level: placed meshes sharing one material, solid boxes and cylinders.</summary>
public sealed class LevelKit
{
    public readonly Material material = new("Standard") { name = "Level" };
    public readonly NavMeshBuildSettings navigation = new() { agentRadius = 0.45f };

    /// <summary>A mesh placed in the world; repeated meshes with the shared material draw instanced.</summary>
    public MeshRenderer Place(string name, Mesh mesh, Vector3 position, float yaw = 0f, float scale = 1f, Transform? parent = null)
    {
        var go = new GameObject(name);
        if (parent is not null)
        {
            go.transform.SetParent(parent, false);
        }
        go.transform.SetPositionAndRotation(position, Quaternion.Euler(0f, yaw, 0f));
        go.transform.localScale = new Vector3(scale);
        go.AddComponent<MeshFilter>().mesh = mesh;
        MeshRenderer r = go.AddComponent<MeshRenderer>();
        r.sharedMaterial = material;
        return r;
    }

    /// <summary>A solid box that characters stop at and agents walk around.</summary>
    public BoxCollider SolidBox(GameObject owner, Vector3 center, Vector3 size, float yaw = 0f, bool obstacle = true)
    {
        var go = new GameObject(owner.name + " Collider");
        go.transform.SetParent(owner.transform, false);
        go.transform.SetPositionAndRotation(center, Quaternion.Euler(0f, yaw, 0f));
        BoxCollider box = go.AddComponent<BoxCollider>();
        box.size = size;
        if (obstacle)
        {
            navigation.AddBox(center, size, yaw);
        }
        return box;
    }

    /// <summary>
    /// A solid box of an area opened in play (a counter, a seat, a wall): it cuts the navigation mesh only while
    /// its owner is active, so buying the area re-bakes the mesh round it.
    /// </summary>
    public BoxCollider AreaBox(GameObject owner, Vector3 center, Vector3 size, float yaw = 0f)
    {
        BoxCollider box = SolidBox(owner, center, size, yaw, obstacle: false);
        NavMeshObstacle carve = box.gameObject.AddComponent<NavMeshObstacle>();
        carve.size = size;
        return box;
    }

    /// <summary>The registered item kind named in a balance file (whose check has matched every kind against the item table).</summary>
    public static ItemType Kind(string name)
    {
        Items.ItemKinds.Create();
        return Resources.Load<ItemType>(name) ?? throw new Balance.BalanceException("No item kind \"" + name + "\" is registered");
    }

    /// <summary>
    /// Makes <paramref name="count"/> copies of a pooled template now, while the level is built, so what the level
    /// can hold at once never grows a pool in play.
    /// </summary>
    public static void Warm(PooledBehaviour? template, int count)
    {
        if (template is null)
        {
            return;
        }
        Pool pool = Pool.GetPool(template);
        if (count > pool.objects.Count)
        {
            pool.GrowPool(count - pool.objects.Count);
        }
    }

    public CylinderCollider SolidCylinder(GameObject owner, Vector3 center, float radius, float height)
    {
        var go = new GameObject(owner.name + " Collider");
        go.transform.SetParent(owner.transform, false);
        go.transform.position = center;
        CylinderCollider c = go.AddComponent<CylinderCollider>();
        c.radius = radius;
        c.height = height;
        navigation.AddCylinder(center, radius, height);
        return c;
    }
}
