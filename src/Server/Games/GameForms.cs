using System.Globalization;

namespace Cardinal.Server.Games;

/// <summary>Reading the numbers of the game forms.</summary>
internal static class GameForms
{
    /// <summary>The longest room name a form may carry (the room service's own limit is lower or equal).</summary>
    public const int MaxRoomCodeLength = 64;

    /// <summary>A decimal integer, or null when the text is not one.</summary>
    public static int? Int(string text) =>
        int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value) ? value : null;

    /// <summary>Whether the room code is one a room can have.</summary>
    public static bool IsRoomCode(string code) => code.Length is > 0 and <= MaxRoomCodeLength && !code.Any(char.IsControl);
}
