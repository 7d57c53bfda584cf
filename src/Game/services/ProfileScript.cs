using System.Collections;
using Cardinal.Engine.Scenes;
using Cardinal.Engine.UI;
using UISystem;

namespace Game.zandor;

/// <summary>
/// The profile screen: the account's data and record, the crown, and the avatars and card backs the backend lists for
/// the player, of which one of each is chosen. Choosing an avatar changes the picture everywhere at once; a card back
/// shows on the player's cards from the next sign-in.
/// </summary>
public sealed class ProfileScript : UISystem.Screen
{
    /// <summary>The profile picture.</summary>
    public Image? Profile;
    /// <summary>The balance in plain decimal.</summary>
    public Text? TotalCoinTxt;
    /// <summary>The name.</summary>
    public Text? UsernameField;
    /// <summary>The e-mail address.</summary>
    public Text? EmailIDField;
    /// <summary>The phone number.</summary>
    public Text? MobileNumberField;
    /// <summary>Gold trophies.</summary>
    public Text? trophies_gold;
    /// <summary>Silver trophies.</summary>
    public Text? trophies_silver;
    /// <summary>Bronze trophies.</summary>
    public Text? trophies_bronze;
    /// <summary>The level.</summary>
    public Text? LevelTxt;
    /// <summary>Games won out of games played, as "won/total".</summary>
    public Text? WonGames;
    /// <summary>Gambles won.</summary>
    public Text? GamblesWon;
    /// <summary>Tournaments won.</summary>
    public Text? TournamentWon;
    /// <summary>The crown picture; hidden while the player has none.</summary>
    public Image? CrownImg;
    /// <summary>The avatar tab's panel.</summary>
    public GameObject? AvtarObj;
    /// <summary>The card back tab's panel.</summary>
    public GameObject? CardBackObj;
    /// <summary>The third tab's panel; it has no list.</summary>
    public GameObject? AddOffObj;
    /// <summary>Parent of the avatar rows.</summary>
    public GameObject? AvtarBasement;
    /// <summary>Parent of the card back rows.</summary>
    public GameObject? CardBackBasement;
    /// <summary>Avatar row: its own image is the picture, child 0 the selection mark.</summary>
    public GameObject? AvtarItem;
    /// <summary>Card back row: as the avatar row.</summary>
    public GameObject? CardBackItem;
    /// <summary>The tab buttons in tab order, so the open one can be marked.</summary>
    public List<Image> TabButtons = [];
    /// <summary>The colour of a tab that is not open.</summary>
    public Cardinal.Engine.Rendering.Color TabIdle = Theme.PanelDark;
    /// <summary>The backend client.</summary>
    public WebAPIManager? webAPIManager;
    /// <summary>The shared reply holder.</summary>
    public GameData userData = GameData.Instance;

    private IDisposable? _profile;

    private WebAPIManager Api => webAPIManager ??= WebAPIManager.Of(Scene, nameof(ProfileScript));

    /// <summary>Games won out of games played: "7/20".</summary>
    public static string Record(int won, int total) => StoreFormat.Whole(won) + "/" + StoreFormat.Whole(total);

    /// <summary>Shows the screen and loads the profile.</summary>
    public override void Show()
    {
        base.Show();
        StartRoutine(GetProfile());
    }

    /// <summary>Back to the home screen.</summary>
    public void CloseBtn()
    {
        UtilitySound.Instance?.ButtonClickSound();
        ViewController.Instance?.ChangeScreen(ScreenName.HomeScreen);
        Hide();
    }

    /// <summary>Opens the avatar tab.</summary>
    public void AvtarBtn() => Tab(0);

    /// <summary>Opens the card back tab.</summary>
    public void CardBackBtn() => Tab(1);

    /// <summary>Opens the third tab.</summary>
    public void AddOffBtn() => Tab(2);

    /// <summary>Chooses the avatar of <paramref name="row"/>: the mark moves at once, then "select_avtar" is sent.</summary>
    public void SelectAvatarBtn(GameObject row)
    {
        ArgumentNullException.ThrowIfNull(row);
        UtilitySound.Instance?.ButtonClickSound();
        Mark(AvtarBasement, row.Name);
        StartRoutine(Select("select_avtar", row.Name, result =>
        {
            Api.SetProfileURL(result.Data.profile_pic);
            ToastNotification.ShowToast("Avatar updated successfully");
        }));
    }

    /// <summary>Chooses the card back of <paramref name="row"/>: the mark moves at once, then "select_card_back" is sent.</summary>
    public void SelectCardBackBtn(GameObject row)
    {
        ArgumentNullException.ThrowIfNull(row);
        UtilitySound.Instance?.ButtonClickSound();
        Mark(CardBackBasement, row.Name);
        // The backs used in matches are the ones the sign-in reply names: nothing else changes now.
        StartRoutine(Select("select_card_back", row.Name, result => ToastNotification.ShowToast(result.Message)));
    }

    /// <summary>Shows the name.</summary>
    public void GetName(string name)
    {
        if (UsernameField is not null) UsernameField.Content = name;
    }

    /// <summary>Shows the balance in plain decimal.</summary>
    public void GetCoin(int coin)
    {
        if (TotalCoinTxt is not null) TotalCoinTxt.Content = StoreFormat.Whole(coin);
    }

    /// <summary>Downloads the picture into <see cref="Profile"/>.</summary>
    public void GetProfileURL(string url)
    {
        if (Profile is not null) Api.DownloadImage(url, Profile, false, null);
    }

    /// <summary>Loads everything: the old rows go first, then "get_profile" fills the labels, the crown and both lists.</summary>
    public IEnumerator GetProfile()
    {
        ItemRows.Clear(AvtarBasement);
        ItemRows.Clear(CardBackBasement);
        yield return Api.Send(ApiCall.Get("get_profile", withToken: true), result =>
        {
            if (!result.IsSuccess)
            {
                ApiErrors.React(result, nameof(ProfileScript));
                return;
            }
            Fill(result.Data);
        });
    }

    /// <summary>Shows a "get_profile" reply: publishes the account, fills the labels and the crown, sets the running gamble, builds both lists.</summary>
    public void Fill(Data d)
    {
        ArgumentNullException.ThrowIfNull(d);
        Api.SetName(d.name);
        Api.SetCoin(d.black_coins);
        Api.SetProfileURL(d.profile_pic);
        Set(EmailIDField, d.email);
        Set(MobileNumberField, d.phone);
        Set(trophies_gold, StoreFormat.Whole(d.trophies_gold));
        Set(trophies_silver, StoreFormat.Whole(d.trophies_silver));
        Set(trophies_bronze, StoreFormat.Whole(d.trophies_bronze));
        Set(LevelTxt, StoreFormat.Whole(d.level));
        Set(WonGames, Record(d.winning_games, d.total_games));
        Set(GamblesWon, StoreFormat.Whole(d.gambles_won));
        Set(TournamentWon, StoreFormat.Whole(d.tournaments_won));
        if (Profile is not null) Api.DownloadImage(d.profile_pic, Profile, false, null);
        CrownImg?.GameObject.SetActive(false);
        if (!string.IsNullOrEmpty(d.achievement_title))
        {
            CrownImg?.GameObject.SetActive(true);
            Api.CrownURL = d.achievement_title;
            if (CrownImg is not null) Api.DownloadImage(d.achievement_title, CrownImg, false, null);
        }
        UiManager.currentgamble = d.current_gamble_rule_type;
        foreach (var avatar in d.avatar) Row(AvtarItem, AvtarBasement, avatar.id, avatar.item_image, avatar.is_selected, SelectAvatarBtn);
        foreach (var back in d.card_back) Row(CardBackItem, CardBackBasement, back.id, back.item_image, back.is_selected, SelectCardBackBtn);
    }

    /// <inheritdoc/>
    protected override void OnEnable() =>
        _profile = (webAPIManager ??= WebAPIManager.Find(Scene))?.ListenToProfile(name: GetName, coin: GetCoin, picture: GetProfileURL);

    /// <inheritdoc/>
    protected override void OnDisable()
    {
        _profile?.Dispose();
        _profile = null;
    }

    private IEnumerator Select(string endpoint, string id, Action<ApiResult> onSuccess)
    {
        yield return Api.Send(ApiCall.Post(endpoint, withToken: true).Add("id", id), result =>
        {
            if (result.IsSuccess) onSuccess(result);
            else ApiErrors.React(result, nameof(ProfileScript));
        });
    }

    private void Row(GameObject? template, GameObject? parent, int id, string image, int selected, Action<GameObject> select)
    {
        if (template is null || parent is null) return;
        var row = ItemRows.Add(template, parent, id);
        if (row.GetComponent<Image>() is { } picture) Api.DownloadImage(image, picture, false, null);
        ItemRows.Child(row, 0)?.SetActive(selected == 1);
        ItemRows.AddButton(row, row, select);
    }

    // The mark of the row named so shows; every other row's mark is hidden.
    private static void Mark(GameObject? parent, string name)
    {
        foreach (var row in ItemRows.Of(parent)) ItemRows.Child(row, 0)?.SetActive(row.Name == name);
    }

    private static void Set(Text? label, string value)
    {
        if (label is not null) label.Content = value;
    }

    private void Tab(int index)
    {
        var panels = new[] { AvtarObj, CardBackObj, AddOffObj };
        for (var i = 0; i < panels.Length; i++) panels[i]?.SetActive(i == index);
        for (var i = 0; i < TabButtons.Count; i++) TabButtons[i].Color = i == index ? Theme.Gold : TabIdle;
    }
}
