using System.Collections.Specialized;
using System.Net;
using System.Net.Sockets;
using System.Text;
using System.Web;

namespace Cardinal.Platform.Identity;

/// <summary>
/// The redirect target of a native-app sign-in: a listener on 127.0.0.1 at a free port, alive for one sign-in. It
/// takes the provider's answer (the query of a GET, or the form of a POST for providers that post it), tells the
/// browser it may close, and ignores every other path.
/// </summary>
public sealed class LoopbackRedirect : IDisposable
{
    private const string CallbackPath = "/callback/";
    private readonly HttpListener _listener;

    private LoopbackRedirect(HttpListener listener, Uri redirectUri)
    {
        _listener = listener;
        RedirectUri = redirectUri;
    }

    /// <summary>The address the provider sends the browser back to.</summary>
    public Uri RedirectUri { get; }

    /// <summary>Starts listening on a free loopback port.</summary>
    public static LoopbackRedirect Start()
    {
        for (var attempt = 0; ; attempt++)
        {
            var prefix = $"http://127.0.0.1:{FreePort()}{CallbackPath}";
            var listener = new HttpListener();
            listener.Prefixes.Add(prefix);
            try
            {
                listener.Start();
                return new LoopbackRedirect(listener, new Uri(prefix));
            }
            catch (HttpListenerException) when (attempt < 4)
            {
                // Another program took the port between the probe and the start: try another.
                listener.Close();
            }
        }
    }

    /// <summary>Waits for the provider's answer and returns its parameters; the browser is told the sign-in went back to the game.</summary>
    public async Task<NameValueCollection> WaitAsync(CancellationToken cancellationToken)
    {
        await using var registration = cancellationToken.Register(_listener.Stop);
        while (true)
        {
            HttpListenerContext context;
            try
            {
                context = await _listener.GetContextAsync().ConfigureAwait(false);
            }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException && cancellationToken.IsCancellationRequested)
            {
                throw new OperationCanceledException(cancellationToken);
            }
            var request = context.Request;
            if (request.Url?.AbsolutePath != CallbackPath.TrimEnd('/') && request.Url?.AbsolutePath != CallbackPath)
            {
                await AnswerAsync(context.Response, 404, "Not found.").ConfigureAwait(false);
                continue;
            }
            var parameters = request.HttpMethod == "POST" ? await ReadFormAsync(request).ConfigureAwait(false) : HttpUtility.ParseQueryString(request.Url.Query);
            var failed = parameters["error"] is { Length: > 0 };
            await AnswerAsync(context.Response, 200, failed ? "The sign-in did not finish. You can close this page and try again in Cardinal."
                : "You are signed in. You can close this page and go back to Cardinal.").ConfigureAwait(false);
            return parameters;
        }
    }

    /// <inheritdoc/>
    public void Dispose() => _listener.Close();

    private static int FreePort()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    private static async Task<NameValueCollection> ReadFormAsync(HttpListenerRequest request)
    {
        using var reader = new StreamReader(request.InputStream, Encoding.UTF8);
        var body = await reader.ReadToEndAsync().ConfigureAwait(false);
        return HttpUtility.ParseQueryString(body.Length > 64 * 1024 ? "" : body);
    }

    private static async Task AnswerAsync(HttpListenerResponse response, int status, string message)
    {
        var page = Encoding.UTF8.GetBytes("<!doctype html><html><head><meta charset=\"utf-8\"><title>Cardinal</title></head>"
            + "<body style=\"font-family:sans-serif;background:#1d3b2a;color:#f4ecd8;text-align:center;padding-top:15%\"><h1>Cardinal</h1><p>"
            + WebUtility.HtmlEncode(message) + "</p></body></html>");
        response.StatusCode = status;
        response.ContentType = "text/html; charset=utf-8";
        response.ContentLength64 = page.Length;
        await response.OutputStream.WriteAsync(page).ConfigureAwait(false);
        response.Close();
    }
}
