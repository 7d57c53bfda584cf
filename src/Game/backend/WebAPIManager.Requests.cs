using System.Collections;
using Cardinal.Engine.Diagnostics;
using Cardinal.Engine.Net;

namespace Game.zandor;

public sealed partial class WebAPIManager
{
    /// <summary>
    /// The request routine: sends <paramref name="call"/> to <see cref="URL"/> + its endpoint (the token and JSON accept
    /// headers when it carries the token, no header otherwise), waits for the answer, reads any envelope into the shared
    /// holder and hands the result to <paramref name="onReply"/> in the step the answer arrived. Run it as a routine of
    /// the component whose request it is; no timeout, no retry.
    /// </summary>
    public IEnumerator Send(ApiCall call, Action<ApiResult> onReply)
    {
        ArgumentNullException.ThrowIfNull(call);
        ArgumentNullException.ThrowIfNull(onReply);
        var url = URL + call.Endpoint;
        using var request = call.IsGet ? WebRequest.Get(url) : WebRequest.PostForm(url, call.Form);
        if (call.SendsToken)
        {
            // Sent even when no token is stored: the backend then answers 401 like for an expired one.
            request.SetHeader("Authorization", "Bearer " + StoredToken);
            request.SetHeader("Accept", "application/json");
        }
        request.Send(Scene.MainThread);
        yield return request;
        onReply(Read(request, call.Endpoint));
    }

    /// <summary>Turns a finished request into a result, putting any envelope it carried into the shared holder.</summary>
    private ApiResult Read(WebRequest request, string endpoint)
    {
        var answered = request.Result == WebRequestResult.Success;
        var text = request.Text;
        if (!answered && text.Length == 0) return new ApiResult(ApiResultKind.NoReply, new MainData(), "", request.ResponseCode);
        if (!MainData.TryRead(text, out var envelope, out var error))
        {
            Log.Warning($"The reply to \"{endpoint}\" (HTTP {request.ResponseCode}, {text.Length} characters) is not an envelope: {error}");
            return new ApiResult(ApiResultKind.Unreadable, envelope, text, request.ResponseCode);
        }
        userData.userData = envelope;
        var kind = !answered ? ApiResultKind.ErrorReply : envelope.status == 1 ? ApiResultKind.Success : ApiResultKind.Refused;
        return new ApiResult(kind, envelope, text, request.ResponseCode);
    }
}
