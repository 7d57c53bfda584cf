using System.Globalization;
using Cardinal.Engine.UI;
using UISystem;

namespace Game.zandor;

/// <summary>The public profile of another player (<c>FriendProfile</c>), filled from the reply holder the friends popup's request left.</summary>
public sealed class FriendProfileScript : Popup
{
    /// <summary>The shared reply holder.</summary>
    public GameData userData = GameData.Instance;

    /// <summary>The player's picture.</summary>
    public Image? ProfilePic;

    /// <summary>The player's crown; hidden unless the player has an achievement title.</summary>
    public Image? Crownimg;

    /// <summary>Gold, silver and bronze trophy counts.</summary>
    public Text? GoldTxt, SilverTxt, BronzeTxt;

    /// <summary>Name and level.</summary>
    public Text? NameTxt, LevelTxt;

    /// <summary>Won games over all games.</summary>
    public Text? GamesTxt;

    /// <summary>Gambles won.</summary>
    public Text? GamblesTxt;

    /// <summary>Tournaments won.</summary>
    public Text? TournamentsTxt;

    /// <summary>Shows the popup filled with the public profile in the reply holder.</summary>
    public override void Show()
    {
        base.Show();
        var d = userData.userData.data;
        var api = WebAPIManager.Find(Scene);
        if (ProfilePic is not null && d.profile_pic.Length > 0) api?.DownloadImage(d.profile_pic, ProfilePic, false, null);
        Set(GoldTxt, d.trophies_gold);
        Set(SilverTxt, d.trophies_silver);
        Set(BronzeTxt, d.trophies_bronze);
        if (NameTxt is not null) NameTxt.Content = d.name;
        Set(LevelTxt, d.level);
        if (GamesTxt is not null) GamesTxt.Content = d.winning_games.ToString(CultureInfo.InvariantCulture) + "/" + d.total_games.ToString(CultureInfo.InvariantCulture);
        Set(GamblesTxt, d.gambles_won);
        Set(TournamentsTxt, d.tournaments_won);
        if (Crownimg is null) return;
        Crownimg.GameObject.SetActive(false);
        // Shown with the player's own crown picture: the player's own crown address is left as it is.
        if (d.achievement_title.Length > 0)
        {
            Crownimg.GameObject.SetActive(true);
            api?.DownloadImage(d.achievement_title, Crownimg, false, null);
        }
    }

    /// <summary>Hides the popup.</summary>
    public void CloseUI()
    {
        UtilitySound.Instance?.ButtonClickSound();
        Hide();
    }

    private static void Set(Text? text, int value)
    {
        if (text is not null) text.Content = value.ToString(CultureInfo.InvariantCulture);
    }
}
