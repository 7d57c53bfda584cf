/*
 * Carries a request from Send to its visible result. Send checks the address and builds the
 * message on the calling thread, then a pool task runs TransferAsync, which turns success and
 * failure alike into an Outcome. That Outcome goes back through the queue to Finish, which copies
 * it into the request's properties and decodes a picture if one was asked for. Abort calls Finish
 * directly, so two outcomes can arrive for one request; the first wins, because Finish returns
 * early once IsDone is set.
 */
using System.Net.Http.Headers;
using System.Text;
using Cardinal.Engine.Diagnostics;
using Cardinal.Engine.Threading;

namespace Cardinal.Engine.Net;

public sealed partial class WebRequest
{
    internal WebRequest Send(MainThreadQueue queue, HttpClient client)
    {
        ArgumentNullException.ThrowIfNull(queue);
        ArgumentNullException.ThrowIfNull(client);
        if (IsSent || IsDone) throw new InvalidOperationException($"The {Method} request to {Url} was already sent.");
        // Set before the address check, so a refused request also counts as sent and KeepWaiting
        // waits for its posted failure instead of throwing.
        IsSent = true;

        // Addresses often come from replies (picture addresses), so a bad one is a failed
        // request, not an exception in the caller's routine; other schemes (file:) are refused.
        if (!Uri.TryCreate(Url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeHttp))
        {
            queue.Post(() => Finish(Outcome.Failed("The address is not an absolute http or https URL.")));
            return this;
        }

        _abort = new CancellationTokenSource();
        var token = _abort.Token;
        var message = BuildMessage(uri);
        // The task itself gets CancellationToken.None because a cancelled token could keep it from
        // starting, and then the message would not be disposed. The abort token goes to the
        // transfer instead.
        _ = Task.Run(async () =>
        {
            var outcome = await TransferAsync(client, message, token).ConfigureAwait(false);
            queue.Post(() => Finish(outcome));
        }, CancellationToken.None);
        return this;
    }

    private HttpRequestMessage BuildMessage(Uri uri)
    {
        var message = new HttpRequestMessage(new HttpMethod(Method), uri);
        if (_form is not null) message.Content = new FormUrlEncodedContent(_form);
        else if (_body is not null)
        {
            message.Content = new ByteArrayContent(_body);
            message.Content.Headers.TryAddWithoutValidation("Content-Type", _contentType);
        }
        // Runs after the content is set, because body headers such as Content-Type are refused by
        // the message's own headers and have to go onto the content.
        foreach (var (name, value) in _headers)
        {
            if (message.Headers.TryAddWithoutValidation(name, value)) continue;
            if (message.Content is null) continue; // a body header on a request without a body
            // Removing first lets the caller's value replace the one set with the body; adding
            // alone would leave two.
            message.Content.Headers.Remove(name);
            message.Content.Headers.TryAddWithoutValidation(name, value);
        }
        return message;
    }

    private static async Task<Outcome> TransferAsync(HttpClient client, HttpRequestMessage message, CancellationToken token)
    {
        using (message)
        {
            try
            {
                // Returns as soon as the headers are in. The body is then read under the same
                // token, so an abort also stops a long download.
                using var response = await client.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, token).ConfigureAwait(false);
                var body = await response.Content.ReadAsByteArrayAsync(token).ConfigureAwait(false);
                return Outcome.FromResponse(response, body);
            }
            catch (OperationCanceledException) when (token.IsCancellationRequested)
            {
                // HttpClient reports its own timeout as a cancellation too. The token tells the
                // two apart, so this case must be tested before the next.
                return Outcome.Failed("Request aborted");
            }
            catch (OperationCanceledException)
            {
                return Outcome.Failed("Request timed out");
            }
            catch (Exception e)
            {
                // Whatever fails, the request must still finish, or the routine waiting on it never resumes.
                return Outcome.Failed(e.Message);
            }
        }
    }

    // Main thread only: this is where the request's visible state changes.
    private void Finish(Outcome outcome)
    {
        if (IsDone) return; // aborted meanwhile
        ResponseCode = outcome.Code;
        Bytes = outcome.Body;
        ResponseHeaders = outcome.Headers;
        _charset = outcome.Charset;
        Error = outcome.Error;
        Result = outcome.Result;
        if (Result == WebRequestResult.Success && _isPicture && _decoder is not null) DecodePicture();
        // Set after picture decoding, which may still turn Result into a failure, so code that
        // sees IsDone finds the final values.
        IsDone = true;

        if (Result != WebRequestResult.Success && !Quiet)
        {
            // Method, path and status only: queries, headers and bodies carry tokens and codes.
            var path = Uri.TryCreate(Url, UriKind.Absolute, out var uri) ? uri.AbsolutePath : "(unusable address)";
            var detail = ResponseCode != 0 ? $"status {ResponseCode}" : Result.ToString();
            Log.Warning($"{Method} {path} failed: {detail}.");
        }
    }

    private void DecodePicture()
    {
        try
        {
            Picture = _decoder!.Decode(Bytes);
        }
        catch (Exception e)
        {
            Log.Error($"The picture decoder failed on {Bytes.Length} downloaded bytes.", e);
        }
        // A decoder that throws and one that returns null both end here. Result changes from
        // Success, while ResponseCode and Bytes stay available.
        if (Picture is null)
        {
            Result = WebRequestResult.DataProcessingError;
            Error = "The downloaded data could not be decoded as a picture.";
        }
    }

    private static string DecodeText(byte[] bytes, string? charset)
    {
        if (bytes.Length == 0) return "";
        var encoding = Encoding.UTF8;
        if (!string.IsNullOrWhiteSpace(charset))
        {
            // Quotes are trimmed because a header may say charset="utf-8".
            try { encoding = Encoding.GetEncoding(charset.Trim('"', ' ')); }
            catch (ArgumentException) { /* an unknown charset: UTF-8 is the web's default */ }
        }
        // A byte order mark in the data overrides the encoding chosen above.
        using var reader = new StreamReader(new MemoryStream(bytes), encoding, detectEncodingFromByteOrderMarks: true);
        return reader.ReadToEnd();
    }

    // Header text is checked here because a line break in a value would let it forge further headers.
    private static void ValidateHeader(string name, string value)
    {
        if (name.Length == 0 || !name.All(IsTokenChar))
            throw new ArgumentException($"\"{name}\" is not a valid HTTP header name.", nameof(name));
        if (value.Any(c => c is '\r' or '\n' or '\0'))
            throw new ArgumentException($"The value of header \"{name}\" contains a line break or NUL.", nameof(value));
    }

    private static bool IsTokenChar(char c) => char.IsAsciiLetterOrDigit(c) || "!#$%&'*+-.^_`|~".Contains(c);

    private sealed record Outcome(WebRequestResult Result, long Code, byte[] Body, IReadOnlyDictionary<string, string> Headers, string? Charset, string Error)
    {
        /// <summary>
        /// Code 0 marks that no answer arrived; the warning in Finish then names the Result instead
        /// of a status.
        /// </summary>
        public static Outcome Failed(string error) => new(WebRequestResult.ConnectionError, 0, [], NoHeaders, null, error);

        public static Outcome FromResponse(HttpResponseMessage response, byte[] body)
        {
            var code = (long)response.StatusCode;
            var headers = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
            Collect(headers, response.Headers);
            Collect(headers, response.Content.Headers);
            // A status of 400 or more is a ProtocolError but keeps its body and headers for the
            // caller; anything lower, such as 304, is a Success. TrimEnd drops the space left by
            // an empty reason phrase, so "HTTP 404 " becomes "HTTP 404".
            return code >= 400
                ? new(WebRequestResult.ProtocolError, code, body, headers, response.Content.Headers.ContentType?.CharSet,
                    $"HTTP {code} {response.ReasonPhrase}".TrimEnd())
                : new(WebRequestResult.Success, code, body, headers, response.Content.Headers.ContentType?.CharSet, "");
        }

        private static void Collect(Dictionary<string, string> into, HttpHeaders headers)
        {
            foreach (var (name, values) in headers.NonValidated)
                into[name] = string.Join(", ", values);
        }
    }
}
