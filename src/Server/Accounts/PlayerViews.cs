using Cardinal.Server.Ads;
using Cardinal.Server.Api;
using Cardinal.Server.Art;
using Cardinal.Server.Data;
using Cardinal.Server.Data.Entities;
using Microsoft.EntityFrameworkCore;
using Microsoft.Extensions.Options;

namespace Cardinal.Server.Accounts;

/// <summary>Builds the reply payloads that describe a player, with picture addresses on this server.</summary>
public sealed class PlayerViews(CardinalDbContext db, HotReadSource hot, StoreCatalogue catalogue, PublicUrls urls, TimeProvider time, IOptions<AccountOptions> options)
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
        return await PlayerAsync(account.Id, PlayerFields.Of(account), extras, token, cancellationToken);
    }

    /// <summary>
    /// The player as "autologin" replies with it, and the application version and device type of the account's
    /// last automatic sign-in, read in one prepared statement (the request's token names the account, so it exists).
    /// </summary>
    public async Task<SignedInPlayer> SignedInAsync(int accountId, CancellationToken cancellationToken)
    {
        var row = await PlayerReads.SignedIn.ReadRowAsync(db, hot, [accountId, Today()], reader => PlayerReads.SignedInRow(db, reader), cancellationToken)
            ?? throw new InvalidOperationException($"Account {accountId} does not exist although a live token names it.");
        return new SignedInPlayer(await PlayerAsync(accountId, row.Player, row.Extras, null, cancellationToken), row.LastAppVersion, row.LastDeviceType);
    }

    private async Task<PlayerData> PlayerAsync(int accountId, PlayerFields account, PlayerExtras extras, string? token, CancellationToken cancellationToken)
    {
        var avatar = await catalogue.FindAsync(account.SelectedAvatarId, cancellationToken);
        var cardBack = await catalogue.FindAsync(account.SelectedCardBackId, cancellationToken);
        int coins = ClientInt(account.CoinBalance);
        return new PlayerData
        {
            Id = accountId,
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
            AchievementTitle = CrownOf(account.WinningGames),
        };
    }

    /// <summary>
    /// The profile of account <paramref name="accountId"/> with the owned avatars and card backs, read in one query
    /// (the request's token names the account, so it exists).
    /// </summary>
    public async Task<ProfileData> ProfileAsync(int accountId, CancellationToken cancellationToken)
    {
        var row = await PlayerReads.Profile.ReadRowAsync(db, hot, [accountId], reader => PlayerReads.ProfileRow(db, reader), cancellationToken)
            ?? throw new InvalidOperationException($"Account {accountId} does not exist although a live token names it.");
        var account = row.Account;
        var items = await catalogue.ItemsAsync(cancellationToken);
        var owned = row.Owned.Select(id => items[id]).OrderBy(i => i.Kind).ThenBy(i => i.SortOrder).ThenBy(i => i.Id).ToList();
        var avatar = owned.FirstOrDefault(i => i.Id == account.SelectedAvatarId);
        return new ProfileData
        {
            Id = accountId,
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
            TotalGames = row.TotalGames,
            GamblesWon = row.GamblesWon,
            TournamentsWon = row.TournamentsWon,
            AchievementTitle = CrownOf(account.WinningGames),
            CurrentGambleRuleType = row.Gamble ?? "",
            Avatar = owned.Where(i => i.Kind == StoreItemKind.Avatar).Select(i => Row(i, account.SelectedAvatarId)).ToList(),
            CardBack = owned.Where(i => i.Kind == StoreItemKind.CardBack).Select(i => Row(i, account.SelectedCardBackId)).ToList(),
        };
    }

    private int Today() => RewardedAdViews.DayOf(time.GetUtcNow());

    /// <summary>The address of the crown <paramref name="winningGames"/> have earned; empty for none.</summary>
    private string CrownOf(int winningGames) =>
        options.Value.CrownLevel(winningGames) is { } level ? urls.For(ArtPaths.Crown(level)) : "";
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

    private static string Flag(bool value) => value ? "Y" : "N";

    /// <summary>The client reads balances as 32-bit integers; the ledger never exceeds that range.</summary>
    private static int ClientInt(long value) => (int)Math.Clamp(value, 0, int.MaxValue);
}
