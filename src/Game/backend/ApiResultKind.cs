namespace Game.zandor;

/// <summary>How a backend request ended, as the features react to it.</summary>
public enum ApiResultKind
{
    /// <summary>HTTP success and envelope status 1.</summary>
    Success,

    /// <summary>HTTP success with another envelope status: its message is shown.</summary>
    Refused,

    /// <summary>An HTTP error (or a failed transfer) whose body is an envelope: the status decides.</summary>
    ErrorReply,

    /// <summary>A network failure or an HTTP error with an empty body: nothing is shown.</summary>
    NoReply,

    /// <summary>A body that is not a JSON envelope: the routine ends without a message.</summary>
    Unreadable,
}
