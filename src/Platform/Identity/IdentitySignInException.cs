namespace Cardinal.Platform.Identity;

/// <summary>A sign-in the provider refused or answered wrongly (an error reply, a state that is not ours, no token).</summary>
public sealed class IdentitySignInException(string message) : Exception(message);
