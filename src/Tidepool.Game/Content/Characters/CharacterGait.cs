namespace Tidepool.Game.Content.Characters;

/// <summary>
/// How fast a kind of character walks and runs, in world units per second. The walk and run cycles are cut
/// to these speeds so planted feet keep still on the ground; "Speed" 1 means running speed, and the walk
/// plays alone at <see cref="walkThreshold"/>.
/// </summary>
public readonly record struct CharacterGait(float walkSpeed, float runSpeed)
{
    public static CharacterGait Default => new(2.2f, 5f);

    public float walkThreshold => Math.Clamp(walkSpeed / runSpeed, 0.1f, 0.9f);
}
