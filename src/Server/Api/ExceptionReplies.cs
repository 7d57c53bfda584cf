/*
 * Picks a refusal by exception type, logs only failures that are not bad requests, and writes it
 * through ApiReply, so the exception's own text goes to the log and not to the player.
 */
using Microsoft.AspNetCore.Diagnostics;

namespace Cardinal.Server.Api;

/// <summary>Turns unhandled failures into envelopes: a malformed request gets 400, anything else 500 without details.</summary>
public sealed class ExceptionReplies(ILogger<ExceptionReplies> logger) : IExceptionHandler
{
    /// <inheritdoc />
    public async ValueTask<bool> TryHandleAsync(HttpContext httpContext, Exception exception, CancellationToken cancellationToken)
    {
        ApiReply<EmptyData> reply;
        if (exception is BadHttpRequestException bad)
        {
            // Keeps the exception's own status, so an oversized body can answer 413 rather than
            // 400; Refuse throws for anything below 400.
            reply = ApiReply<EmptyData>.Refuse(bad.StatusCode, ApiStatus.Refused, "The request could not be read.");
        }
        else
        {
            logger.LogError(exception, "Request {Method} {Path} failed", httpContext.Request.Method, httpContext.Request.Path);
            reply = ApiReply<EmptyData>.Refuse(StatusCodes.Status500InternalServerError, ApiStatus.Refused, "Something went wrong. Please try again.");
        }
        await reply.ExecuteAsync(httpContext);
        // True marks the exception as handled, so no later handler runs.
        return true;
    }
}
