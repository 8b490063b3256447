namespace Tidepool.Game.Content.Balance;

/// <summary>A level's balance file cannot be used; the message names the file, the entry and what is wrong.</summary>
public sealed class BalanceException(string message, Exception? inner = null) : Exception(message, inner);
