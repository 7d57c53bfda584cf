using System.Text;

namespace Cardinal.Server.SignIn;

/// <summary>Normalises phone numbers as players type them, so one number always maps to one account.</summary>
public static class PhoneNumbers
{
    /// <summary>The longest normalised number (E.164 allows 15 digits, plus the "+").</summary>
    public const int MaxLength = 16;

    /// <summary>
    /// Reads an optional leading "+" and 5 to 15 digits, ignoring spaces, hyphens, dots and parentheses;
    /// anything else makes the number invalid.
    /// </summary>
    public static bool TryNormalize(string text, out string phone)
    {
        phone = "";
        var digits = new StringBuilder(MaxLength);
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (char.IsAsciiDigit(c))
                digits.Append(c);
            else if (c == '+' && digits.Length == 0 && i == text.IndexOf('+'))
                digits.Append(c);
            else if (c is not (' ' or '-' or '.' or '(' or ')'))
                return false;
        }
        int count = digits.Length - (digits.Length > 0 && digits[0] == '+' ? 1 : 0);
        if (count is < 5 or > 15)
            return false;
        phone = digits.ToString();
        return true;
    }
}
