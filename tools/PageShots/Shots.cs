/*
 * Drives the running game to one named page so that the host can photograph it. ScriptedScene adds
 * the component and sets the shot name, Start launches Walk, and Walk either performs the steps
 * itself or passes a group of pages on to SetupScreens, ServicePages or FriendPages. The host
 * takes its picture after the time SecondsFor gives, whether or not the walk has finished, so the
 * waits in the routines and those times must be changed together. Pages that need a backend are
 * filled with sample data after their requests have been pointed at an address that does not
 * answer.
 */
using System.Collections;
using Cardinal.Engine.Scenes;
using Cardinal.Engine.Timing;
using Game.zandor;
using UISystem;

namespace PageShots;

/// <summary>Walks the running game to a page through the same operations its buttons call.</summary>
public sealed class Shots : Component
{
    /// <summary>
    /// The names Program accepts on the command line. A new one needs a case in Walk, and an arm in
    /// SecondsFor if seven seconds do not suit it. The splash has no case, because the game shows
    /// it unaided.
    /// </summary>
    public static readonly string[] Names = ["splash", "tutorial", "table", "bighand", "suit", "joker", "winlose", "popup", "toast", "vslobby", "freeforall", "versus", "customcoins", "customroom", "pause", "profile", "store", "storecardbacks", "storeadsoff", "storecoins", "coinpacks", "sheet", "gambles", "friends", "friendprofile", "invitation", "inbox", "banner", "seatfriend", "cards", "adbanner", "interstitial", "rewarded", "deleteaccount", "login", "social", "chat", "emoji", "bubble", "direction", "getready", "suitchosen"];

    /// <summary>
    /// Set by ScriptedScene right after the component is added, before Walk reads it.
    /// </summary>
    public string shot = "";

    /// <summary>
    /// Must outlast the waits on the way to the page, yet end before anything short-lived has gone.
    /// The table is ready after 0.5 + 0.5 + 4 = 5 seconds and is taken at 6; the toasts appear
    /// after about 1 second and are taken at 1.8. The big hand gets 45, since up to 30 turns of at
    /// least 1.1 seconds each come on top of the opening 5.
    /// </summary>
    public static double SecondsFor(string name) => name switch
    {
        "splash" => 2,
        "tutorial" or "table" or "seatfriend" => 6,
        "bighand" => 45,
        "winlose" => 9,
        "bubble" => 6,
        "toast" => 1.8,
        "popup" => 2,
        "friends" or "friendprofile" or "invitation" or "inbox" => 8,
        "banner" => 7.5,
        "popup" or "deleteaccount" => 2.5,
        "interstitial" => 3,
        "rewarded" => 8,
        "social" => 12,
        _ => 7,
    };

    protected override void Start() => StartRoutine(Walk());

    /// <summary>
    /// The steps are spread over frames by yielding waits. The shots that start from a match
    /// against the computer share one long case, and the tests on the name inside it pick what is
    /// added to the table.
    /// </summary>
    private IEnumerator Walk()
    {
        // Gives the scene's objects time to start, as ViewController.Instance is read just once,
        // straight after this.
        yield return Wait.Seconds(0.5f);
        var view = ViewController.Instance!;
        switch (shot)
        {
            case "tutorial":
            case "table":
            case "bighand":
            case "suit":
            case "joker":
            case "pause":
            case "chat":
            case "emoji":
            case "bubble":
            case "direction":
            case "suitchosen":
            case "seatfriend":
            case "cards":
                if (shot == "cards")
                {
                    // Set before the table is opened, so the cards are drawn with these settings
                    // from the start.
                    SettingCards.SetFourColour(true);
                    SettingCards.SetLargeCards(true);
                }
                // Program empties the preferences before the run, so the Tutorial key has to be
                // written for every table shot except the tutorial's own.
                if (shot != "tutorial") DatabaseScript.SetDataWithoutKey("Tutorial", "true", true);
                view.ChangeScreen(ScreenName.OneVSScreen);
                yield return Wait.Seconds(0.5f);
                view.GetScreen<OneVSScript>(ScreenName.OneVSScreen)!.PlayWithAI();
                // Leaves time for the match to be set up. The lines below use UiManager.Instance
                // and the dealt table without checking for them.
                yield return Wait.Seconds(4f);
                if (shot == "suit") UiManager.Instance!.OpenChangeSuitPanel();
                if (shot == "joker") UiManager.Instance!.OpenjokerPanel();
                if (shot == "pause") view.ShowPopup(PopupName.ExitScreen);
                if (shot == "seatfriend")
                {
                    // The bubble as a friendship check answering "already friends" shows it.
                    var seat = UiManager.Instance!.opponentPlayer[0];
                    // Only the look of the first opponent's seat is changed; no friendship is
                    // recorded anywhere.
                    seat.FrndImg!.Sprite = seat.UnFrnd;
                    seat.FrndImg.GameObject.Parent!.GetComponent<Cardinal.Engine.UI.Image>()!.Color = Theme.Cardinal;
                    seat.UserFndObj!.SetActive(true);
                }
                // Yielded and not just called, because an iterator does nothing until it is run,
                // and this one lasts many turns.
                if (shot == "bighand") yield return DrawUntilScrolled(UiManager.Instance!);
                if (shot == "chat") view.ShowPopup(PopupName.ChatScreen);
                if (shot == "emoji") view.ShowPopup(PopupName.EmojiScreen);
                // Set directly on the table, so the turned direction shows without a card having
                // to be played.
                if (shot == "direction") UiManager.Instance!._isClockWise = false;
                if (shot == "bubble") ShowEverySeatTalking(UiManager.Instance!);
                if (shot == "suitchosen") PutChosenAceOnTop(UiManager.Instance!);
                break;
            case "getready":
                view.ChangeScreen(ScreenName.HomeScreen);
                yield return Wait.Seconds(0.5f);
                var notice = view.GetPopup<GetReadyScript>(PopupName.GetReadyScreen)!;
                // Two hours and fifteen minutes ahead, the same wait as the 02:15:00 in the text
                // below. Change the two together.
                var start = DateTimeOffset.UtcNow.AddHours(2).AddMinutes(15).ToUnixTimeSeconds();
                // The notice gets its data before it is shown, so it has something to display when
                // it opens.
                notice.userData = new MainData { status = 1, data = new Data { begins_in_str = "02:15:00", tournament_timestamp = (int)start } };
                view.ShowPopup(PopupName.GetReadyScreen);
                break;
            case "winlose":
            case "adbanner":
                // After the splash's ring, which would otherwise send the screen on to sign-in.
                while (view.currentView is not LoginScript) yield return null;
                OneVSScript.isAI = true;
                // An ordinary win: the tutorial's would claim its reward, and nobody is signed in here.
                view.GetScreen<UiManager>(ScreenName.PlayareaScreen)!.isTutorial = false;
                // The count is static, so it is set along with isAI before the screen opens.
                // Together they make the result a win against the computer.
                UiManager.LoseCount = 0;
                view.ChangeScreen(ScreenName.WinLoseScreen);
                break;
            case "popup":
            case "deleteaccount":
                view.ChangeScreen(ScreenName.HomeScreen);
                yield return Wait.Seconds(0.5f);
                view.ShowPopup(PopupName.SettingScreen);
                // The delete question belongs to the settings popup, so that popup has to be open
                // first.
                if (shot == "deleteaccount") view.GetPopup<SettingScript>(PopupName.SettingScreen)!.DeleteAccountBtn();
                break;
            case "vslobby":
            case "freeforall":
            case "versus":
            case "customcoins":
            case "customroom":
                yield return SetupScreens(view);
                break;
            case "profile":
            case "store":
            case "storecardbacks":
            case "storeadsoff":
            case "storecoins":
            case "coinpacks":
            case "sheet":
            case "gambles":
                yield return ServicePages(view);
                break;
            case "friends":
            case "friendprofile":
            case "invitation":
            case "inbox":
            case "banner":
                yield return FriendPages(view);
                break;
            case "interstitial":
            case "rewarded":
                view.ChangeScreen(ScreenName.HomeScreen);
                var ads = ADManager.instance!;
                // Waits for both adverts even though one is shown. There is no time limit here: if
                // one never loads, the picture shows the home page.
                yield return Wait.Until(() => ads.InterstitialAd is { IsLoaded: true } && ads.RewardedAd is { IsLoaded: true });
                if (shot == "interstitial") ads.ShowInterstitialAd();
                else ads.ShowRewardedAD();
                break;
            case "login":
            case "social":
                while (view.currentView is not LoginScript) yield return null;
                // The login shot ends on the sign-in page. The social shot goes on to use the
                // server address from the environment, where a closing slash is trimmed so that
                // exactly one stands before api.
                if (shot == "login") break;
                // Presses the Google button against the server at CARDINAL_LOCAL_SERVER; the browser ($BROWSER) signs in there.
                WebAPIManager.URL = (System.Environment.GetEnvironmentVariable("CARDINAL_LOCAL_SERVER") ?? "http://127.0.0.1:5217").TrimEnd('/') + "/api/";
                view.GetScreen<LoginScript>(ScreenName.LoginScreen)!.GoogleSignInBtn();
                break;
            case "toast":
                view.ChangeScreen(ScreenName.HomeScreen);
                yield return Wait.Seconds(0.5f);
                // Two notices through two different calls, so that both kinds can be seen in one
                // picture.
                ToastNotification.ShowToast("Please Enter Valid Mobile Number...");
                view.ShowToast("Welcome back");
                break;
        }
    }

    /// <summary>The match setup pages filled as a signed-in player would see them, with no backend to ask.</summary>
    private IEnumerator SetupScreens(ViewController view)
    {
        while (view.currentView is not LoginScript) yield return null;
        // Nobody is signed in: requests go nowhere and change nothing, the stakes are the seeded ones.
        WebAPIManager.URL = "http://127.0.0.1:9/api/";
        // A win pays two stakes less five percent: 2 x 100 = 200 gives 190, and 2 x 250 = 500
        // gives 475.
        List<BettingOption> stakes = [new() { id = 1, betting_coins = 100, winning_coins = 190 }, new() { id = 2, betting_coins = 250, winning_coins = 475 }, new() { id = 3, betting_coins = 500, winning_coins = 950 }];
        // Fetched ahead of the switch because the custom room needs it as well, for its number of
        // players.
        var lobby = view.GetScreen<VSLobbyScript>(ScreenName.VSLobbyScreen)!;
        switch (shot)
        {
            case "vslobby":
                view.ChangeScreen(ScreenName.VSLobbyScreen);
                // Reset comes after the page has opened, so the sample stakes are the last ones
                // set, and before PlusBtn, which needs a list to step through.
                lobby.Stakes.Reset(stakes);
                lobby.PlusBtn();
                break;
            case "freeforall":
                view.ChangeScreen(ScreenName.FreeForAllScreen);
                var ffa = view.GetScreen<FreeforAllScript>(ScreenName.FreeForAllScreen)!;
                ffa.EnbleImg(1);
                ffa.Stakes.Reset(stakes);
                ffa.PlusBtn();
                break;
            case "customcoins":
                view.ChangeScreen(ScreenName.CustomMatchCoinScreen);
                var coins = view.GetScreen<CoinSelectCustomMatchScript>(ScreenName.CustomMatchCoinScreen)!;
                coins.Stakes.Reset(stakes);
                coins.PlusBtn();
                // The same room code as in the custom room and invitation shots, so the pictures
                // tell one story.
                coins.RoomNameInput!.Value = "CUSTOMRM4821";
                break;
            case "versus":
                view.ChangeScreen(ScreenName.VSScreen);
                var versus = view.GetScreen<VsScreenScript>(ScreenName.VSScreen)!;
                versus.EntryFee!.Content = "100";
                versus.WinningAmount!.Content = "210";
                versus.MyName!.Content = "Robin";
                // Goes through the page's own formatting, so the text looks as it would with 42
                // seconds left.
                versus.ExpireText!.Content = VsScreenScript.Countdown(42);
                // The 2 passed to SlotPosition is the number of opponents and must match the
                // loop's limit, or the seats are placed for a different count.
                for (var i = 0; i < 2; i++)
                {
                    versus.Opponentprofile[i].SetActive(true);
                    versus.Opponentprofile[i].Transform.AnchoredPosition = VSPage.SlotPosition(i, 2);
                    // Finds the name by position: the second child of the seat must be its text,
                    // so reordering the children breaks this line.
                    versus.Opponentprofile[i].GetChild(1).GetComponent<Cardinal.Engine.UI.Text>()!.Content = i == 0 ? "Ana" : "Ben";
                }
                versus.showMsg("Good luck!");
                break;
            case "customroom":
                // The number of players and the room code are set before the page opens, so that
                // they are there when it reads them.
                lobby.TotalPlayer = 4;
                CoinSelectCustomMatchScript.RoomId = "CUSTOMRM4821";
                view.ChangeScreen(ScreenName.CustomMatchScreen);
                var waiting = view.GetScreen<CustomMatchScript>(ScreenName.CustomMatchScreen)!;
                waiting.nameTxt!.Content = "Robin";
                // With four places and two people in, Ana's chat line about two more to come fits
                // what the page shows.
                waiting.ShowJoined(0, "Ana", 2, 2);
                waiting.OtherPlayer[0].ShowRemoveBtn();
                waiting.AddChatLine("Robin: ready when you are");
                waiting.AddChatLine("Ana: two more to come");
                break;
        }
    }

    /// <summary>The profile, store, coin pack and gamble pages filled with a signed-in player's replies, with no backend to ask.</summary>
    private IEnumerator ServicePages(ViewController view)
    {
        while (view.currentView is not LoginScript) yield return null;
        // Set before the home page and the others open, so their own requests go nowhere and
        // cannot replace the sample data.
        WebAPIManager.URL = "http://127.0.0.1:9/api/";
        view.ChangeScreen(ScreenName.HomeScreen);
        yield return Wait.Seconds(0.3f);
        switch (shot)
        {
            case "profile":
                view.ChangeScreen(ScreenName.ProfileScreen);
                // The page gets time to open before it is filled, so that its own start-up does
                // not undo the sample rows.
                yield return Wait.Seconds(0.5f);
                var profile = view.GetScreen<ProfileScript>(ScreenName.ProfileScreen)!;
                profile.Fill(ServiceSamples.Profile());
                // Sprites are numbered from 0 and sample ids from 1, so the row with id 3 gets
                // Avatar_2. The samples bring no pictures, so without this loop the rows would
                // have none of these.
                var n = 0;
                foreach (var row in ItemRows.Of(profile.AvtarBasement))
                    row.GetComponent<Cardinal.Engine.UI.Image>()!.Sprite = Scene.Resources.LoadSprite("Avatar_" + n++);
                // The picture of the selected sample avatar, id 3.
                profile.Profile!.Sprite = Scene.Resources.LoadSprite("Avatar_2");
                break;
            case "store":
            case "storecardbacks":
            case "storeadsoff":
            case "storecoins":
                view.ShowPopup(PopupName.ShopScreen);
                yield return Wait.Seconds(0.6f);
                var shop = view.GetPopup<ShopScript>(PopupName.ShopScreen)!;
                shop.Fill(ServiceSamples.Store());
                // Nine sample avatars take Avatar_0 to Avatar_8. The rows exist only once Fill has
                // run.
                var a = 0;
                foreach (var row in ItemRows.Of(shop.AvtarBasement))
                    row.GetComponent<Cardinal.Engine.UI.Image>()!.Sprite = Scene.Resources.LoadSprite("Avatar_" + a++);
                // The plain store shot presses no tab and keeps the one the shop opens on; the
                // other three press theirs after the shop is filled.
                if (shot == "storecardbacks") shop.CardBackBtn();
                if (shot == "storeadsoff") shop.AddOffBtn();
                if (shot == "storecoins") shop.BlackCoinBtn();
                break;
            case "coinpacks":
            case "sheet":
                view.ShowPopup(PopupName.BlackCoinShopScreen);
                yield return Wait.Seconds(0.3f);
                view.GetPopup<BlackCoinShopScript>(PopupName.BlackCoinShopScreen)!.Fill(ServiceSamples.CoinPacks());
                if (shot == "sheet")
                {
                    yield return Wait.Seconds(0.3f);
                    // Key and price repeat the 3000-coin pack in ServiceSamples, so the sheet
                    // agrees with the page behind it.
                    var product = new Cardinal.Platform.Purchases.Product("coins_3000", Cardinal.Platform.Purchases.ProductType.Consumable, "3000 Coins", "$4.99", true);
                    // Both callbacks are empty: the sheet is only there to be looked at, and
                    // answering it buys nothing.
                    IAPManager.Store!.Sheet!.Open(product, IAPManager.Store.StoreName, () => { }, () => { });
                }
                break;
            case "gambles":
                view.ShowPopup(PopupName.GamblesScreen);
                yield return Wait.Seconds(0.3f);
                view.GetPopup<GambleScript>(PopupName.GamblesScreen)!.Fill(ServiceSamples.Gambles());
                break;
        }
    }

    /// <summary>The friends, profile, invitation and inbox popups and the notification banner, filled as the backend would fill them.</summary>
    private IEnumerator FriendPages(ViewController view)
    {
        while (view.currentView is not LoginScript) yield return null;
        // Nobody is signed in: the popups' own requests go nowhere, and the rows are the ones a reply would bring.
        WebAPIManager.URL = "http://127.0.0.1:9/api/";
        view.ChangeScreen(ScreenName.HomeScreen);
        yield return Wait.Seconds(0.4f);
        switch (shot)
        {
            case "friends":
                // Static, and set before the popup opens, so the popup sees it as the screen the
                // player came from.
                FriendScript.LastOpenScreen = "CustomScreen";
                view.ShowPopup(PopupName.FriendScreen);
                yield return Wait.Seconds(0.3f);
                var friends = view.GetPopup<FriendScript>(PopupName.FriendScreen)!;
                string[] names = ["Ana Torres", "Ben Okafor", "Chloe Martin", "Dev Patel", "Emma Rossi", "Felix Braun"];
                // A remainder of 2 picks the third and sixth names as not yet friends; the other
                // four are marked Y. Both kinds of row are then in the picture.
                for (var i = 0; i < names.Length; i++)
                    friends.AddRow(new Record { id = 40 + i, name = names[i], is_friend = i % 3 == 2 ? "" : "Y" });
                // Lets a frame pass so the new rows are in place before their status is changed.
                yield return null;
                // The first and fourth rows are shown as online. These are positions in the list,
                // not the record ids, which start at 40.
                friends.ShowStatus(0, true);
                friends.ShowStatus(3, true);
                // Opens the second row, a friend, so the controls beneath a row can be seen too.
                friends.AllFriends[1].OpenDownside();
                break;
            case "friendprofile":
                // Writes into the shared user data that the profile popup shows, and so has to
                // come before the popup is opened.
                var d = GameData.Instance.userData.data;
                (d.name, d.level, d.trophies_gold, d.trophies_silver, d.trophies_bronze) = ("Ana Torres", 12, 3, 5, 9);
                (d.winning_games, d.total_games, d.gambles_won, d.tournaments_won) = (48, 91, 4, 1);
                view.ShowPopup(PopupName.FriendProfile);
                break;
            case "invitation":
                // The popup takes its content from this static text, so it is set first. Numbers
                // are written as strings, as in the string-only data of a push message.
                FriendsInviteScript.NotificationJsonstring = "{\"type\":\"custom_match_request\",\"name\":\"Ana Torres\",\"message\":\"Ana Torres invites you to a custom match for 100 coins.\",\"room_code\":\"CUSTOMRM4821\",\"total_players\":\"2\",\"betting_coins\":\"100\",\"winning_coins\":\"190\"}";
                view.ShowPopup(PopupName.FriendsInviteScreen);
                break;
            case "inbox":
                view.ShowPopup(PopupName.NotificationScreen);
                yield return Wait.Seconds(0.3f);
                var inbox = view.GetPopup<NotificationScript>(PopupName.NotificationScreen)!;
                string[] texts = ["Ana Torres invites you to a custom match for 100 coins.", "The Winter Cup starts in one hour: your group plays at 18:00.", "You won 190 coins in a one-to-one match.", "Ben Okafor added you as a friend.", "Your gamble \"Three in a row\" is complete: 500 coins are yours."];
                // The ids fall from 90 to 86, so the first row added has the highest.
                for (var i = 0; i < texts.Length; i++) inbox.AddRow(new Record { id = 90 - i, notification_message = texts[i] });
                break;
            case "banner":
                var data = new Dictionary<string, string> { ["type"] = "custom_match_request", ["name"] = "Ana Torres" };
                // Two messages arrive with no wait between them, one with match data and one with
                // none, to show how the banner copes with a second arrival.
                PushManager.Instance!.Arrived(new Cardinal.Platform.Push.PushMessage("n1", "Match invitation", "Ana Torres invites you to a custom match for 100 coins.", data, DateTimeOffset.UtcNow));
                PushManager.Instance!.Arrived(new Cardinal.Platform.Push.PushMessage("n2", "Winter Cup", "Your group plays at 18:00.", new Dictionary<string, string>(), DateTimeOffset.UtcNow));
                break;
        }
    }

    /// <summary>Every opponent seat of a five-player table shown, each with a chat phrase and an emoji, and the online controls, so their places can be judged.</summary>
    private static void ShowEverySeatTalking(UiManager table)
    {
        // The chat and emoji controls as an online table shows them.
        var controls = table._gamePlayUi!.GetComponent<PlayingScript>()!;
        // The component is switched off before its buttons are turned on by hand, so their state
        // stays as set here.
        controls.Enabled = false;
        controls.ChatButton!.SetActive(true);
        controls.EmojiButton!.SetActive(true);
        string[] said = ["Good luck!", "Nice move!", "Hurry up!", "Well played!"];
        // Phrases are reused by remainder, so a fifth seat would start again at the first. The
        // emoji numbers are odd, 1, 3, 5 and 7 for four seats, which gives each seat a different
        // one.
        for (var i = 0; i < table.opponentPlayer.Count; i++)
        {
            table.opponentPlayer[i].GameObject.SetActive(true);
            table.showplayareaMsg(said[i % said.Length], i);
            table.showEmoji(i * 2 + 1, i);
        }
    }

    /// <summary>The Ace of Spades on top of the pile with Hearts chosen, as after a choice whose marker has gone.</summary>
    private static void PutChosenAceOnTop(UiManager table)
    {
        // The state is rebuilt from a snapshot, changed here, and handed back to the table through
        // LoadMatch at the end.
        var state = Cardinal.Rules.Matches.MatchSnapshot.Of(table.Match!.State).ToState();
        var ace = Cardinal.Rules.Cards.CardId.Of(Cardinal.Rules.Cards.RankType.A, Cardinal.Rules.Cards.SuitType.Spades);
        // The ace may lie in the deck, the pile or a hand. It is taken out wherever it is before
        // being added, or the match would hold the same card twice. A hand that had it ends up one
        // card shorter.
        foreach (var place in new[] { state.Deck, state.Pile }.Concat(state.Hands)) place.RemoveAll(c => c.Id == ace);
        // The end of the pile is its top, so the card is added last.
        state.Pile.Add(Cardinal.Rules.Cards.CardInfo.Printed(ace).WithChosenSuit(Cardinal.Rules.Cards.SuitType.Hearts));
        table.LoadMatch(state);
    }

    /// <summary>Ends the local turns without tossing, so each draws a card, until the hand needs its scroll controls.</summary>
    private static IEnumerator DrawUntilScrolled(UiManager table)
    {
        // Stops when the hand is two cards over the threshold, when the match ends, or after 30
        // turns, whichever comes first. With a threshold of 10 it would go on at 11 cards and stop
        // at 12.
        for (var turn = 0; turn < 30 && table._cardsInHand.Count <= table.cardSizeShrinkThreshhold + 1 && !table.IsMatchOver; turn++)
        {
            // The end of the match also ends the wait, as the local player's turn might otherwise
            // never come and the routine would hang.
            yield return Wait.Until(() => table.IsLocalPlayersTurn || table.IsMatchOver);
            yield return Wait.Seconds(0.3f);
            table.EndTurn();
            // Gives the drawn card time to reach the hand before the loop counts it again.
            yield return Wait.Seconds(0.8f);
        }
        // One step to the left, so that both scroll controls show.
        table.SwipeLeftOnCards();
    }
}
