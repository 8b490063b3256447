namespace Tidepool.Game.Content.Items;

/// <summary>
/// One row of an item table: the kind's name and price, whether it takes space, the colour that tells it
/// apart, the model it is drawn with, and how far its icon tips the model towards the viewer (flat things
/// such as bills and plates read better a little raised).
/// </summary>
public sealed record ItemKindData(string Name, int Price, bool TakeSpace, Color KeyColour, Func<Mesh> Model, float IconTilt = 0f);
