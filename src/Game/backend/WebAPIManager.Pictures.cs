using System.Collections;
using Cardinal.Engine.Net;
using Cardinal.Engine.Resources;
using Cardinal.Engine.Scenes;
using Cardinal.Engine.UI;
using UISystem;

namespace Game.zandor;

public sealed partial class WebAPIManager
{
    /// <summary>
    /// Downloads <paramref name="url"/> into <paramref name="Img"/>, at the picture's own size when
    /// <paramref name="isnativesize"/>, then activates <paramref name="Gm"/> if given. A failed download changes nothing.
    /// </summary>
    public void DownloadImage(string url, Image Img, bool isnativesize, GameObject? Gm)
    {
        ArgumentNullException.ThrowIfNull(Img);
        StartRoutine(GetTextureRequest(url, sprite =>
        {
            Img.Sprite = sprite;
            if (isnativesize) Img.SetNativeSize();
            Gm?.SetActive(true);
        }));
    }

    /// <summary>Downloads the player's card-back picture into <see cref="backcard"/>.</summary>
    public void DownloadbackcardImage(string url) => StartRoutine(GetTextureRequest(url, sprite => backcard = sprite));

    /// <summary>Downloads the player's crown picture into <see cref="CrownSprite"/>.</summary>
    public void DownloadCrownImage(string url) => StartRoutine(GetTextureRequest(url, sprite => CrownSprite = sprite));

    /// <summary>
    /// The picture download: a GET of the absolute <paramref name="url"/> without headers; the picture, as a sprite over
    /// the whole texture, goes to <paramref name="callback"/>. On failure an envelope in the body goes to the shared holder
    /// (its message is toasted for status 0) and the callback is not called. There is no cache.
    /// </summary>
    public IEnumerator GetTextureRequest(string url, Action<Sprite> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        // Replies say "" for "no picture": there is nothing to fetch.
        if (string.IsNullOrEmpty(url)) yield break;
        using var request = WebRequest.GetPicture(url, TexturePictureDecoder.Instance);
        request.Send(Scene.MainThread);
        yield return request;
        if (request.Result != WebRequestResult.Success)
        {
            if (request.Text.Length > 0 && MainData.TryRead(request.Text, out var envelope, out _))
            {
                userData.userData = envelope;
                if (envelope.status == 0) ToastNotification.ShowToast(envelope.message);
            }
            yield break;
        }
        if (request.Picture is not Texture texture) yield break;
        callback(new Sprite(SpriteName(url), texture));
    }

    // The path names the picture in logs; a query could carry anything.
    private static string SpriteName(string url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri) ? "Download:" + uri.AbsolutePath : "Download";
}
