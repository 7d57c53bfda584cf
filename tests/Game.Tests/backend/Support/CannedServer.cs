/*
 * Plays the backend for client tests over a raw TCP socket. The constructor starts listening and
 * launches an accept loop, which hands each connection to its own task; that task reads one
 * request, records it in Requests, looks up the reply by path and closes the connection. Tests set
 * replies and inspect requests from their own thread while these tasks run, so both collections
 * are concurrent. Set a reply before the client sends, and dispose the server to end the loop.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Cardinal.Game.Tests.Backend.Support;

/// <summary>
/// A tiny HTTP/1.1 peer on a loopback port that records each request as it arrived on the wire (so header
/// values are seen untrimmed) and answers with the reply the test set for its path.
/// </summary>
internal sealed class CannedServer : IDisposable
{
    /// <summary>
    /// Port 0 lets the system pick a free port; the real number is known only after Start.
    /// </summary>
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    /// <summary>
    /// Keyed by path without the query, case-sensitive. Setting a path again replaces its reply.
    /// </summary>
    private readonly ConcurrentDictionary<string, Func<RecordedRequest, CannedReply>> _replies = new(StringComparer.Ordinal);
    private readonly CancellationTokenSource _stop = new();

    public CannedServer()
    {
        _listener.Start();
        Port = ((IPEndPoint)_listener.LocalEndpoint).Port;
        // Not awaited: the loop runs beside the test until Dispose.
        _ = Task.Run(AcceptAsync);
    }

    public int Port { get; }

    /// <summary>The base URL of the pretend backend, ending in "/api/".</summary>
    public string ApiUrl => $"http://127.0.0.1:{Port}/api/";

    /// <summary>
    /// Takes the path with or without a leading slash: "/a.png" and "a.png" give the same address.
    /// </summary>
    public string Url(string path) => $"http://127.0.0.1:{Port}/{path.TrimStart('/')}";

    public ConcurrentQueue<RecordedRequest> Requests { get; } = new();

    /// <summary>Answers requests to <paramref name="path"/> (e.g. "/api/login") with <paramref name="reply"/>.</summary>
    public void Reply(string path, int status, string body, string contentType = "application/json; charset=utf-8") =>
        _replies[path] = _ => new CannedReply(status, Encoding.UTF8.GetBytes(body), contentType);

    /// <summary>Answers requests to <paramref name="path"/> with raw bytes.</summary>
    public void Reply(string path, int status, byte[] body, string contentType) =>
        _replies[path] = _ => new CannedReply(status, body, contentType);

    /// <summary>Answers an envelope with HTTP <paramref name="http"/>.</summary>
    public void Envelope(string path, int http, int status, string message, string data = "{}") =>
        Reply(path, http, $$"""{"status":{{status}},"message":"{{message}}","data":{{data}}}""");

    /// <summary>
    /// Fails unless exactly one request came in for the path, so it also catches a request sent
    /// twice.
    /// </summary>
    public RecordedRequest Single(string path) => Assert.Single(Requests, r => r.Path == path);

    private async Task AcceptAsync()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            // Cancelling or stopping the listener surfaces here as one of these exceptions, which
            // is the normal way out of the loop.
            try { client = await _listener.AcceptTcpClientAsync(_stop.Token); }
            catch (Exception e) when (e is OperationCanceledException or ObjectDisposedException or SocketException) { return; }
            // Served on its own task, so a slow or idle connection does not hold up the next one.
            _ = Task.Run(() => ServeAsync(client));
        }
    }

    private async Task ServeAsync(TcpClient client)
    {
        using (client)
        {
            try
            {
                var stream = client.GetStream();
                var request = await ReadAsync(stream);
                // The peer closed before its headers were complete; nothing is recorded or
                // answered.
                if (request is null) return;
                // Recorded before the reply is written, so a test that has seen the reply is sure
                // to find the request.
                Requests.Enqueue(request);
                var reply = _replies.TryGetValue(request.Path, out var make) ? make(request) : new CannedReply(404, [], "text/plain");
                // Content-Length counts the body's bytes, not characters, and tells the client
                // where the reply ends; "Connection: close" announces that each connection serves
                // one request.
                var head = $"HTTP/1.1 {reply.Status} Canned\r\nContent-Type: {reply.ContentType}\r\nContent-Length: {reply.Body.Length}\r\nConnection: close\r\n\r\n";
                await stream.WriteAsync(Encoding.ASCII.GetBytes(head));
                await stream.WriteAsync(reply.Body);
            }
            catch (IOException)
            {
            }
        }
    }

    private static async Task<RecordedRequest?> ReadAsync(NetworkStream stream)
    {
        // The headers are read one byte at a time so that reading stops exactly at the blank line;
        // a larger read could swallow the start of the body, which is read separately below.
        var buffer = new List<byte>();
        var one = new byte[1];
        while (!EndsWithBlankLine(buffer))
        {
            if (await stream.ReadAsync(one) == 0) return null;
            buffer.Add(one[0]);
        }
        var head = Encoding.ASCII.GetString([.. buffer]);
        var lines = head.Split("\r\n");
        var parts = lines[0].Split(' ');
        var headers = new List<KeyValuePair<string, string>>();
        foreach (var line in lines.Skip(1).Where(l => l.Length > 0))
        {
            var colon = line.IndexOf(':');
            // The raw value after "name:" and one space, so trailing blanks are kept as sent.
            var value = line[(colon + 1)..];
            if (value.StartsWith(' ')) value = value[1..];
            headers.Add(new(line[..colon], value));
        }
        // Without a Content-Length header this is 0 and the body is empty, as for a GET.
        var length = headers.Where(h => h.Key.Equals("Content-Length", StringComparison.OrdinalIgnoreCase)).Select(h => int.Parse(h.Value.Trim())).FirstOrDefault();
        var body = new byte[length];
        var read = 0;
        // One read may return only part of the body, so it repeats until the length is reached or
        // the peer closes.
        while (read < length)
        {
            var n = await stream.ReadAsync(body.AsMemory(read));
            if (n == 0) break;
            read += n;
        }
        // The request line is "METHOD target version". A target "/api/list?id=3" splits into path
        // "/api/list" and query "id=3"; without "?" the query is empty.
        var target = parts[1];
        var query = target.Contains('?') ? target[(target.IndexOf('?') + 1)..] : "";
        var path = target.Contains('?') ? target[..target.IndexOf('?')] : target;
        return new RecordedRequest(parts[0], path, query, headers, Encoding.UTF8.GetString(body));
    }

    /// <summary>
    /// True once the last four bytes are CR LF CR LF, the end of an HTTP header block; fewer than
    /// four bytes cannot match.
    /// </summary>
    private static bool EndsWithBlankLine(List<byte> b) =>
        b.Count >= 4 && b[^4] == '\r' && b[^3] == '\n' && b[^2] == '\r' && b[^1] == '\n';

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
    }
}

/// <summary>One request as it arrived.</summary>
internal sealed record RecordedRequest(string Method, string Path, string Query, IReadOnlyList<KeyValuePair<string, string>> Headers, string Body)
{
    /// <summary>
    /// Ignores case in the name, returns the first match, and gives null for a header that was not
    /// sent, which differs from one sent empty.
    /// </summary>
    public string? Header(string name) => Headers.Where(h => h.Key.Equals(name, StringComparison.OrdinalIgnoreCase)).Select(h => h.Value).FirstOrDefault();

    /// <summary>The form fields in the order sent.</summary>
    public IReadOnlyList<KeyValuePair<string, string>> Form =>
        Body.Length == 0
            ? []
            : Body.Split('&').Select(p => p.Split('=', 2)).Select(p => new KeyValuePair<string, string>(Uri.UnescapeDataString(p[0].Replace('+', ' ')), Uri.UnescapeDataString(p.Length > 1 ? p[1].Replace('+', ' ') : ""))).ToList();

    /// <summary>
    /// Throws if the field is missing or was sent more than once.
    /// </summary>
    public string Field(string name) => Form.Single(f => f.Key == name).Value;
}

internal sealed record CannedReply(int Status, byte[] Body, string ContentType);
