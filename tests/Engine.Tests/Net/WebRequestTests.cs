/*
 * Runs WebRequest against a real HTTP server on the loopback address and checks what a caller sees
 * on the main thread. Handle answers each path with one kind of reply, and the tests choose a
 * path, send, and then let frames run through RunUntilDone. The answer arrives on another thread
 * but becomes visible when the main thread queue runs, so a test must pump frames, or the queue
 * itself, before it reads a result. Further tests cover aborting, refused headers and sending
 * twice.
 */
using System.Collections;
using HttpListenerContext = System.Net.HttpListenerContext;
using System.Text;
using Cardinal.Engine.Hosting;
using Cardinal.Engine.Net;
using Cardinal.Engine.Resources;
using Cardinal.Engine.Tests.Support;
using Cardinal.Engine.Threading;

namespace Cardinal.Engine.Tests.Net;

public sealed class WebRequestTests : IDisposable
{
    private readonly LoopbackServer _server;
    /// <summary>
    /// Supplies the frame loop and the scene whose main thread queue receives the completions.
    /// </summary>
    private readonly HeadlessHost _host = new();

    /// <summary>
    /// The test framework builds a new instance for each test, so each has its own server and
    /// Dispose shuts it down.
    /// </summary>
    public WebRequestTests()
    {
        _server = new LoopbackServer(Handle);
    }

    public void Dispose() => _server.Dispose();

    // A small backend: each path shows one kind of answer.
    private static async Task Handle(HttpListenerContext context)
    {
        var request = context.Request;
        var response = context.Response;
        switch (request.Url!.AbsolutePath)
        {
            case "/hello":
                response.AddHeader("X-Backend", "cardinal");
                await LoopbackServer.Write(response, 200, "{\"status\":1,\"message\":\"héllo\"}");
                break;
            case "/echo":
                // The answer lists what arrived, parted by bars: method, content type,
                // Authorization, Accept, body. A header that was not sent appears as nothing
                // between two bars.
                var body = await new StreamReader(request.InputStream, Encoding.UTF8).ReadToEndAsync();
                await LoopbackServer.Write(response, 200,
                    $"{request.HttpMethod}|{request.ContentType}|{request.Headers["Authorization"]}|{request.Headers["Accept"]}|{body}", "text/plain");
                break;
            case "/refused":
                await LoopbackServer.Write(response, 401, "{\"status\":401,\"message\":\"expired\"}");
                break;
            case "/broken":
                await LoopbackServer.Write(response, 500, "");
                break;
            case "/latin1":
                // In Latin-1 the é is a single byte that is not valid UTF-8 here, so the text
                // comes out right only if the charset in the content type is honoured.
                var latin = Encoding.Latin1.GetBytes("café");
                response.ContentType = "text/plain; charset=iso-8859-1";
                await response.OutputStream.WriteAsync(latin);
                break;
            case "/picture":
                await response.OutputStream.WriteAsync(FakePictures.Encode(3, 2));
                break;
            case "/not-a-picture":
                await LoopbackServer.Write(response, 200, "<html>", "text/html");
                break;
            case "/slow":
                // Long enough that the test which aborts this request does so before any answer
                // exists.
                await Task.Delay(2000);
                await LoopbackServer.Write(response, 200, "late");
                break;
            // Also serves the tests that ask for the path nowhere.
            default:
                await LoopbackServer.Write(response, 404, "missing");
                break;
        }
    }

    /// <summary>Runs frames until the request is done, as a routine waiting on it would, within a few seconds.</summary>
    private void RunUntilDone(WebRequest request) =>
        _host.RunUntil(() =>
        {
            // Sleeping about a millisecond per unfinished frame turns the frame limit into a time
            // limit. Without it the 10,000 frames could be used up before the server had answered.
            if (!request.IsDone) Thread.Sleep(1);
            return request.IsDone;
        }, maxFrames: 10_000, what: $"{request.Method} {request.Url}");

    [Fact]
    public void A_get_delivers_status_text_and_headers()
    {
        using var request = WebRequest.Get(_server.Url("hello")).Send(_host.Scene.MainThread);
        Assert.Equal("", request.Text); // nothing yet, and nothing cached from before the answer
        RunUntilDone(request);

        Assert.Equal(WebRequestResult.Success, request.Result);
        Assert.Equal(200, request.ResponseCode);
        Assert.Equal("{\"status\":1,\"message\":\"héllo\"}", request.Text);
        // The server sends X-Backend and the lookup is in lower case, so header names must match
        // whatever their case.
        Assert.Equal("cardinal", request.ResponseHeaders["x-backend"]);
        Assert.Equal("", request.Error);
    }

    [Fact]
    public void A_form_post_sends_its_fields_in_order_url_encoded_with_the_headers_given()
    {
        // The values need escaping: + becomes %2B, a space becomes +, & becomes %26 and ë becomes
        // its two UTF-8 bytes, %C3%AB. The empty field must still be sent, as a= with nothing
        // after it.
        var form = new[] { KeyValuePair.Create("phone", "+44 7700&900"), KeyValuePair.Create("a", ""), KeyValuePair.Create("name", "Zoë") };
        using var request = WebRequest.PostForm(_server.Url("echo"), form)
            .SetHeader("Authorization", "Bearer ")
            .SetHeader("Accept", "application/json")
            .Send(_host.Scene.MainThread);
        RunUntilDone(request);

        Assert.Equal(WebRequestResult.Success, request.Result);
        // Authorization was set with a trailing space, which does not survive the trip, so the
        // server sees the bare word.
        Assert.Equal("POST|application/x-www-form-urlencoded|Bearer|application/json|phone=%2B44+7700%26900&a=&name=Zo%C3%AB", request.Text);
    }

    [Fact]
    public void A_body_post_sends_its_bytes_as_they_are_with_its_content_type()
    {
        using var request = WebRequest.PostBody(_server.Url("echo"), System.Text.Encoding.UTF8.GetBytes("{\"a\":\"Zoë\"}"), "application/json")
            .Send(_host.Scene.MainThread);
        RunUntilDone(request);
        Assert.Equal(WebRequestResult.Success, request.Result);
        // The body is not escaped as a form would be. The two empty places show that no
        // Authorization or Accept header is added unasked.
        Assert.Equal("POST|application/json|||{\"a\":\"Zoë\"}", request.Text);
    }

    [Fact]
    public void A_post_without_fields_sends_an_empty_form()
    {
        using var request = WebRequest.PostForm(_server.Url("echo"), []).Send(_host.Scene.MainThread);
        RunUntilDone(request);
        // Even with no fields the form content type goes out, followed by an empty body.
        Assert.Equal("POST|application/x-www-form-urlencoded|||", request.Text);
    }

    /// <summary>
    /// The server did answer in these cases, so its body must stay readable: a refusal may explain
    /// itself there.
    /// </summary>
    [Theory]
    [InlineData("refused", 401, "{\"status\":401,\"message\":\"expired\"}")]
    [InlineData("broken", 500, "")]
    [InlineData("nowhere", 404, "missing")]
    public void An_error_status_is_a_protocol_error_whose_body_is_still_delivered(string path, long code, string body)
    {
        using var log = new LogCapture();
        using var request = WebRequest.Get(_server.Url(path)).Send(_host.Scene.MainThread);
        RunUntilDone(request);

        Assert.Equal(WebRequestResult.ProtocolError, request.Result);
        Assert.Equal(code, request.ResponseCode);
        Assert.Equal(body, request.Text);
        Assert.Contains($"{code}", request.Error);
        // One log entry must name both the path and the status, so a failed call can be traced
        // from the log alone.
        Assert.Contains(log.Entries, e => e.Message.Contains($"/{path}") && e.Message.Contains($"{code}"));
    }

    /// <summary>
    /// The three kinds fail at different points: no listener on the port, text that is no address,
    /// and a scheme that is not HTTP. Callers must see the same result for each.
    /// </summary>
    [Theory]
    [InlineData("refused")]
    [InlineData("bad address")]
    [InlineData("other scheme")]
    public void No_answer_is_a_connection_error_reported_on_the_main_thread(string kind)
    {
        var url = kind switch
        {
            "refused" => $"http://127.0.0.1:{LoopbackServer.RefusedPort}/api/login",
            "bad address" => "not a url",
            _ => "file:///etc/passwd",
        };
        using var request = WebRequest.Get(url).Send(_host.Scene.MainThread);
        Assert.False(request.IsDone); // even an unusable address is reported by the frame loop, not at once
        RunUntilDone(request);

        Assert.Equal(WebRequestResult.ConnectionError, request.Result);
        // Zero means that no HTTP status was received, which sets this apart from an error status.
        Assert.Equal(0, request.ResponseCode);
        Assert.Empty(request.Bytes);
        Assert.NotEqual("", request.Error);
    }

    [Fact]
    public void Completion_is_seen_only_when_the_main_thread_queue_runs()
    {
        // A bare queue stands in place of the host, so nothing runs the completion until the test
        // does.
        var queue = new MainThreadQueue();
        using var request = WebRequest.Get(_server.Url("hello")).Send(queue);
        // Gives the answer five seconds to be queued, so a lost completion fails the next
        // assertion and does not hang the test.
        var deadline = Environment.TickCount64 + 5000;
        while (queue.PendingCount == 0 && Environment.TickCount64 < deadline) Thread.Sleep(5);
        Assert.Equal(1, queue.PendingCount);

        // The answer is already waiting in the queue, yet the request must look unfinished. Main
        // thread code therefore cannot see it change halfway through a frame.
        Assert.False(request.IsDone);
        Assert.Equal(WebRequestResult.InProgress, request.Result);
        Assert.Equal(0, request.ResponseCode);

        queue.RunPending();
        Assert.True(request.IsDone);
        Assert.Equal(200, request.ResponseCode);
    }

    [Fact]
    public void A_routine_yields_the_request_and_reads_the_answer_when_it_resumes()
    {
        var owner = _host.Scene.CreateObject("Screen").AddComponent<RoutineHost>();
        string? reply = null;
        owner.StartRoutine(Ask());
        // The routine moves on only as frames run, and the short sleep leaves the server time to
        // answer between them.
        _host.RunUntil(() =>
        {
            Thread.Sleep(1);
            return reply is not null;
        }, 10_000);
        Assert.Equal("{\"status\":1,\"message\":\"héllo\"}", reply);

        IEnumerator Ask()
        {
            // The request is disposed when the routine ends, so the text has to be taken out
            // before then.
            using var request = WebRequest.Get(_server.Url("hello")).Send(_host.Scene.MainThread);
            // Yielding the request suspends the routine until the request is done.
            yield return request;
            reply = request.Text;
        }
    }

    [Fact]
    public void The_answers_charset_decodes_its_text()
    {
        using var request = WebRequest.Get(_server.Url("latin1")).Send(_host.Scene.MainThread);
        RunUntilDone(request);
        Assert.Equal("café", request.Text);
    }

    [Fact]
    public void A_picture_download_is_decoded_on_the_main_thread()
    {
        var decoder = new FakePictures();
        using var request = WebRequest.GetPicture(_server.Url("picture"), decoder).Send(_host.Scene.MainThread);
        RunUntilDone(request);

        Assert.Equal(WebRequestResult.Success, request.Result);
        var texture = Assert.IsType<Texture>(request.Picture);
        Assert.Equal((3, 2), (texture.Width, texture.Height));
        // RunUntilDone runs the frames on this test's own thread, so that is the thread the
        // decoder must have been called on.
        Assert.Equal(Environment.CurrentManagedThreadId, decoder.DecodedOn);
    }

    [Theory]
    [InlineData("not-a-picture", WebRequestResult.DataProcessingError)]
    [InlineData("nowhere", WebRequestResult.ProtocolError)]
    public void A_picture_that_does_not_arrive_or_decode_leaves_no_picture(string path, WebRequestResult expected)
    {
        var decoder = new FakePictures();
        using var request = WebRequest.GetPicture(_server.Url(path), decoder).Send(_host.Scene.MainThread);
        // Both paths are failures that may log, so the capture covers the frames in which they are
        // reported.
        using (new LogCapture()) RunUntilDone(request);
        Assert.Equal(expected, request.Result);
        Assert.Null(request.Picture);
        // The body of a 404 is never given to the decoder. The HTML sent with status 200 is given
        // to it once and fails there, which is why the two results differ.
        Assert.Equal(path == "nowhere" ? 0 : 1, decoder.Calls);
    }

    [Fact]
    public void Aborting_ends_the_request_at_once_and_the_late_answer_is_dropped()
    {
        using var log = new LogCapture();
        // There is no using here because disposing early is the step under test.
        var request = WebRequest.Get(_server.Url("slow")).Send(_host.Scene.MainThread);
        request.Dispose();
        // No frame has run since the abort, so unlike a normal completion this one does not wait
        // for the queue.
        Assert.True(request.IsDone);
        Assert.Equal(WebRequestResult.ConnectionError, request.Result);
        // Running frames afterwards must not bring a response code into the aborted request.
        _host.RunFrames(5);
        Assert.Equal(0, request.ResponseCode);
    }

    [Theory]
    [InlineData("X-Test", "a\r\nInjected: yes")]
    [InlineData("X-Test", "a\nb")]
    [InlineData("Bad Name", "v")]
    [InlineData("", "v")]
    [InlineData("X:Y", "v")]
    public void Header_text_that_could_forge_headers_is_refused(string name, string value)
    {
        // SetHeader itself must throw, before anything is sent. The rows try line breaks in the
        // value, and a space, nothing at all and a colon in the name.
        Assert.Throws<ArgumentException>(() => WebRequest.Get(_server.Url("hello")).SetHeader(name, value));
    }

    [Fact]
    public void A_request_is_sent_once_and_its_headers_are_fixed_once_sent()
    {
        using var request = WebRequest.Get(_server.Url("hello")).Send(_host.Scene.MainThread);
        // No frame has run yet, so the request is still in progress: the headers are fixed by
        // Send, not by completion.
        Assert.Throws<InvalidOperationException>(() => request.SetHeader("Accept", "x"));
        Assert.Throws<InvalidOperationException>(() => request.Send(_host.Scene.MainThread));
        // The refused calls must not have disturbed the first send, which still has to finish.
        RunUntilDone(request);
    }
}
