namespace Game.zandor;

/// <summary>The server offers no sign-in with the provider asked for (or no server is set).</summary>
public sealed class ProviderUnavailableException(string message) : Exception(message);
