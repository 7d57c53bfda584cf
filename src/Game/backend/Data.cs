using System.Text.Json.Serialization;

namespace Game.zandor;

/// <summary>The payload of a backend reply: the union of every field any endpoint returns; each endpoint fills the fields it concerns. Its parts are grouped by subject.</summary>
public sealed partial class Data
{
    /// <summary>The player's id; sign-in stores it under "Playerid".</summary>
    public int id;
    /// <summary>The player's phone number.</summary>
    public string phone = "";
    /// <summary>How the account signed in: "facebook", "google", "apple" for social accounts.</summary>
    public string login_type = "";
    /// <summary>Not used by the client.</summary>
    public string google_social_id = "";
    /// <summary>Not used by the client.</summary>
    public string facebook_social_id = "";
    /// <summary>The player's display name.</summary>
    public string name = "";
    /// <summary>The player's e-mail.</summary>
    public string email = "";
    /// <summary>Not used by the client.</summary>
    public int coins;
    /// <summary>Not used by the client.</summary>
    public int total_coins;
    /// <summary>Absolute address of the player's picture.</summary>
    public string profile_pic = "";
    /// <summary>"Y" when tournament notifications are on.</summary>
    public string push_notification_status = "";
    /// <summary>"Y" when the profile is complete.</summary>
    public string is_profile_completed = "";
    /// <summary>The bearer token issued at sign-in.</summary>
    public string token = "";
    /// <summary>Not used by the client.</summary>
    public string phone_verification_status = "";
    /// <summary>The player's coin balance.</summary>
    public int black_coins;
    /// <summary>Declared only: never read from a reply.</summary>
    [JsonIgnore]
    public string social_id = "";
    /// <summary>Address of the player's selected card-back picture.</summary>
    public string card_back_image = "";
    /// <summary>Gold trophies.</summary>
    public int trophies_gold;
    /// <summary>Silver trophies.</summary>
    public int trophies_silver;
    /// <summary>Bronze trophies.</summary>
    public int trophies_bronze;
    /// <summary>The player's level.</summary>
    public int level;
    /// <summary>Not used by the client.</summary>
    public int current_exp;
    /// <summary>"N" means adverts are shown; any other value hides them.</summary>
    public string is_ads_blocked = "";
    /// <summary>Rewarded adverts left today; 0 switches them off.</summary>
    public int remaining_ads;
}
