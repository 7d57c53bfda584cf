using Microsoft.AspNetCore.Diagnostics;

namespace Cardinal.Server.Api;

/// <summary>
/// Gives every error answer under /api the envelope, with a message the game can show: the ones ASP.NET Core
/// answers by itself without a body (unknown path, wrong method, a body that is not a form) and oversized
/// headers, which the server checks itself below the transport's own, larger limit so that it can still answer.
/// </summary>
public static class ErrorEnvelopes
{
    /// <summary>The most header bytes (names and values) an /api request may carry.</summary>
    public const int MaxHeaderBytes = 32 * 1024;

    /// <summary>The most headers an /api request may carry.</summary>
    public const int MaxHeaderCount = 100;

    /// <summary>The transport's own limits, above the ones checked here so that those answer first.</summary>
    public const int TransportMaxHeaderBytes = 2 * MaxHeaderBytes;

    /// <summary>The transport's own limit of headers.</summary>
    public const int TransportMaxHeaderCount = 2 * MaxHeaderCount;

    /// <summary>Adds the envelope to bodiless /api errors and refuses oversized headers with it.</summary>
    public static void UseErrorEnvelopes(this WebApplication app)
    {
        app.UseStatusCodePages(context =>
        {
            var http = context.HttpContext;
            if (!IsApi(http))
                return Task.CompletedTask;
            var status = http.Response.StatusCode;
            return ApiReply<EmptyData>.Refuse(status, status == StatusCodes.Status401Unauthorized ? ApiStatus.InvalidToken : ApiStatus.Refused, MessageFor(status))
                .ExecuteAsync(http);
        });
        app.Use((http, next) =>
        {
            if (IsApi(http) && TooManyHeaderBytes(http.Request.Headers))
            {
                // Routing and authentication never see it: the answer does not depend on what the headers say.
                http.Features.Get<IStatusCodePagesFeature>()?.Enabled = false;
                return ApiReply<EmptyData>.Refuse(StatusCodes.Status431RequestHeaderFieldsTooLarge, ApiStatus.Refused, MessageFor(431)).ExecuteAsync(http);
            }
            return next(http);
        });
    }

    /// <summary>The player-facing text of an error status.</summary>
    public static string MessageFor(int httpStatus) => httpStatus switch
    {
        StatusCodes.Status401Unauthorized => "Your session has ended. Please sign in again.",
        StatusCodes.Status404NotFound => "The server does not know this request. Please update the game.",
        StatusCodes.Status405MethodNotAllowed => "The server does not accept this request in this form. Please update the game.",
        StatusCodes.Status413PayloadTooLarge => "The request is too large.",
        StatusCodes.Status415UnsupportedMediaType => "The request could not be read. Please update the game.",
        StatusCodes.Status431RequestHeaderFieldsTooLarge => "The request carries too much. Please try again.",
        StatusCodes.Status429TooManyRequests => "Too many requests. Please wait a moment and try again.",
        >= 500 => "Something went wrong. Please try again.",
        _ => "The request could not be read.",
    };

    private static bool IsApi(HttpContext http) => http.Request.Path.StartsWithSegments("/api");

    private static bool TooManyHeaderBytes(IHeaderDictionary headers)
    {
        if (headers.Count > MaxHeaderCount)
            return true;
        long bytes = 0;
        foreach (var (name, values) in headers)
        {
            bytes += name.Length;
            foreach (var value in values)
                bytes += value?.Length ?? 0;
        }
        return bytes > MaxHeaderBytes;
    }
}
