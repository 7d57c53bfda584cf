using Cardinal.Server.Ads;
using Cardinal.Server.Api;
using Cardinal.Server.Art;
using Cardinal.Server.Data;
using Cardinal.Server.Data.Entities;
using Microsoft.EntityFrameworkCore;
using Microsoft.Extensions.Options;

namespace Cardinal.Server.Accounts;

/// <summary>Builds the reply payloads that describe a player, with picture addresses on this server.</summary>
public sealed class PlayerViews(CardinalDbContext db, StoreCatalogue catalogue, PublicUrls urls, TimeProvider time, IOptions<AccountOptions> options, RewardedAdViews adViews)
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
            RemainingAds = await adViews.RemainingTodayAsync(account.Id, cancellationToken),
            CurrentGambleRuleType = await CurrentGambleAsync(account.Id, cancellationToken),
            AchievementTitle = CrownOf(account),
        };
    }

    /// <summary>The player's profile with the owned avatars and card backs.</summary>
    public async Task<ProfileData> ProfileAsync(Account account, CancellationToken cancellationToken)
    {
        var items = await catalogue.ItemsAsync(cancellationToken);
        var ownedIds = await db.OwnedItems.AsNoTracking().Where(o => o.AccountId == account.Id).Select(o => o.StoreItemId).ToListAsync(cancellationToken);
        var owned = ownedIds.Select(id => items[id]).OrderBy(i => i.Kind).ThenBy(i => i.SortOrder).ThenBy(i => i.Id).ToList();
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
            CurrentGambleRuleType = await CurrentGambleAsync(account.Id, cancellationToken),
            Avatar = owned.Where(i => i.Kind == StoreItemKind.Avatar).Select(i => Row(i, account.SelectedAvatarId)).ToList(),
            CardBack = owned.Where(i => i.Kind == StoreItemKind.CardBack).Select(i => Row(i, account.SelectedCardBackId)).ToList(),
        };
    }

    /// <summary>The rule of the account's running gamble; empty when none runs.</summary>
    private async Task<string> CurrentGambleAsync(int accountId, CancellationToken cancellationToken) =>
        await (from e in db.GambleEntries.AsNoTracking()
               join g in db.Gambles.AsNoTracking() on e.GambleId equals g.Id
               where e.AccountId == accountId && e.State == GambleEntryState.Ongoing
               select g.RuleType).FirstOrDefaultAsync(cancellationToken) ?? "";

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

    private static string Flag(bool value) => value ? "Y" : "N";

    /// <summary>The client reads balances as 32-bit integers; the ledger never exceeds that range.</summary>
    private static int ClientInt(long value) => (int)Math.Clamp(value, 0, int.MaxValue);
}
