namespace Cardinal.Server.Data.Entities;

/// <summary>A player's account: identity, profile, progress and the cached coin balance kept by the coin ledger.</summary>
public sealed class Account
{
    /// <summary>The player's id, as the client stores it.</summary>
    public int Id { get; set; }
    /// <summary>The verified phone number (normalised), unique; null for accounts of other sign-in kinds.</summary>
    public string? Phone { get; set; }
    /// <summary>How the account signs in ("phone").</summary>
    public string LoginType { get; set; } = "phone";
    /// <summary>The display name.</summary>
    public string Name { get; set; } = "";
    /// <summary>The e-mail address; empty when none was given.</summary>
    public string Email { get; set; } = "";
    /// <summary>Whether the player has completed the profile form.</summary>
    public bool IsProfileCompleted { get; set; }
    /// <summary>Whether tournament notifications are on.</summary>
    public bool PushNotificationsEnabled { get; set; } = true;
    /// <summary>The player's level.</summary>
    public int Level { get; set; }
    /// <summary>Experience gathered towards the next level.</summary>
    public int CurrentExp { get; set; }
    /// <summary>The balance: always the sum of the account's coin entries, changed only by the coin ledger in the same transaction as the entry.</summary>
    public long CoinBalance { get; set; }
    /// <summary>The avatar in use (a store item the player owns).</summary>
    public int? SelectedAvatarId { get; set; }
    /// <summary>The card back in use (a store item the player owns).</summary>
    public int? SelectedCardBackId { get; set; }
    /// <summary>Gold trophies won.</summary>
    public int TrophiesGold { get; set; }
    /// <summary>Silver trophies won.</summary>
    public int TrophiesSilver { get; set; }
    /// <summary>Bronze trophies won.</summary>
    public int TrophiesBronze { get; set; }
    /// <summary>Online games played.</summary>
    public int TotalGames { get; set; }
    /// <summary>Online games won.</summary>
    public int WinningGames { get; set; }
    /// <summary>Gambles completed.</summary>
    public int GamblesWon { get; set; }
    /// <summary>Tournaments won.</summary>
    public int TournamentsWon { get; set; }
    /// <summary>Until when the adverts are blocked (an ad blocker bought); null or past: adverts are shown.</summary>
    public DateTimeOffset? AdsBlockedUntil { get; set; }
    /// <summary>The application version of the last automatic sign-in.</summary>
    public string LastAppVersion { get; set; } = "";
    /// <summary>The device type ("A" or "I") of the last automatic sign-in.</summary>
    public string LastDeviceType { get; set; } = "";
    /// <summary>When the account was created.</summary>
    public DateTimeOffset CreatedAt { get; set; }
    /// <summary>When the player deleted the account (its personal data erased, its tokens revoked); null while it is in use.</summary>
    public DateTimeOffset? DeletedAt { get; set; }
}
