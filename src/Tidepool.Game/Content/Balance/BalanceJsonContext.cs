using System.Text.Json.Serialization;

namespace Tidepool.Game.Content.Balance;

/// <summary>
/// Reads balance files without reflection. Keys are camelCase; an unknown key is refused, so a misspelt
/// value cannot silently fall back to a default.
/// </summary>
[JsonSourceGenerationOptions(
    PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase,
    UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
    ReadCommentHandling = System.Text.Json.JsonCommentHandling.Skip,
    AllowTrailingCommas = false,
    NumberHandling = JsonNumberHandling.Strict)]
[JsonSerializable(typeof(LevelBalance))]
internal sealed partial class BalanceJsonContext : JsonSerializerContext;
