namespace Rallyon.App;

/// <summary>A start the player can put right; the message is one plain sentence saying how.</summary>
public sealed class StartupException(string message, Exception? inner = null) : Exception(message, inner);
