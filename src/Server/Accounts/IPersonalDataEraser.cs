namespace Cardinal.Server.Accounts;

/// <summary>
/// A feature that keeps personal data of its own about an account (a linked sign-in, a device, messages) erases it
/// when the account is deleted. Runs inside the deletion's transaction, on the request's database context.
/// </summary>
public interface IPersonalDataEraser
{
    /// <summary>Erases what the feature keeps about <paramref name="accountId"/>.</summary>
    Task EraseAsync(int accountId, CancellationToken cancellationToken);
}
