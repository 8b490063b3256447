/*
 * Draws a wireframe of each collider that Physics reports as active. Install hands DebugDraw one
 * cached delegate, and DrawNow does the drawing when that delegate is invoked. Each shape is
 * computed from its transform at that moment, so a collider moved by code shows at its new place
 * even before the physics bodies are synced.
 */
using System.Numerics;

namespace Tidepool.Engine;

/// <summary>Feeds the debug view with every active collider: solids in white, triggers in orange.</summary>
public static class PhysicsDebugView
{
    private static readonly Color SolidColor = new(0.95f, 0.95f, 0.95f);
    private static readonly Color TriggerColor = new(1f, 0.55f, 0.1f);
    private static readonly Action Draw = DrawNow;

    public static void Install() => DebugDraw.Install(Draw);

    private static void DrawNow()
    {
        ReadOnlySpan<Collider> colliders = Physics.GetActiveColliders();
        for (int i = 0; i < colliders.Length; i++)
        {
            Collider c = colliders[i];
            ColliderGeometry g = c.geometry;
            Color color = c.isTrigger ? TriggerColor : SolidColor;
            // These stay unit length because the geometry's sizes already include the transform's
            // scale; multiplying by a radius or half height gives a world offset.
            Vector3 up = Vector3.Transform(Vector3.UnitY, g.rotation);
            Vector3 right = Vector3.Transform(Vector3.UnitX, g.rotation);
            Vector3 forward = Vector3.Transform(Vector3.UnitZ, g.rotation);
            switch (g.kind)
            {
                case ColliderShapeKind.Box:
                    DebugDraw.WireBox(g.center, g.halfExtents * 2f, color, g.rotation);
                    break;
                case ColliderShapeKind.Sphere:
                    DebugDraw.WireSphere(g.center, g.radius, color);
                    break;
                default:
                    // Capsules and cylinders: a ring at each end and four side lines.
                    Vector3 top = g.center + up * g.halfHeight;
                    // A capsule's halfHeight stops at the cap centres: with halfHeight 0.5 and
                    // radius 0.5 the rings are 1 apart, though the full height is 2.
                    Vector3 bottom = g.center - up * g.halfHeight;
                    DebugDraw.WireCircle(top, g.radius, right, forward, color);
                    DebugDraw.WireCircle(bottom, g.radius, right, forward, color);
                    DebugDraw.Line(top + right * g.radius, bottom + right * g.radius, color);
                    DebugDraw.Line(top - right * g.radius, bottom - right * g.radius, color);
                    DebugDraw.Line(top + forward * g.radius, bottom + forward * g.radius, color);
                    DebugDraw.Line(top - forward * g.radius, bottom - forward * g.radius, color);
                    // Spheres centred on the rings add the missing radius at each end; a cylinder
                    // already ends flat at its rings.
                    if (g.kind == ColliderShapeKind.Capsule)
                    {
                        DebugDraw.WireSphere(top, g.radius, color, 12);
                        DebugDraw.WireSphere(bottom, g.radius, color, 12);
                    }
                    break;
            }
        }
    }
}
