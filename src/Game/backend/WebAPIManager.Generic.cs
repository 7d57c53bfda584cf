using System.Collections;
using Cardinal.Engine.Diagnostics;
using Cardinal.Engine.Net;

namespace Game.zandor;

public sealed partial class WebAPIManager
{
    /// <summary>Starts <see cref="GetRequest"/> of <paramref name="url"/> as it is.</summary>
    public void Get(string url, Action<string, bool> OnRequestProcessed) => StartRoutine(GetRequest(url, OnRequestProcessed));

    /// <summary>A plain GET without headers: the reply text and true, or the transport's error text and false.</summary>
    public IEnumerator GetRequest(string url, Action<string, bool> OnRequestProcessed)
    {
        using var request = WebRequest.Get(url);
        request.Send(Scene.MainThread);
        yield return request;
        if (request.Result != WebRequestResult.Success)
        {
            Log.Error("web request error in Get method with responce code : " + request.ResponseCode);
            OnRequestProcessed(request.Error, false);
            yield break;
        }
        OnRequestProcessed(request.Text, true);
    }

    /// <summary>Starts the form <see cref="PostRequest(string, IReadOnlyList{KeyValuePair{string, string}}, string, Action{string, bool})"/> to <see cref="URL"/> + <paramref name="url"/>.</summary>
    public void Post(string url, IReadOnlyList<KeyValuePair<string, string>> form, string Token, Action<string, bool> OnRequestProcessed) =>
        StartRoutine(PostRequest(URL + url, form, Token, OnRequestProcessed));

    /// <summary>A form POST to <paramref name="url"/> as it is, with "Authorization: Bearer" when <paramref name="Token"/> is not empty; the reply text and whether the request succeeded.</summary>
    public IEnumerator PostRequest(string url, IReadOnlyList<KeyValuePair<string, string>> form, string Token, Action<string, bool> OnRequestProcessed)
    {
        using var request = WebRequest.PostForm(url, form);
        if (Token.Length > 0) request.SetHeader("Authorization", "Bearer " + Token);
        request.Send(Scene.MainThread);
        yield return request;
        OnRequestProcessed(request.Text, request.Result == WebRequestResult.Success);
    }

    /// <summary>
    /// A POST of <paramref name="json"/> (UTF-8, "Content-Type: application/json") to <paramref name="url"/> as it is: the reply
    /// text and true, or the transport's error text and false. The log names the address and the sizes, never the bodies.
    /// </summary>
    public IEnumerator PostRequest(string url, string json, Action<string, bool> OnRequestProcessed)
    {
        ArgumentNullException.ThrowIfNull(json);
        // Bodies can carry tokens and codes, so the log gives their length only.
        Log.Info("Sending api request for {" + LoggedAddress(url) + "}: \n" + json.Length + " characters");
        using var request = WebRequest.PostBody(url, System.Text.Encoding.UTF8.GetBytes(json), "application/json");
        request.Send(Scene.MainThread);
        yield return request;
        if (request.Result != WebRequestResult.Success)
        {
            Log.Info("Received error response for {" + LoggedAddress(url) + "}: \n" + request.Error);
            OnRequestProcessed(request.Error, false);
            yield break;
        }
        Log.Info("Received successful response for {" + LoggedAddress(url) + "}: \n" + request.Text.Length + " characters");
        OnRequestProcessed(request.Text, true);
    }

    // Scheme, host and path: a query string may carry secrets of its own.
    private static string LoggedAddress(string url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri) ? uri.GetLeftPart(UriPartial.Path) : "(unusable address)";
}
