using System.Text;
using Cardinal.Engine.Threading;
using Cardinal.Engine.Timing;

namespace Game.zandor;

/// <summary>
/// A POST of a JSON body that a routine can yield on: the engine's requests send forms only, so this one carries
/// its own body. The transfer runs on the thread pool and its outcome is applied on the main thread.
/// </summary>
public sealed class JsonPostRequest : IWait, IDisposable
{
    private static readonly HttpClient Client = new() { Timeout = TimeSpan.FromSeconds(100) };
    private readonly CancellationTokenSource _abort = new();

    private JsonPostRequest()
    {
    }

    /// <summary>True until the answer (or the failure) has been applied on the main thread.</summary>
    public bool KeepWaiting => !IsDone;

    /// <summary>True once the request has finished.</summary>
    public bool IsDone { get; private set; }

    /// <summary>True when the server answered with a status below 400.</summary>
    public bool IsSuccess { get; private set; }

    /// <summary>The HTTP status code, or 0 when no answer arrived.</summary>
    public long ResponseCode { get; private set; }

    /// <summary>The reply body as text.</summary>
    public string Text { get; private set; } = "";

    /// <summary>What went wrong; empty on success.</summary>
    public string Error { get; private set; } = "";

    /// <summary>Starts the POST of <paramref name="json"/> to <paramref name="url"/>; its outcome is applied when <paramref name="queue"/> runs.</summary>
    public static JsonPostRequest Send(string url, string json, MainThreadQueue queue)
    {
        ArgumentNullException.ThrowIfNull(queue);
        var request = new JsonPostRequest();
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeHttp))
        {
            queue.Post(() => request.Finish(false, 0, "", "The address is not an absolute http or https URL."));
            return request;
        }
        var token = request._abort.Token;
        _ = Task.Run(async () =>
        {
            try
            {
                using var content = new StringContent(json, Encoding.UTF8, "application/json");
                using var response = await Client.PostAsync(uri, content, token).ConfigureAwait(false);
                var text = await response.Content.ReadAsStringAsync(token).ConfigureAwait(false);
                var code = (int)response.StatusCode;
                queue.Post(() => request.Finish(code < 400, code, text, code < 400 ? "" : $"HTTP/1.1 {code} {response.ReasonPhrase}".TrimEnd()));
            }
            catch (Exception e)
            {
                // Whatever fails, the request must finish, or the routine waiting on it never resumes.
                queue.Post(() => request.Finish(false, 0, "", e is OperationCanceledException ? "Request aborted" : e.Message));
            }
        }, CancellationToken.None);
        return request;
    }

    /// <summary>Aborts the transfer if it is still running.</summary>
    public void Dispose()
    {
        if (!IsDone) _abort.Cancel();
    }

    private void Finish(bool success, long code, string text, string error)
    {
        if (IsDone) return;
        IsSuccess = success;
        ResponseCode = code;
        Text = text;
        Error = error;
        IsDone = true;
    }
}
