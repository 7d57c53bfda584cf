using System.Security.Cryptography;
using System.Text;

namespace Cardinal.Engine.Desktop.Platform;

/// <summary>
/// A stable identifier of this machine and profile: a hash of the machine id and the profile's
/// name, so two profiles on one machine count as two devices and the raw machine id never leaves it.
/// </summary>
public static class DeviceIdentity
{
    private static readonly string[] MachineIdFiles = ["/etc/machine-id", "/var/lib/dbus/machine-id"];

    /// <summary>32 hexadecimal digits identifying this machine and <paramref name="profile"/>.</summary>
    public static string For(string profile) => Derive(MachineId(), profile);

    internal static string Derive(string machineId, string profile)
    {
        var hash = SHA256.HashData(Encoding.UTF8.GetBytes($"cardinal-device\n{machineId}\n{profile}"));
        return Convert.ToHexStringLower(hash.AsSpan(0, 16));
    }

    private static string MachineId()
    {
        foreach (var file in MachineIdFiles)
        {
            try
            {
                var id = File.ReadAllText(file).Trim();
                if (id.Length > 0) return id;
            }
            catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
            {
                // Try the next place; every machine has a name to fall back on.
            }
        }
        return $"{Environment.MachineName}/{Environment.UserName}";
    }
}
