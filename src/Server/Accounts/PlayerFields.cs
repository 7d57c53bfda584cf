using Cardinal.Server.Data.Entities;

namespace Cardinal.Server.Accounts;

/// <summary>The columns of an account that the player and profile replies show.</summary>
internal sealed record PlayerFields(
    string? Phone,
    string LoginType,
    string Name,
    string Email,
    long CoinBalance,
    int? SelectedAvatarId,
    int? SelectedCardBackId,
    bool PushNotificationsEnabled,
    bool IsProfileCompleted,
    int TrophiesGold,
    int TrophiesSilver,
    int TrophiesBronze,
    int Level,
    int CurrentExp,
    DateTimeOffset? AdsBlockedUntil,
    int WinningGames)
{
    /// <summary>The fields of an account read whole.</summary>
    public static PlayerFields Of(Account account) => new(
        account.Phone, account.LoginType, account.Name, account.Email, account.CoinBalance, account.SelectedAvatarId, account.SelectedCardBackId,
        account.PushNotificationsEnabled, account.IsProfileCompleted, account.TrophiesGold, account.TrophiesSilver, account.TrophiesBronze,
        account.Level, account.CurrentExp, account.AdsBlockedUntil, account.WinningGames);
}
