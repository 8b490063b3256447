namespace Tidepool.Game.Content.Characters;

/// <summary>The colours and head wear of one kind of character. Looks that are equal share their meshes.</summary>
public sealed record CharacterLook(
    string name,
    Color skin,
    Color shirt,
    Color pants,
    Color shoes,
    Color hair,
    HeadWear headWear,
    Color accent,
    bool apron = false);
