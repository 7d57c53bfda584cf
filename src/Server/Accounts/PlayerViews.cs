using Cardinal.Server.Ads;
using Cardinal.Server.Api;
using Cardinal.Server.Art;
using Cardinal.Server.Data;
using Cardinal.Server.Data.Entities;
using Microsoft.EntityFrameworkCore;
using Microsoft.Extensions.Options;

namespace Cardinal.Server.Accounts;

/// <summary>Builds the reply payloads that describe a player, with picture addresses on this server.</summary>
public sealed class PlayerViews(CardinalDbContext db, StoreCatalogue catalogue, PublicUrls urls, TimeProvider time, IOptions<AccountOptions> options)
{
    /// <summary>The pictures account <paramref name="accountId"/> has in use.</summary>
    public async Task<SelectedItemData> SelectedAsync(int accountId, CancellationToken cancellationToken)
    {
        var selected = await db.Accounts.AsNoTracking().Where(a => a.Id == accountId)
            .Select(a => new { a.SelectedAvatarId, a.SelectedCardBackId }).SingleAsync(cancellationToken);
        return new SelectedItemData(ImageOf(await catalogue.FindAsync(selected.SelectedAvatarId, cancellationToken)),
            ImageOf(await catalogue.FindAsync(selected.SelectedCardBackId, cancellationToken)));
    }

    /// <summary>The player as sign-in replies carry it; <paramref name="token"/> only when the reply issues one.</summary>
    public async Task<PlayerData> PlayerAsync(Account account, string? token, CancellationToken cancellationToken)
    {
        int today = Today();
        var extras = await db.Accounts.AsNoTracking().Where(a => a.Id == account.Id)
            .Select(a => new PlayerExtras(
                db.AdViews.Count(v => v.AccountId == a.Id && v.Day == today),
                (from e in db.GambleEntries
                 join g in db.Gambles on e.GambleId equals g.Id
                 where e.AccountId == a.Id && e.State == GambleEntryState.Ongoing
                 select g.RuleType).FirstOrDefault()))
            .SingleAsync(cancellationToken);
        return await PlayerAsync(account, extras, token, cancellationToken);
    }

    /// <summary>
    /// Account <paramref name="accountId"/> and the player as "autologin" replies with it, read in one query (the
    /// request's token names the account, so it exists).
    /// </summary>
    public async Task<(Account Account, PlayerData Player)> SignedInAsync(int accountId, CancellationToken cancellationToken)
    {
        var row = await SignedInQuery.For(db)(db, accountId, Today(), cancellationToken)
            ?? throw new InvalidOperationException($"Account {accountId} does not exist although a live token names it.");
        return (row.Account, await PlayerAsync(row.Account, new PlayerExtras(row.AdsToday, row.Gamble), null, cancellationToken));
    }

    private async Task<PlayerData> PlayerAsync(Account account, PlayerExtras extras, string? token, CancellationToken cancellationToken)
    {
        var avatar = await catalogue.FindAsync(account.SelectedAvatarId, cancellationToken);
        var cardBack = await catalogue.FindAsync(account.SelectedCardBackId, cancellationToken);
        int coins = ClientInt(account.CoinBalance);
        return new PlayerData
        {
            Id = account.Id,
            Phone = account.Phone ?? "",
            LoginType = account.LoginType,
            Name = account.Name,
            Email = account.Email,
            Coins = coins,
            TotalCoins = coins,
            BlackCoins = coins,
            ProfilePic = ImageOf(avatar),
            CardBackImage = ImageOf(cardBack),
            PushNotificationStatus = Flag(account.PushNotificationsEnabled),
            IsProfileCompleted = Flag(account.IsProfileCompleted),
            Token = token,
            TrophiesGold = account.TrophiesGold,
            TrophiesSilver = account.TrophiesSilver,
            TrophiesBronze = account.TrophiesBronze,
            Level = account.Level,
            CurrentExp = account.CurrentExp,
            IsAdsBlocked = Flag(account.AdsBlockedUntil > time.GetUtcNow()),
            RemainingAds = Math.Max(0, options.Value.RewardedAdsPerDay - extras.AdsToday),
            CurrentGambleRuleType = extras.Gamble ?? "",
            AchievementTitle = CrownOf(account),
        };
    }

    /// <summary>
    /// The profile of account <paramref name="accountId"/> with the owned avatars and card backs, read in one query
    /// (the request's token names the account, so it exists).
    /// </summary>
    public async Task<ProfileData> ProfileAsync(int accountId, CancellationToken cancellationToken)
    {
        var row = await ProfileQuery.For(db)(db, accountId, cancellationToken)
            ?? throw new InvalidOperationException($"Account {accountId} does not exist although a live token names it.");
        var account = row.Account;
        var items = await catalogue.ItemsAsync(cancellationToken);
        var owned = row.Owned.Select(id => items[id]).OrderBy(i => i.Kind).ThenBy(i => i.SortOrder).ThenBy(i => i.Id).ToList();
        var avatar = owned.FirstOrDefault(i => i.Id == account.SelectedAvatarId);
        return new ProfileData
        {
            Id = account.Id,
            Name = account.Name,
            Email = account.Email,
            Phone = account.Phone ?? "",
            BlackCoins = ClientInt(account.CoinBalance),
            ProfilePic = ImageOf(avatar),
            TrophiesGold = account.TrophiesGold,
            TrophiesSilver = account.TrophiesSilver,
            TrophiesBronze = account.TrophiesBronze,
            Level = account.Level,
            CurrentExp = account.CurrentExp,
            WinningGames = account.WinningGames,
            TotalGames = account.TotalGames,
            GamblesWon = account.GamblesWon,
            TournamentsWon = account.TournamentsWon,
            AchievementTitle = CrownOf(account),
            CurrentGambleRuleType = row.Gamble ?? "",
            Avatar = owned.Where(i => i.Kind == StoreItemKind.Avatar).Select(i => Row(i, account.SelectedAvatarId)).ToList(),
            CardBack = owned.Where(i => i.Kind == StoreItemKind.CardBack).Select(i => Row(i, account.SelectedCardBackId)).ToList(),
        };
    }

    private int Today() => RewardedAdViews.DayOf(time.GetUtcNow());

    /// <summary>The address of the crown the account's wins have earned; empty for none.</summary>
    private string CrownOf(Account account) =>
        options.Value.CrownLevel(account.WinningGames) is { } level ? urls.For(ArtPaths.Crown(level)) : "";
    /// <summary>The absolute address of the picture of avatar <paramref name="avatarId"/>; empty for none.</summary>
    public async Task<string> PictureAsync(int? avatarId, CancellationToken cancellationToken) =>
        ImageOf(await catalogue.FindAsync(avatarId, cancellationToken));

    private ItemData Row(StoreItem item, int? selectedId) => new(
        item.Id,
        item.Kind == StoreItemKind.Avatar ? "avatar" : "card_back",
        item.Name,
        item.PriceCoins,
        1,
        ImageOf(item),
        "Y",
        "",
        0,
        item.Id == selectedId ? 1 : 0);

    private string ImageOf(StoreItem? item) => item is null ? "" : urls.For(ArtPaths.Of(item));

    /// <summary>What a player reply reads besides the account row: today's rewarded views and the running gamble's rule.</summary>
    private sealed record PlayerExtras(int AdsToday, string? Gamble);

    private sealed record SignedInRow(Account Account, int AdsToday, string? Gamble);

    private sealed record ProfileRow(Account Account, List<int> Owned, string? Gamble);

    // The two replies every start of the game asks for, each one compiled query (one statement).
    private static readonly PerProvider<Func<CardinalDbContext, int, int, CancellationToken, Task<SignedInRow?>>> SignedInQuery = new(() =>
        EF.CompileAsyncQuery((CardinalDbContext db, int accountId, int today, CancellationToken _) =>
            db.Accounts.AsNoTracking().Where(a => a.Id == accountId)
                .Select(a => new SignedInRow(
                    a,
                    db.AdViews.Count(v => v.AccountId == a.Id && v.Day == today),
                    (from e in db.GambleEntries
                     join g in db.Gambles on e.GambleId equals g.Id
                     where e.AccountId == a.Id && e.State == GambleEntryState.Ongoing
                     select g.RuleType).FirstOrDefault()))
                .SingleOrDefault()));

    private static readonly PerProvider<Func<CardinalDbContext, int, CancellationToken, Task<ProfileRow?>>> ProfileQuery = new(() =>
        EF.CompileAsyncQuery((CardinalDbContext db, int accountId, CancellationToken _) =>
            db.Accounts.AsNoTracking().Where(a => a.Id == accountId)
                .Select(a => new ProfileRow(
                    a,
                    db.OwnedItems.Where(o => o.AccountId == a.Id).Select(o => o.StoreItemId).ToList(),
                    (from e in db.GambleEntries
                     join g in db.Gambles on e.GambleId equals g.Id
                     where e.AccountId == a.Id && e.State == GambleEntryState.Ongoing
                     select g.RuleType).FirstOrDefault()))
                .SingleOrDefault()));

    private static string Flag(bool value) => value ? "Y" : "N";

    /// <summary>The client reads balances as 32-bit integers; the ledger never exceeds that range.</summary>
    private static int ClientInt(long value) => (int)Math.Clamp(value, 0, int.MaxValue);
}
