using System.Numerics;
using Cardinal.Engine.Audio;
using Cardinal.Engine.Rendering;
using Cardinal.Engine.Scenes;
using Cardinal.Engine.UI;
using Cardinal.Platform.Toast;
using UISystem;

namespace Game.zandor;

/// <summary>
/// Builds the one scene: the start-up and navigation components, every screen and popup (in the
/// order the back key needs), the in-game toast, the system toast layer and the sound player's
/// resource object.
/// </summary>
public sealed class GameSceneBuilder(GameEnvironment? environment = null) : ISceneBuilder
{
    /// <summary>What the scene takes from its process; the process's own (<see cref="GameEnvironment.Default"/>) when none was given.</summary>
    public GameEnvironment Environment { get; } = environment ?? GameEnvironment.Default;

    /// <inheritdoc/>
    public void Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        scene.Provide(Environment);
        // Made again at each build: a restart destroys every object of the old scene, the template too.
        scene.Resources.Add("SoundManager", SoundManagerTemplate(scene));

        var root = scene.CreateObject("UI");
        root.Transform.Size = new Vector2(Viewport.DesignWidth, Viewport.DesignHeight);
        var managers = scene.CreateObject("Managers", root);
        var main = managers.AddComponent<MainManager>();
        var iap = scene.CreateObject("IAPTemplate", managers);
        iap.SetActive(false);
        main.iapTemplate = iap;
        var view = managers.AddComponent<ViewController>();
        view.initScreen = ScreenName.SplashScreen;
        WebAPIManager.Create(managers);
        var rooms = PhotonManager.Create(managers);
        var push = PushManager.Create(managers);

        foreach (var name in Enum.GetValues<ScreenName>().Where(n => n != ScreenName.None))
            view.screens.Add(new ScreenView { screenName = name, screen = BuildScreen(root, name) });
        var order = PageFactory.PopupOrder;
        foreach (var name in Enum.GetValues<PopupName>().Where(n => n != PopupName.None))
            view.popups.Add(new PopupView { popupName = name, popup = BuildPopup(root, name, order += 2) });
        view.toast = BuildToast(root);
        rooms.uiManager = (UiManager)view.screens.First(s => s.screenName == ScreenName.PlayareaScreen).screen!;
        if (Environment.Autoplay) rooms.uiManager.GameObject.AddComponent<Autopilot>();
        rooms.homeScript = view.screens.First(s => s.screenName == ScreenName.HomeScreen).screen!.GameObject.GetComponent<HomeScript>();
        WireMatchSetup(view, rooms);
        WireServices(view, iap);
        WireFriends(view, rooms, push);
        BuildConnectionPanel(root, managers);
        AdsSetup.Build(root, managers, Environment);

        var system = scene.CreateObject("SystemToast", root);
        var native = system.AddComponent<NativeToast>();
        native.Background = scene.Resources.LoadSprite("Panel_Rounded");
    }

    /// <summary>The page for a screen; pages not built yet are stand-ins.</summary>
    private static UISystem.Screen BuildScreen(GameObject root, ScreenName name) => name switch
    {
        ScreenName.SplashScreen => SplashPage.Build(root),
        ScreenName.LoginScreen => LoginPage.Build(root),
        ScreenName.OTPScreen => OTPPage.Build(root),
        ScreenName.CompleteProfile => CompleteProfilePage.Build(root),
        ScreenName.HomeScreen => HomePage.Build(root),
        ScreenName.PlayareaScreen => PlayareaPage.Build(root),
        ScreenName.WinLoseScreen => WinLosePage.Build(root),
        ScreenName.OneVSScreen => OneVSPage.Build(root),
        ScreenName.VSLobbyScreen => VSLobbyPage.Build(root),
        ScreenName.FreeForAllScreen => FreeForAllPage.Build(root),
        ScreenName.VSScreen => VSPage.Build(root),
        ScreenName.CustomMatchCoinScreen => CustomMatchCoinPage.Build(root),
        ScreenName.CustomMatchScreen => CustomMatchPage.Build(root),
        ScreenName.ProfileScreen => ProfilePage.Build(root),
        _ => PlaceholderPages.BuildScreen(root, name),
    };

    /// <summary>The page for a popup; pages not built yet are stand-ins.</summary>
    private static Popup BuildPopup(GameObject root, PopupName name, int order) => name switch
    {
        PopupName.ExitScreen => PlayareaExitPage.Build(root, order),
        PopupName.ShopScreen => ShopPage.Build(root, order),
        PopupName.BlackCoinShopScreen => BlackCoinShopPage.Build(root, order),
        PopupName.GamblesScreen => GamblesPage.Build(root, order),
        PopupName.FriendScreen => FriendPage.Build(root, order),
        PopupName.FriendProfile => FriendProfilePage.Build(root, order),
        PopupName.FriendsInviteScreen => FriendsInvitePage.Build(root, order),
        PopupName.NotificationScreen => NotificationPage.Build(root, order),
        PopupName.SettingScreen => SettingPage.Build(root, order),
        PopupName.ChatScreen => ChatPage.Build(root, order),
        PopupName.EmojiScreen => EmojiPage.Build(root, order),
        PopupName.GetReadyScreen => GetReadyPage.Build(root, order),
        _ => PlaceholderPages.BuildPopup(root, name, order),
    };

    /// <summary>The setup screens share the match settings; the versus screen seats the players of every room joined.</summary>
    private static void WireMatchSetup(ViewController view, PhotonManager rooms)
    {
        var lobby = view.GetScreen<VSLobbyScript>(ScreenName.VSLobbyScreen)!;
        var versus = view.GetScreen<VsScreenScript>(ScreenName.VSScreen)!;
        lobby.photonManager = rooms;
        view.GetScreen<FreeforAllScript>(ScreenName.FreeForAllScreen)!.vSLobbyScript = lobby;
        var waiting = view.GetScreen<CustomMatchScript>(ScreenName.CustomMatchScreen)!;
        view.GetScreen<CoinSelectCustomMatchScript>(ScreenName.CustomMatchCoinScreen)!.vSLobbyScript = lobby;
        waiting.vSLobbyScript = lobby;
        waiting.photonManager = rooms;
        versus.vSLobbyScript = lobby;
        versus.photonManager = rooms;
        versus.customMatchScript = waiting;
        rooms.vSLobbyScript = lobby;
        rooms.vsScreenScript = versus;
    }

    /// <summary>The purchase object reports coin packs through the store; the win/lose screen completes gambles through their popup.</summary>
    private static void WireServices(ViewController view, GameObject iap)
    {
        iap.AddComponent<IAPManager>();
        iap.AddComponent<IAP>().shopScript = view.GetPopup<ShopScript>(PopupName.ShopScreen);
        view.GetScreen<WinloseScript>(ScreenName.WinLoseScreen)!.gambleScript = view.GetPopup<GambleScript>(PopupName.GamblesScreen);
    }

    /// <summary>The friends popup lists with the room service's presence and invites with the match settings; the push component routes into the invitation and gives sign-in its push id.</summary>
    private static void WireFriends(ViewController view, PhotonManager rooms, PushManager push)
    {
        var lobby = view.GetScreen<VSLobbyScript>(ScreenName.VSLobbyScreen)!;
        var friends = view.GetPopup<FriendScript>(PopupName.FriendScreen)!;
        friends.vSLobbyScript = lobby;
        rooms.friendList = friends;
        rooms.pushmanager = push;
        push.vSLobbyScript = lobby;
        view.GetPopup<FriendsInviteScript>(PopupName.FriendsInviteScreen)!.coinSelectCustomMatchScript = view.GetScreen<CoinSelectCustomMatchScript>(ScreenName.CustomMatchCoinScreen);
        view.GetScreen<LoginScript>(ScreenName.LoginScreen)!.pushManager = push;
        view.GetScreen<OTPScript>(ScreenName.OTPScreen)!.pushManager = push;
        view.GetScreen<HomeScript>(ScreenName.HomeScreen)!.pushManager = push;
    }

    /// <summary>The blocking strip shown while the connection is lost: above every page, it takes every press.</summary>
    private static void BuildConnectionPanel(GameObject root, GameObject managers)
    {
        var layer = root.Scene.CreateObject("ConnectionPanel", root);
        layer.Transform.Size = new Vector2(Viewport.DesignWidth, Viewport.DesignHeight);
        var canvas = layer.AddComponent<Canvas>();
        canvas.OverrideSorting = true;
        canvas.SortingOrder = 900;
        var dim = layer.AddComponent<Image>();
        dim.Color = Theme.Dim;
        var strip = UiFactory.Panel(layer, "Strip", new Vector2(1300, 150), default, Theme.PanelDark);
        UiFactory.Picture(strip.GameObject, "Icon", "Icon_Info", new Vector2(72), new Vector2(-560, 0), Theme.Gold).RaycastTarget = false;
        var text = UiFactory.Label(strip.GameObject, "Text", "", new Vector2(1040, 110), new Vector2(40, 0), Theme.BodySize + 4, Color.White, bold: true);
        layer.SetActive(false);
        var hud = managers.AddComponent<HudScript>();
        hud.HudPanel = layer;
        hud.MsgTxt = text;
    }

    private static Popup BuildToast(GameObject root)
    {
        var (toast, content) = PageFactory.Popup<ToastScript>(root, "Toast", 500, new Vector2(1200, 110), dims: false);
        // Where the system toast shows, and as solid: readable over any page and clear of the controls below.
        content.Transform.LocalPosition = new Vector3(0, NativeToast.ToastY, 0);
        var panel = UiFactory.Panel(content, "Panel", content.Transform.Size, default, new Color(0.08f, 0.08f, 0.1f, 1f));
        panel.RaycastTarget = false;
        var text = UiFactory.Label(panel.GameObject, "Text", "", new Vector2(1140, 90), default, Theme.BodySize, Theme.Gold, bold: true);
        text.RaycastTarget = false;
        return toast;
    }

    /// <summary>The sound player's resource object: a music source that starts the background loop, an effects source, and the player.</summary>
    private static GameObject SoundManagerTemplate(Scene scene)
    {
        var template = scene.CreateObject("SoundManagerTemplate");
        template.SetActive(false);
        var music = template.AddComponent<AudioSource>();
        music.Clip = scene.Resources.LoadSound("Audio/Background");
        music.Loop = true;
        music.PlayOnAwake = true;
        music.Volume = 0.45f;
        var effects = template.AddComponent<AudioSource>();
        effects.Volume = 0.9f;
        var player = template.AddComponent<UtilitySound>();
        player.AudioSource = music;
        player.OtherAudioSource = effects;
        player.CollectBootSound.clip = scene.Resources.LoadSound("Audio/Collect");
        player.CardDealSound.clip = scene.Resources.LoadSound("Audio/CardDeal");
        player.TurnChangeSound.clip = scene.Resources.LoadSound("Audio/TurnChange");
        player.Winnersound.clip = scene.Resources.LoadSound("Audio/Winner");
        player.SeeCardsound.clip = scene.Resources.LoadSound("Audio/SeeCards");
        return template;
    }
}
