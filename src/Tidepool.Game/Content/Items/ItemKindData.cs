namespace Tidepool.Game.Content.Items;

/// <summary>
/// One row of an item table: the kind's name and price, whether it takes space, how high one unit sits in a
/// pile, the colour that tells it apart and the model it is drawn with.
/// </summary>
public sealed record ItemKindData(string Name, int Price, bool TakeSpace, float PileHeight, Color KeyColour, Func<Mesh> Model);
