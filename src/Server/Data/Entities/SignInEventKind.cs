namespace Cardinal.Server.Data.Entities;

/// <summary>The kinds of counted sign-in events.</summary>
public enum SignInEventKind
{
    /// <summary>A code was sent to the number.</summary>
    CodeSent = 1,
    /// <summary>A wrong code was tried for the number.</summary>
    WrongCode = 2,
}
