using Cardinal.Engine.Hosting;

namespace Cardinal.Platform.Device;

/// <summary>What the game tells the backend about the device it runs on.</summary>
/// <param name="Platform">The platform's name ("Linux", "Windows", "OSX", "Android", …).</param>
/// <param name="AppVersion">The application's version string.</param>
/// <param name="Name">The device's name.</param>
/// <param name="Model">The device's model.</param>
/// <param name="OperatingSystem">The operating system's description.</param>
/// <param name="Processor">The processor's description.</param>
/// <param name="MemoryMegabytes">System memory in megabytes.</param>
/// <param name="UniqueId">The identifier that stays with this device and profile across runs.</param>
public sealed record DeviceDetails(
    string Platform,
    string AppVersion,
    string Name,
    string Model,
    string OperatingSystem,
    string Processor,
    int MemoryMegabytes,
    string UniqueId)
{
    /// <summary>"A" on Android, "I" on every other platform, as the backend's device type.</summary>
    public string DeviceType => Platform == "Android" ? "A" : "I";

    /// <summary>The details of the host's device, identified by <paramref name="uniqueId"/> (the host's own identifier when null).</summary>
    public static DeviceDetails Of(AppInfo info, string? uniqueId = null)
    {
        ArgumentNullException.ThrowIfNull(info);
        uniqueId = string.IsNullOrEmpty(uniqueId) ? info.DeviceUniqueIdentifier : uniqueId;
        return new DeviceDetails(info.Platform, info.Version, info.DeviceName, info.DeviceModel, info.OperatingSystem, info.Processor,
            info.MemoryMegabytes, uniqueId);
    }
}
