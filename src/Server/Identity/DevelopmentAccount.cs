namespace Cardinal.Server.Identity;

/// <summary>A test account picked or typed on the development sign-in page.</summary>
/// <param name="Subject">The user id at the provider.</param>
/// <param name="Name">The display name, or empty.</param>
/// <param name="Email">The e-mail, or empty.</param>
/// <param name="EmailVerified">Whether the provider vouches for the e-mail.</param>
/// <param name="Picture">The picture's address, or empty.</param>
public sealed record DevelopmentAccount(string Subject, string Name, string Email, bool EmailVerified, string Picture);
