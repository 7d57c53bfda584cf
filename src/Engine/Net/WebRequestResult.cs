namespace Cardinal.Engine.Net;

/// <summary>How a <see cref="WebRequest"/> ended.</summary>
public enum WebRequestResult
{
    /// <summary>Not sent yet, or sent and not finished.</summary>
    InProgress,

    /// <summary>The server answered with a status below 400.</summary>
    Success,

    /// <summary>No answer: the address was unusable, the connection failed, timed out or was aborted.</summary>
    ConnectionError,

    /// <summary>The server answered with a status of 400 or above; its body is still delivered.</summary>
    ProtocolError,

    /// <summary>The answer arrived but could not be turned into what was asked for (a picture that does not decode).</summary>
    DataProcessingError,
}
