using Cardinal.Game.Tests.Online;

namespace Cardinal.Game.Tests.Services;

/// <summary>
/// The real server with its sandbox purchase store switched on (as it is inside the desktop game); one per test class.
/// </summary>
public sealed class ServicesServer : RoomServer
{
    /// <inheritdoc/>
    protected override IEnumerable<KeyValuePair<string, string?>> ExtraSettings(string folder) =>
    [
        new("SandboxStore:Enabled", "true"),
        new("SandboxStore:KeyPath", Path.Combine(folder, "sandbox-store-key.pem")),
    ];
}
