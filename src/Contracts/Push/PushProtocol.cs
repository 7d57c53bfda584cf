namespace Cardinal.Contracts.Push;

/// <summary>Names both ends of the push service's wire share.</summary>
public static class PushProtocol
{
    /// <summary>The hub's path under the server's address.</summary>
    public const string Path = "/push";

    /// <summary>Hub methods (device to service).</summary>
    public static class Hub
    {
        /// <summary>(<see cref="PushRegistration"/>) registers the device; returns its <see cref="PushSubscription"/>.</summary>
        public const string Register = "Register";

        /// <summary>(string notificationId) the device has the notification; it is not sent to this device again.</summary>
        public const string Acknowledge = "Acknowledge";
    }

    /// <summary>Messages (service to device).</summary>
    public static class Client
    {
        /// <summary>(<see cref="PushNotice"/>) a notification for the device's account.</summary>
        public const string Notify = "Notify";
    }
}
