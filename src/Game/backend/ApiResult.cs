namespace Game.zandor;

/// <summary>What a backend request brought back: how it ended, the envelope read (empty when none was), and the raw text.</summary>
public sealed class ApiResult
{
    /// <summary>A result of <paramref name="kind"/> with its envelope, reply text and HTTP status code.</summary>
    public ApiResult(ApiResultKind kind, MainData envelope, string text, long responseCode)
    {
        Kind = kind;
        Envelope = envelope;
        Text = text;
        ResponseCode = responseCode;
    }

    /// <summary>How the request ended.</summary>
    public ApiResultKind Kind { get; }

    /// <summary>The envelope read from the body; an empty one for <see cref="ApiResultKind.NoReply"/> and <see cref="ApiResultKind.Unreadable"/>.</summary>
    public MainData Envelope { get; }

    /// <summary>The reply's body as text.</summary>
    public string Text { get; }

    /// <summary>The HTTP status code, 0 when no answer arrived.</summary>
    public long ResponseCode { get; }

    /// <summary>The envelope's status.</summary>
    public int Status => Envelope.status;

    /// <summary>The envelope's message.</summary>
    public string Message => Envelope.message;

    /// <summary>The envelope's payload.</summary>
    public Data Data => Envelope.data;

    /// <summary>True for HTTP success with status 1.</summary>
    public bool IsSuccess => Kind == ApiResultKind.Success;
}
