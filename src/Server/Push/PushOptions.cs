namespace Cardinal.Server.Push;

/// <summary>Settings of the push service (section "Push").</summary>
public sealed class PushOptions
{
    /// <summary>The configuration section name.</summary>
    public const string Section = "Push";

    /// <summary>How long a notification waits for a device that is not connected; a device that connects later never gets it.</summary>
    public int WaitingMinutes { get; set; } = 24 * 60;

    /// <summary>The most waiting notifications a device is sent when it connects (the oldest first; the rest follow on its next connection).</summary>
    public int MaxWaitingPerDevice { get; set; } = 200;

    /// <summary>How often the tokens of open connections are checked: a connection whose token expired or was revoked (on any server) ends.</summary>
    public int TokenCheckSeconds { get; set; } = 60;

    /// <summary>How often notifications past their waiting time are dropped.</summary>
    public int SweepMinutes { get; set; } = 10;

    /// <summary>
    /// The most devices new to the service that one client address may register in an hour (a device registering again
    /// does not count), so that nobody can fill the database with made-up installations.
    /// </summary>
    public int NewDevicesPerAddressPerHour { get; set; } = 600;

    /// <summary>What is wrong with the settings, or null.</summary>
    public string? Problem() =>
        WaitingMinutes < 1 || SweepMinutes < 1 || MaxWaitingPerDevice < 1 || TokenCheckSeconds < 1 || NewDevicesPerAddressPerHour < 1
            ? "Push: WaitingMinutes, SweepMinutes, MaxWaitingPerDevice, TokenCheckSeconds and NewDevicesPerAddressPerHour must be positive." : null;
}
