using Cardinal.Engine.Scenes;
using Cardinal.Platform.Sms;

namespace Game.zandor;

public sealed partial class WebAPIManager
{
    /// <summary>
    /// Makes the backend client under <paramref name="managers"/>, with the phone inbox stand-in beside it: while nobody
    /// is signed in and the backend is on this machine, the development outbox's text messages appear as phone banners.
    /// </summary>
    public static WebAPIManager Create(GameObject managers)
    {
        ArgumentNullException.ThrowIfNull(managers);
        var scene = managers.Scene;
        var manager = scene.CreateObject("WebAPIManager", managers).AddComponent<WebAPIManager>();
        var inbox = scene.CreateObject("PhoneInbox", managers).AddComponent<PhoneInbox>();
        inbox.Background = scene.Resources.LoadSprite("Panel_Rounded");
        inbox.Icon = scene.Resources.LoadSprite("Icon_Chat");
        inbox.Endpoint = DevelopmentOutbox;
        inbox.DeviceId = () => manager.IsDestroyed ? "" : manager.Device.UniqueId;
        inbox.IsWanted = () => StoredToken.Length == 0;
        return manager;
    }

    /// <summary>The development SMS outbox beside the backend (<c>/dev/sms</c> at its root), or null unless the backend is on this machine.</summary>
    public static string? DevelopmentOutbox()
    {
        if (!Uri.TryCreate(URL, UriKind.Absolute, out var uri) || !uri.IsLoopback) return null;
        return uri.GetLeftPart(UriPartial.Authority) + "/dev/sms";
    }
}
