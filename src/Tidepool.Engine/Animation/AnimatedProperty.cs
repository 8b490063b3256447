namespace Tidepool.Engine;

/// <summary>
/// A transform value a clip curve drives. Rotation is keyed either as Euler angles in degrees (turned into a
/// quaternion when sampled) or as quaternion components; a clip uses one of the two per path.
/// </summary>
public enum AnimatedProperty
{
    PositionX,
    PositionY,
    PositionZ,
    EulerX,
    EulerY,
    EulerZ,
    RotationX,
    RotationY,
    RotationZ,
    RotationW,
    ScaleX,
    ScaleY,
    ScaleZ,

    /// <summary>The active flag of the object: above 0.5 means active.</summary>
    Active,
}
