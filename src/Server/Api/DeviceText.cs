namespace Cardinal.Server.Api;

/// <summary>Bounds the free-text device descriptions clients send before they are stored.</summary>
public static class DeviceText
{
    /// <summary>The longest device description kept.</summary>
    public const int MaxLength = 200;

    /// <summary>The text cut to <see cref="MaxLength"/> characters; descriptions are informational, so a long one is shortened rather than refused.</summary>
    public static string Bound(string text) => text.Length <= MaxLength ? text : text[..MaxLength];
}
