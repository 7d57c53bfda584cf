namespace Cardinal.Server.SignIn;

/// <summary>Told when an account signs in on a device and receives a new token (the push service binds the device to it, for example).</summary>
public interface ISignInListener
{
    /// <summary>Account <paramref name="accountId"/> signed in on the device described by <paramref name="device"/>.</summary>
    Task SignedInAsync(int accountId, DeviceInfo device, CancellationToken cancellationToken);
}
