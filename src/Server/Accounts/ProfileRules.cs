using System.Text.RegularExpressions;

namespace Cardinal.Server.Accounts;

/// <summary>What a profile may hold. The e-mail rule is the one the game's form applies, so both sides agree.</summary>
public static partial class ProfileRules
{
    /// <summary>The longest display name.</summary>
    public const int MaxNameLength = 30;

    /// <summary>The longest e-mail address.</summary>
    public const int MaxEmailLength = 254;

    /// <summary>A name of 1 to <see cref="MaxNameLength"/> characters without control characters, after trimming.</summary>
    public static bool IsValidName(string name) =>
        name.Length is > 0 and <= MaxNameLength && !name.Any(char.IsControl);

    /// <summary>An empty e-mail (none given) or one that matches the game's e-mail pattern.</summary>
    public static bool IsValidEmail(string email) =>
        email.Length == 0 || (email.Length <= MaxEmailLength && EmailPattern().IsMatch(email));

    [GeneratedRegex(@"^(([\w-]+\.)+[\w-]+|([a-zA-Z]{1}|[\w-]{2,}))@((([0-1]?[0-9]{1,2}|25[0-5]|2[0-4][0-9])\.([0-1]?[0-9]{1,2}|25[0-5]|2[0-4][0-9])\.([0-1]?[0-9]{1,2}|25[0-5]|2[0-4][0-9])\.([0-1]?[0-9]{1,2}|25[0-5]|2[0-4][0-9])){1}|([a-zA-Z]+[\w-]+\.)+[a-zA-Z]{2,4})$",
        // Linear in the input whatever it holds: a backtracking engine spends seconds on crafted addresses.
        RegexOptions.CultureInvariant | RegexOptions.NonBacktracking)]
    private static partial Regex EmailPattern();
}
