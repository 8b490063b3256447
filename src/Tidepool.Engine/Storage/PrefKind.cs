namespace Tidepool.Engine.Storage;

/// <summary>The type a preference was stored as; its number is what the database keeps.</summary>
internal enum PrefKind : byte
{
    Int = 0,
    Float = 1,
    String = 2,
}
