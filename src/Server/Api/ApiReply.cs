using System.Reflection;
using Microsoft.AspNetCore.Http.Json;
using Microsoft.AspNetCore.Http.Metadata;
using Microsoft.Extensions.Options;

namespace Cardinal.Server.Api;

/// <summary>
/// A typed endpoint result that writes the envelope with its HTTP status, and a Retry-After header for
/// refusals that can be retried later. Describes its success payload to the OpenAPI document.
/// </summary>
public sealed class ApiReply<T> : IResult, IEndpointMetadataProvider, IStatusCodeHttpResult
{
    private ApiReply(int httpStatus, int status, string message, T? data, TimeSpan? retryAfter)
    {
        HttpStatus = httpStatus;
        Status = status;
        Message = message;
        Data = data;
        RetryAfter = retryAfter;
    }

    /// <summary>The HTTP status code of the reply.</summary>
    public int HttpStatus { get; }
    /// <summary>The envelope status (see <see cref="ApiStatus"/>).</summary>
    public int Status { get; }
    /// <summary>The text shown to the player.</summary>
    public string Message { get; }
    /// <summary>The payload of a success; null for refusals, which carry an empty object.</summary>
    public T? Data { get; }
    /// <summary>When set, the time after which the same request may succeed (sent as Retry-After in whole seconds).</summary>
    public TimeSpan? RetryAfter { get; }

    int? IStatusCodeHttpResult.StatusCode => HttpStatus;

    /// <summary>HTTP 200 with envelope status 1 and the payload.</summary>
    public static ApiReply<T> Ok(T data, string message = "Success") => new(StatusCodes.Status200OK, ApiStatus.Success, message, data, null);

    /// <summary>An HTTP error status with a refusal envelope; <paramref name="status"/> must not be the success status.</summary>
    public static ApiReply<T> Refuse(int httpStatus, int status, string message, TimeSpan? retryAfter = null)
    {
        if (httpStatus < 400)
            throw new ArgumentOutOfRangeException(nameof(httpStatus), httpStatus, "A refusal needs an HTTP error status.");
        if (status == ApiStatus.Success)
            throw new ArgumentOutOfRangeException(nameof(status), status, "A refusal cannot carry the success status.");
        return new(httpStatus, status, message, default, retryAfter);
    }

    /// <summary>Converts a refusal reply of another payload type into one of this type.</summary>
    public static implicit operator ApiReply<T>(ApiRefusal refusal) =>
        Refuse(refusal.HttpStatus, refusal.Status, refusal.Message, refusal.RetryAfter);

    /// <inheritdoc />
    public Task ExecuteAsync(HttpContext httpContext)
    {
        httpContext.Response.StatusCode = HttpStatus;
        if (RetryAfter is { } wait)
            httpContext.Response.Headers.RetryAfter = RetryAfterSeconds(wait).ToString(System.Globalization.CultureInfo.InvariantCulture);
        var json = httpContext.RequestServices.GetRequiredService<IOptions<JsonOptions>>().Value.SerializerOptions;
        if (Data is { } data)
            return httpContext.Response.WriteAsJsonAsync(new Envelope<T>(Status, Message, data), json);
        return httpContext.Response.WriteAsJsonAsync(new Envelope<EmptyData>(Status, Message, EmptyData.Instance), json);
    }

    /// <summary>Whole seconds, rounded up, never below one, so a client that waits that long is not refused again.</summary>
    public static long RetryAfterSeconds(TimeSpan wait) => Math.Max(1, (long)Math.Ceiling(wait.TotalSeconds));

    /// <inheritdoc />
    public static void PopulateMetadata(MethodInfo method, EndpointBuilder builder)
    {
        builder.Metadata.Add(new ProducesResponseTypeMetadata(StatusCodes.Status200OK, typeof(Envelope<T>), ["application/json"]));
        builder.Metadata.Add(new ProducesResponseTypeMetadata(StatusCodes.Status400BadRequest, typeof(Envelope<EmptyData>), ["application/json"]));
    }
}
