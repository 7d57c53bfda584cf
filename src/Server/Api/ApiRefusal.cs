namespace Cardinal.Server.Api;

/// <summary>A refusal not yet tied to a payload type; converts implicitly into any <see cref="ApiReply{T}"/>.</summary>
public sealed record ApiRefusal(int HttpStatus, int Status, string Message, TimeSpan? RetryAfter = null)
{
    /// <summary>HTTP 400 with envelope status 0: the request's fields are missing or malformed.</summary>
    public static ApiRefusal BadRequest(string message) => new(StatusCodes.Status400BadRequest, ApiStatus.Refused, message);

    /// <summary>HTTP 429 with a Retry-After header and a message that says when to try again.</summary>
    public static ApiRefusal TooManyRequests(int status, TimeSpan retryAfter) =>
        new(StatusCodes.Status429TooManyRequests, status, $"Too many attempts. Please try again in {WaitText.Describe(retryAfter)}.", retryAfter);
}
