namespace Cardinal.Engine.UI;

/// <summary>What a text field accepts and how it shows it.</summary>
public enum ContentType
{
    /// <summary>Any text.</summary>
    Standard,
    /// <summary>Digits, with an optional leading minus sign.</summary>
    IntegerNumber,
    /// <summary>Digits with one decimal point and an optional leading minus sign.</summary>
    DecimalNumber,
    /// <summary>Letters and digits.</summary>
    Alphanumeric,
    /// <summary>Letters, spaces, apostrophes and hyphens.</summary>
    Name,
    /// <summary>Anything but spaces.</summary>
    EmailAddress,
    /// <summary>Any text, shown as stars.</summary>
    Password,
    /// <summary>Digits, shown as stars.</summary>
    Pin,
}
