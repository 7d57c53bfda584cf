using Cardinal.Server.Accounts;
using Cardinal.Server.Data;
using Microsoft.EntityFrameworkCore;

namespace Cardinal.Server.SignIn;

/// <summary>A deleted account's social identities go with it: the provider's user id no longer names it, and the same Google, Facebook or Apple account signs up afresh.</summary>
public sealed class SocialIdentityEraser(CardinalDbContext db) : IPersonalDataEraser
{
    /// <inheritdoc />
    public Task EraseAsync(int accountId, CancellationToken cancellationToken) =>
        db.SocialIdentities.Where(s => s.AccountId == accountId).ExecuteDeleteAsync(cancellationToken);
}
