using Cardinal.Server.Data.Entities;
using Microsoft.EntityFrameworkCore;

namespace Cardinal.Server.Data;

/// <summary>
/// The backend's database. One model for both providers; each provider has a derived context that owns its
/// own migrations (<see cref="SqliteCardinalDbContext"/>, <see cref="PostgresCardinalDbContext"/>).
/// </summary>
public abstract class CardinalDbContext(DbContextOptions options) : DbContext(options)
{
    /// <summary>Player accounts.</summary>
    public DbSet<Account> Accounts => Set<Account>();
    /// <summary>Issued bearer tokens (hashed).</summary>
    public DbSet<AccessToken> AccessTokens => Set<AccessToken>();
    /// <summary>Per-number sign-in state with the pending code (hashed).</summary>
    public DbSet<PhoneVerification> PhoneVerifications => Set<PhoneVerification>();
    /// <summary>Counted sign-in events for the daily limits.</summary>
    public DbSet<SignInEvent> SignInEvents => Set<SignInEvent>();
    /// <summary>The append-only coin ledger.</summary>
    public DbSet<CoinEntry> CoinEntries => Set<CoinEntry>();
    /// <summary>The store's catalogue.</summary>
    public DbSet<StoreItem> StoreItems => Set<StoreItem>();
    /// <summary>Which account owns which item.</summary>
    public DbSet<OwnedItem> OwnedItems => Set<OwnedItem>();
    /// <summary>Purchases of the store, with the receipts' transactions redeemed.</summary>
    public DbSet<StorePurchase> StorePurchases => Set<StorePurchase>();
    /// <summary>The gambles offered.</summary>
    public DbSet<Gamble> Gambles => Set<Gamble>();
    /// <summary>Each account's runs of gambles.</summary>
    public DbSet<GambleEntry> GambleEntries => Set<GambleEntry>();
    /// <summary>Values served by "get_app_configuration_variables".</summary>
    public DbSet<AppConfigurationVariable> AppConfigurationVariables => Set<AppConfigurationVariable>();
    /// <summary>The stakes offered per game type and player count.</summary>
    public DbSet<BettingOption> BettingOptions => Set<BettingOption>();
    /// <summary>Staked matches and their settlement.</summary>
    public DbSet<Game> Games => Set<Game>();
    /// <summary>Each account's seat, stake and winnings in a game.</summary>
    public DbSet<GamePlayer> GamePlayers => Set<GamePlayer>();
    /// <summary>The hand histories of refereed games.</summary>
    public DbSet<GameHistoryEntry> GameHistory => Set<GameHistoryEntry>();
    /// <summary>Friendships, one row per pair of accounts.</summary>
    public DbSet<Friendship> Friendships => Set<Friendship>();
    /// <summary>Devices registered with the push service.</summary>
    public DbSet<PushSubscription> PushSubscriptions => Set<PushSubscription>();
    /// <summary>Every notification sent to an account (its inbox).</summary>
    public DbSet<Notification> Notifications => Set<Notification>();
    /// <summary>Notifications waiting for a device to acknowledge them.</summary>
    public DbSet<PushDelivery> PushDeliveries => Set<PushDelivery>();
    /// <summary>Rewarded adverts credited, for the daily cap.</summary>
    public DbSet<AdView> AdViews => Set<AdView>();
    /// <summary>Accounts' identities at the social providers.</summary>
    public DbSet<SocialIdentity> SocialIdentities => Set<SocialIdentity>();
    /// <summary>Nonces social sign-ins have used, against replayed ID tokens.</summary>
    public DbSet<UsedSignInNonce> UsedSignInNonces => Set<UsedSignInNonce>();

    /// <inheritdoc />
    protected override void OnModelCreating(ModelBuilder modelBuilder) =>
        modelBuilder.ApplyConfigurationsFromAssembly(typeof(CardinalDbContext).Assembly,
            type => type.Namespace == typeof(Configurations.AccountConfiguration).Namespace);
}
