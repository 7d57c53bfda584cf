/*
 * Holds a snapshot of application and device facts, which `Current` fills from the runtime and the
 * caller's version and identifier, passed through unchecked. The model pairs the machine name with
 * the system's architecture, while the processor text uses the process's own, so the two can
 * differ under emulation. Memory is what the garbage collector may use, in whole megabytes, so a
 * container limit lowers it.
 */
namespace Cardinal.Engine.Hosting;

/// <summary>Facts about the application and the device it runs on.</summary>
public sealed record AppInfo(
    string Platform,
    string Version,
    string DeviceName,
    string DeviceModel,
    string OperatingSystem,
    string Processor,
    int MemoryMegabytes,
    string DeviceUniqueIdentifier)
{
    /// <summary>The facts of the machine this process runs on.</summary>
    public static AppInfo Current(string version, string deviceUniqueIdentifier) => new(
        Platform: OperatingSystemName(),
        Version: version,
        DeviceName: Environment.MachineName,
        DeviceModel: $"{Environment.MachineName} ({System.Runtime.InteropServices.RuntimeInformation.OSArchitecture})",
        OperatingSystem: System.Runtime.InteropServices.RuntimeInformation.OSDescription,
        Processor: $"{System.Runtime.InteropServices.RuntimeInformation.ProcessArchitecture} x{Environment.ProcessorCount}",
        MemoryMegabytes: (int)(GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / (1024 * 1024)),
        DeviceUniqueIdentifier: deviceUniqueIdentifier);

    /// <summary>
    /// Any system that is neither Windows nor macOS, FreeBSD for instance, comes out as "Linux".
    /// The `System.` prefix is needed because the record's own `OperatingSystem` string property
    /// hides the type of that name.
    /// </summary>
    private static string OperatingSystemName() =>
        System.OperatingSystem.IsWindows() ? "Windows" : System.OperatingSystem.IsMacOS() ? "OSX" : "Linux";
}
