namespace Cardinal.Server.Api;

/// <summary>A refusal not yet tied to a payload type; converts implicitly into any <see cref="ApiReply{T}"/>.</summary>
public sealed record ApiRefusal(int HttpStatus, int Status, string Message, TimeSpan? RetryAfter = null)
{
    /// <summary>HTTP 400 with envelope status 0: the request's fields are missing or malformed.</summary>
    public static ApiRefusal BadRequest(string message) => new(StatusCodes.Status400BadRequest, ApiStatus.Refused, message);

    /// <summary>HTTP 429 with a Retry-After header; the message gives <paramref name="reason"/> and says when to try again.</summary>
    public static ApiRefusal TooManyRequests(int status, TimeSpan retryAfter, string reason = "Too many attempts.") =>
        new(StatusCodes.Status429TooManyRequests, status, $"{reason} Please try again in {WaitText.Describe(retryAfter)}.", retryAfter);
}
