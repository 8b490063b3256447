namespace Tidepool.Game.Content.Fishing;

/// <summary>One fish kind's designer values.</summary>
public sealed record FishKindRow(string Kind, int Level, float MaxHealth, float MoveSpeed, float Scale);
