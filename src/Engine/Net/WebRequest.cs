using Cardinal.Engine.Threading;
using Cardinal.Engine.Timing;

namespace Cardinal.Engine.Net;

/// <summary>
/// One HTTP request that a routine can yield on. Build it with <see cref="Get"/>,
/// <see cref="PostForm"/> or <see cref="GetPicture"/>, add headers, then <see cref="Send"/>.
/// The transfer runs on the thread pool; its results are applied on the main thread when the
/// given <see cref="MainThreadQueue"/> runs, so <see cref="IsDone"/> and every result property
/// change only there. Disposing an unfinished request aborts it.
/// </summary>
public sealed partial class WebRequest : IWait, IDisposable
{
    private static readonly IReadOnlyDictionary<string, string> NoHeaders =
        new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);

    private readonly KeyValuePair<string, string>[]? _form;
    private readonly bool _isPicture;
    private readonly IPictureDecoder? _decoder;
    private readonly List<KeyValuePair<string, string>> _headers = [];
    private CancellationTokenSource? _abort;
    private string? _charset;
    private string? _text;

    private WebRequest(HttpMethod method, string url, KeyValuePair<string, string>[]? form, bool isPicture, IPictureDecoder? decoder,
        byte[]? body = null, string? contentType = null)
    {
        ArgumentNullException.ThrowIfNull(url);
        Method = method.Method;
        Url = url;
        _form = form;
        _isPicture = isPicture;
        _decoder = decoder;
        _body = body;
        _contentType = contentType;
    }

    private readonly byte[]? _body;
    private readonly string? _contentType;

    /// <summary>The decoder <see cref="GetPicture"/> uses when none is passed; installed once by the host.</summary>
    public static IPictureDecoder? PictureDecoder { get; set; }

    /// <summary>A GET of <paramref name="url"/> whose reply is kept as text and bytes.</summary>
    public static WebRequest Get(string url) => new(HttpMethod.Get, url, null, false, null);

    /// <summary>A POST of <paramref name="form"/> to <paramref name="url"/>, URL-encoded in the order given.</summary>
    public static WebRequest PostForm(string url, IEnumerable<KeyValuePair<string, string>> form)
    {
        ArgumentNullException.ThrowIfNull(form);
        return new(HttpMethod.Post, url, [.. form], false, null);
    }

    /// <summary>A POST of <paramref name="body"/> as it is to <paramref name="url"/>, labelled with <paramref name="contentType"/>.</summary>
    public static WebRequest PostBody(string url, byte[] body, string contentType)
    {
        ArgumentNullException.ThrowIfNull(body);
        ArgumentException.ThrowIfNullOrEmpty(contentType);
        return new(HttpMethod.Post, url, null, false, null, body, contentType);
    }

    /// <summary>
    /// A GET of the picture at <paramref name="url"/>: the bytes are kept, and on success
    /// <paramref name="decoder"/> (else <see cref="PictureDecoder"/>) fills <see cref="Picture"/>.
    /// </summary>
    public static WebRequest GetPicture(string url, IPictureDecoder? decoder = null) =>
        new(HttpMethod.Get, url, null, true, decoder ?? PictureDecoder);

    /// <summary>The HTTP method, "GET" or "POST".</summary>
    public string Method { get; }

    /// <summary>The address as given.</summary>
    public string Url { get; }

    /// <summary>True once <see cref="Send"/> has been called.</summary>
    public bool IsSent { get; private set; }

    /// <summary>When true a failure is not logged: the sender reports it (a poll that fails every few seconds while its server is down).</summary>
    public bool Quiet { get; set; }

    /// <summary>True once the request has finished, whatever the outcome.</summary>
    public bool IsDone { get; private set; }

    /// <summary>True until the request is done. Throws if the request was never sent, since it would wait forever.</summary>
    public bool KeepWaiting => IsSent || IsDone
        ? !IsDone
        : throw new InvalidOperationException($"The {Method} request to {Url} was waited on before Send was called.");

    /// <summary>How the request ended; <see cref="WebRequestResult.InProgress"/> until it is done.</summary>
    public WebRequestResult Result { get; private set; }

    /// <summary>The HTTP status code of the answer, or 0 when none arrived.</summary>
    public long ResponseCode { get; private set; }

    /// <summary>The answer's body as text (decoded by its charset, UTF-8 by default); empty when there was none.</summary>
    public string Text => IsDone ? _text ??= DecodeText(Bytes, _charset) : "";

    /// <summary>The answer's body; empty when there was none.</summary>
    public byte[] Bytes { get; private set; } = [];

    /// <summary>What went wrong, for the developer log; empty on success.</summary>
    public string Error { get; private set; } = "";

    /// <summary>The answer's headers by case-insensitive name; repeated headers are joined with ", ".</summary>
    public IReadOnlyDictionary<string, string> ResponseHeaders { get; private set; } = NoHeaders;

    /// <summary>The decoded picture of a successful <see cref="GetPicture"/>, or null.</summary>
    public object? Picture { get; private set; }

    /// <summary>Sets a request header, replacing an earlier value of the same name. Returns this request.</summary>
    public WebRequest SetHeader(string name, string value)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(value);
        if (IsSent) throw new InvalidOperationException($"Headers of the {Method} request to {Url} cannot change after Send.");
        ValidateHeader(name, value);
        _headers.RemoveAll(h => string.Equals(h.Key, name, StringComparison.OrdinalIgnoreCase));
        _headers.Add(new(name, value));
        return this;
    }

    /// <summary>Starts the transfer; its completion is applied when <paramref name="queue"/> runs. Returns this request, to yield on.</summary>
    public WebRequest Send(MainThreadQueue queue) => Send(queue, HttpTransport.Shared);

    /// <summary>Ends an unfinished request at once as a <see cref="WebRequestResult.ConnectionError"/>. Call on the main thread.</summary>
    public void Abort()
    {
        if (IsDone) return;
        _abort?.Cancel();
        Finish(Outcome.Failed("Request aborted"));
    }

    /// <summary>Aborts the request if it is unfinished.</summary>
    public void Dispose() => Abort();
}
