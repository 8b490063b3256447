/*
 * Selects which of a ColliderGeometry's sizes apply and which formulas measure it.
 */
namespace Tidepool.Engine;

public enum ColliderShapeKind
{
    Box,
    Sphere,
    Capsule,
    Cylinder,
}
