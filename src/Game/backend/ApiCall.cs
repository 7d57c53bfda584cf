using System.Globalization;

namespace Game.zandor;

/// <summary>
/// One backend request as the request routine sends it: the endpoint, GET or POST, whether it carries the
/// stored token, and its form fields in the order they were added.
/// </summary>
public sealed class ApiCall
{
    private readonly List<KeyValuePair<string, string>> _form = [];

    private ApiCall(string endpoint, bool isGet, bool sendsToken)
    {
        // Endpoint names are lower-case words joined by underscores; anything else is a typo or an injected path.
        if (endpoint.Length == 0 || !endpoint.All(c => char.IsAsciiLetterLower(c) || char.IsAsciiDigit(c) || c == '_'))
            throw new ArgumentException($"\"{endpoint}\" is not a backend endpoint name (lower-case words joined by underscores).", nameof(endpoint));
        Endpoint = endpoint;
        IsGet = isGet;
        SendsToken = sendsToken;
    }

    /// <summary>A form POST to <paramref name="endpoint"/>; <paramref name="withToken"/> adds the token and JSON accept headers.</summary>
    public static ApiCall Post(string endpoint, bool withToken) => new(endpoint, isGet: false, withToken);

    /// <summary>A GET of <paramref name="endpoint"/>; <paramref name="withToken"/> adds the token and JSON accept headers.</summary>
    public static ApiCall Get(string endpoint, bool withToken) => new(endpoint, isGet: true, withToken);

    /// <summary>The endpoint name, appended to the base URL as it is.</summary>
    public string Endpoint { get; }

    /// <summary>True for a GET, false for a form POST.</summary>
    public bool IsGet { get; }

    /// <summary>True when the request carries "Authorization: Bearer &lt;token&gt;" and "Accept: application/json".</summary>
    public bool SendsToken { get; }

    /// <summary>The form fields in the order they were added.</summary>
    public IReadOnlyList<KeyValuePair<string, string>> Form => _form;

    /// <summary>Adds a text field; null is sent as the empty text. Returns this call.</summary>
    public ApiCall Add(string name, string? value)
    {
        if (IsGet) throw new InvalidOperationException($"The GET request \"{Endpoint}\" sends no form; field \"{name}\" cannot be added.");
        ArgumentException.ThrowIfNullOrEmpty(name);
        _form.Add(new(name, value ?? ""));
        return this;
    }

    /// <summary>Adds a number in plain decimal. Returns this call.</summary>
    public ApiCall Add(string name, int value) => Add(name, value.ToString(CultureInfo.InvariantCulture));
}
