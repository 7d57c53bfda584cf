using Microsoft.AspNetCore.Http.Features;
using Microsoft.Extensions.Primitives;

namespace Cardinal.Server.Api;

/// <summary>
/// Reads the URL-encoded form of a request. A request without a form body (the client sends empty forms
/// with or without a content type) reads as an empty form; a body that is not a readable form is a bad request.
/// </summary>
public static class FormReader
{
    /// <summary>The request's form fields, or an empty collection when it carries none.</summary>
    public static async ValueTask<IFormCollection> ReadAsync(HttpContext context)
    {
        if (!context.Request.HasFormContentType)
            return FormCollection.Empty;
        try
        {
            return await context.Request.ReadFormAsync(context.RequestAborted);
        }
        catch (InvalidDataException e)
        {
            throw new BadHttpRequestException($"The request form could not be read: {e.Message}", e);
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or NotSupportedException or System.Text.DecoderFallbackException)
        {
            // A charset the server does not read (UTF-7, an unknown name) or bytes that are not in it.
            throw new BadHttpRequestException("The request form is in a character set the server does not read.", StatusCodes.Status415UnsupportedMediaType, e);
        }
    }

    /// <summary>The first value of field <paramref name="name"/>, trimmed; the empty string when absent.</summary>
    public static string Field(this IFormCollection form, string name) =>
        form.TryGetValue(name, out StringValues values) && values.Count > 0 ? (values[0] ?? "").Trim() : "";

    /// <summary>Limits that fit the small forms of this API, so an oversized body is refused early.</summary>
    public static void Configure(FormOptions options)
    {
        options.ValueCountLimit = 64;
        options.KeyLengthLimit = 256;
        options.ValueLengthLimit = 16 * 1024;
        options.MultipartBodyLengthLimit = 64 * 1024;
    }
}
