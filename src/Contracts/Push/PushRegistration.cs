using MessagePack;

namespace Cardinal.Contracts.Push;

/// <summary>A device introducing itself to the push service.</summary>
[MessagePackObject]
public sealed record PushRegistration
{
    /// <summary>The installation's own id (stable for as long as the game is installed); names the device.</summary>
    [Key(0)] public string InstallationId { get; init; } = "";
}
