using System.Security.Cryptography;
using Cardinal.Server.Coins;
using Cardinal.Server.Data;
using Cardinal.Server.Data.Entities;
using Microsoft.EntityFrameworkCore;
using Microsoft.Extensions.Options;

namespace Cardinal.Server.Accounts;

/// <summary>Finds accounts and creates new ones with their starter items and starting coins, all in one transaction.</summary>
public sealed class AccountService(CardinalDbContext db, CoinLedger ledger, TimeProvider time, IOptions<AccountOptions> options, ILogger<AccountService> logger)
{
    /// <summary>The ledger reason of a new account's coins.</summary>
    public const string StartingBalanceReason = "starting_balance";

    /// <summary>The account of a verified phone number, created on its first sign-in.</summary>
    public async Task<Account> FindOrCreateByPhoneAsync(string phone, CancellationToken cancellationToken)
    {
        var existing = await db.Accounts.AsNoTracking().SingleOrDefaultAsync(a => a.Phone == phone, cancellationToken);
        if (existing is not null)
            return existing;
        try
        {
            return await CreateNewAsync(phone, cancellationToken);
        }
        catch (DbUpdateException e) when (DatabaseErrors.IsUniqueViolation(e))
        {
            db.ChangeTracker.Clear();
            return await db.Accounts.AsNoTracking().SingleAsync(a => a.Phone == phone, cancellationToken);
        }
    }

    /// <summary>The account with <paramref name="accountId"/>; throws when it does not exist, as a live token always names one.</summary>
    public async Task<Account> GetAsync(int accountId, CancellationToken cancellationToken) =>
        await db.Accounts.AsNoTracking().SingleOrDefaultAsync(a => a.Id == accountId, cancellationToken)
            ?? throw new InvalidOperationException($"Account {accountId} does not exist although a live token names it.");

    /// <summary>
    /// A new account that signs in by <paramref name="loginType"/> (a social provider), named <paramref name="name"/> (the
    /// default name when empty); <paramref name="link"/> adds what identifies it in the same transaction, so an account
    /// never exists without its sign-in.
    /// </summary>
    public Task<Account> CreateAsync(string loginType, string name, string email, Action<Account> link, CancellationToken cancellationToken) =>
        CreateNewAsync(null, cancellationToken, loginType, name, email, link);

    private async Task<Account> CreateNewAsync(string? phone, CancellationToken cancellationToken, string loginType = "phone", string name = "", string email = "", Action<Account>? link = null)
    {
        var starters = await db.StoreItems.AsNoTracking().Where(i => i.IsStarter).OrderBy(i => i.SortOrder).ToListAsync(cancellationToken);
        var avatars = starters.Where(i => i.Kind == StoreItemKind.Avatar).ToList();
        var now = time.GetUtcNow();
        var account = new Account
        {
            Phone = phone,
            LoginType = loginType,
            Email = email,
            CreatedAt = now,
            SelectedAvatarId = avatars.Count > 0 ? avatars[RandomNumberGenerator.GetInt32(avatars.Count)].Id : null,
            SelectedCardBackId = starters.FirstOrDefault(i => i.Kind == StoreItemKind.CardBack)?.Id,
        };

        await using var transaction = await db.Database.BeginTransactionAsync(cancellationToken);
        db.Accounts.Add(account);
        await db.SaveChangesAsync(cancellationToken);
        account.Name = name.Length > 0 ? name : $"Player{account.Id}";
        link?.Invoke(account);
        foreach (var item in starters)
            db.OwnedItems.Add(new OwnedItem { AccountId = account.Id, StoreItemId = item.Id, AcquiredAt = now });
        await db.SaveChangesAsync(cancellationToken);
        int coins = options.Value.StartingCoins;
        if (coins > 0)
        {
            var credit = await ledger.ApplyInCurrentTransactionAsync(account.Id, coins, StartingBalanceReason, $"starting-balance:{account.Id}", cancellationToken);
            if (credit.Outcome != CoinOutcome.Applied)
                throw new InvalidOperationException($"The starting balance of new account {account.Id} was not applied: {credit.Outcome}.");
            account.CoinBalance = credit.Balance;
        }
        await transaction.CommitAsync(cancellationToken);
        db.ChangeTracker.Clear();
        logger.LogInformation("Account {AccountId} created", account.Id);
        return account;
    }
}
